using Duskline.Engine;
using Kelvra.Game.Duskline.Core.Master.Character;
using Project.Core;

namespace Project.UI.Character;

/// <summary>
/// One character entry of a grid or a card: a character key and the screen's own mark on it. Screens derive their
/// entries from it when the mark means something of theirs (a team member, a chosen character) and hand them to
/// <c>CharacterDataController.SetDatas</c> or to a single <see cref="CharacterDataObject"/>.
/// </summary>
public abstract class ICharacterData
{
    protected ICharacterData(ushort idAndRank)
    {
        IdAndRank = idAndRank;
    }

    /// <summary>The character key, Id × 10 + Rank.</summary>
    public ushort IdAndRank { get; }

    /// <summary>
    /// The master record of <see cref="IdAndRank"/>, looked up on every read so a reloaded table is followed; a key
    /// without a record fails with the table's key-not-found error.
    /// </summary>
    public CharacterMasterData Data => CharacterMasterData.Datas[IdAndRank].Value;

    /// <summary>The face picture, loaded once per character and shared by every entry of that character.</summary>
    public Task<Sprite?> Face => Data.Face();

    /// <summary>The screen's mark on this entry (shown as the cell's choice mark).</summary>
    public abstract bool Choice { get; set; }

    public override string ToString() => $"{GetType().Name} {IdAndRank}";
}

/// <summary>The plain entry: the mark is a stored flag, off when created.</summary>
public class CharacterData(ushort idAndRank) : ICharacterData(idAndRank)
{
    public override bool Choice { get; set; }
}
