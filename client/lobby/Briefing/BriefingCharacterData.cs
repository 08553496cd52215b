using Project.UI.Character;

namespace Project.Briefing;

/// <summary>
/// One entry of the briefing's character list: its mark is whether the live briefing has chosen its key, so every
/// copy of one key is marked together and the marks always follow the two choices. Setting the mark does nothing.
/// </summary>
public sealed class BriefingCharacterData(ushort idAndRank) : ICharacterData(idAndRank)
{
    public override bool Choice
    {
        get => BriefingController.Instance is { } briefing && IdAndRank != 0
            && (IdAndRank == briefing.Choice3 || IdAndRank == briefing.Choice4);
        set { }
    }
}
