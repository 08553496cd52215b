using Util.Input.UI;
using Util.UI.Elements;
using IData = Util.Input.UI.KeyableUIController.IData;

namespace Project.UI.Character;

/// <summary>
/// One row of the character grid: a fixed number of cards, left to right, and the row's focus container, which
/// holds only the filled cards so the keyboard focus never lands on an empty place.
/// </summary>
public class CharacterDataObjects : ElementBase<ICharacterData[]>
{
    private IData?[][]? prefixes;

    /// <summary>The row's focus container, made with the row.</summary>
    public KeyableUIHorizontalData Keyable = new();

    /// <summary>The row's cards, left to right.</summary>
    public CharacterDataObject[] Child = [];

    /// <summary>The focus targets of the cards, in the same order as <see cref="Child"/>.</summary>
    public IData[] Defaults = [];

    public int ChildCount => Child.Length;

    public static implicit operator KeyableUIHorizontalData(CharacterDataObjects row) => row.Keyable;

    /// <summary>Adds a click handler to every card of the row.</summary>
    public Action<CharacterDataObject, ICharacterData> AddClick
    {
        set
        {
            foreach (var card in Child)
            {
                card.OnClick += value;
            }
        }
    }

    /// <summary>Removes a click handler from every card of the row.</summary>
    public Action<CharacterDataObject, ICharacterData> RemoveClick
    {
        set
        {
            foreach (var card in Child)
            {
                card.OnClick -= value;
            }
        }
    }

    /// <summary>Adds a keyboard-focus handler to every card of the row.</summary>
    public Action<CharacterDataObject, ICharacterData> AddControllEnable
    {
        set
        {
            foreach (var card in Child)
            {
                card.OnControllEnable += value;
            }
        }
    }

    /// <summary>Removes a keyboard-focus handler from every card of the row.</summary>
    public Action<CharacterDataObject, ICharacterData> RemoveControllEnable
    {
        set
        {
            foreach (var card in Child)
            {
                card.OnControllEnable -= value;
            }
        }
    }

    /// <summary>Shows the entries in the first cards and hides the rest; the focus container then holds the filled cards only.</summary>
    public override void SetData(ICharacterData[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        for (var i = 0; i < Child.Length; i++)
        {
            if (i < data.Length)
            {
                Child[i].SetData(data[i]);
            }
            else
            {
                Child[i].Hide();
            }
        }
        Keyable.Datas = data.Length >= Defaults.Length ? Defaults : Prefix(data.Length);
    }

    // PERF: the short arrays of a short row are made once, so rebinding while scrolling makes none.
    private IData?[] Prefix(int length)
    {
        if (prefixes is null || prefixes.Length != Defaults.Length)
        {
            prefixes = new IData?[Defaults.Length][];
            for (var n = 0; n < Defaults.Length; n++)
            {
                prefixes[n] = Defaults[..n];
            }
        }
        return prefixes[length];
    }
}
