using Duskline.Engine.Content;
using Util.Input.UI;
using Util.UI;
using Util.UI.Buttons;
using Util.UI.Windows;

namespace Project.UI.Window;

/// <summary>
/// A message with any number of choice buttons laid out in rows of three, chosen by pointer, keyboard or pad; the
/// answer is the chosen index. A press beside the window does nothing, and once closed no second choice can be made.
/// </summary>
public class KeyableChoiceWindow : MessageWindowBase
{
    /// <summary>A choice button with its caption.</summary>
    public struct ButtonTextPair(KeyableButton button, CustomText text)
    {
        public KeyableButton Button = button;
        public CustomText Text = text;
    }

    /// <summary>How many buttons make one row of the navigation grid.</summary>
    public const int RowLength = 3;

    /// <summary>The choice buttons; the template gives the first.</summary>
    public List<ButtonTextPair> Choices = [];

    /// <summary>Builds a copy of the first choice button (templates are code, so the copy comes from the same build).</summary>
    public ObjectTemplate? ChoiceTemplate;

    /// <summary>Runs with the chosen index; starts out closing the window.</summary>
    public Action<int>? OnPress;

    public KeyableChoiceWindow()
    {
        OnPress = _ => Close();
    }

    public override Action? OnBGPress => null;

    /// <summary>The focus grid over the buttons: rows of <see cref="RowLength"/> in list order, built by <see cref="Initialize"/>.</summary>
    public KeyableButtonGridData Keyable { get; } = new();

    /// <summary>
    /// Adds copies of the first button until there are <paramref name="buttonCount"/> (never removes any), wires each
    /// button to report its index and cuts the buttons into rows. The creator then sets the texts and <see cref="OnPress"/>.
    /// </summary>
    public void Initialize(int buttonCount)
    {
        while (Choices.Count < buttonCount)
        {
            if (Choices.Count == 0 || ChoiceTemplate is null)
            {
                throw new InvalidOperationException($"{GetType().Name} needs a first choice button and its ChoiceTemplate to copy from: build the template with one");
            }
            var model = Choices[0].Button;
            var clone = ChoiceTemplate.Instantiate(model.gameObject.Parent);
            clone.transform.localScale = model.transform.localScale;
            var button = clone.GetComponent<KeyableButton>() ?? throw new InvalidOperationException($"{ChoiceTemplate.Name} built no KeyableButton on its root");
            var text = clone.GetComponentInChildren<CustomText>(true) ?? throw new InvalidOperationException($"{ChoiceTemplate.Name} built no CustomText caption");
            Choices.Add(new ButtonTextPair(button, text));
        }
        for (var i = 0; i < Choices.Count; i++)
        {
            var index = i;
            Choices[i].Button.onClick.AddListener(() => OnPress?.Invoke(index));
        }
        Keyable.Grid = Choices.Select(c => c.Button).Chunk(RowLength).Select(row => new KeyableButtonHorizontalData { Datas = row }).ToArray();
        KeyableUIController.Instance.Add(Keyable);
    }

    /// <summary>Closes once; every call also switches every choice off.</summary>
    public override void Close()
    {
        base.Close();
        foreach (var choice in Choices)
        {
            choice.Button.enabled = false;
        }
    }

    protected override void OnDisable()
    {
        if (Keyable.Grid is not null)
        {
            KeyableUIController.Instance.Remove(Keyable);
        }
        base.OnDisable();
    }
}
