using Project.UI.Character;

namespace Project.Organize;

/// <summary>One grid entry of the organising screen: marked while its key is a member of the team shown. The mark is computed, never stored.</summary>
public sealed class OrganizeCharacterData(ushort idAndRank) : ICharacterData(idAndRank)
{
    public override bool Choice
    {
        get => OrganizeController.Instance is { } screen && screen.SelectTeam.Teams is not null && IsMember(screen.NowTeam);
        set { }
    }

    private bool IsMember(Kelvra.Game.Duskline.Connect.Message.UserInfo.Team team) =>
        IdAndRank == team.Character1 || IdAndRank == team.Character2;
}
