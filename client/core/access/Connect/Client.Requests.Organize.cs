using Kelvra.Game.Duskline.Connect.Message;

namespace Project.Core.Connect;

// The team and alchemy requests: team saves are retried without the contents check, alchemy and the top
// character with it.
public static partial class Client
{
    public static Task UpdateTeam(byte index, ushort character1, ushort character2) =>
        ReConnectAndUntilSucceed(() => Live.UpdateTeam(index, character1, character2), false);

    public static Task UpdateTeam(UpdateTeam[] targets) =>
        ReConnectAndUntilSucceed(() => Live.UpdateTeam(targets), false);

    public static Task CreateCharacter(ushort idAndRank, uint expectedDogtag) =>
        ReConnectAndUntilSucceed(() => Live.CreateCharacter(idAndRank, expectedDogtag), true);

    public static Task UpgradeCharacter(ushort target, uint expectedDogtag, ushort expectedIdAndRank) =>
        ReConnectAndUntilSucceed(() => Live.UpgradeCharacter(target, expectedDogtag, expectedIdAndRank), true);

    public static Task BreakCharacter(ushort idAndRank, uint expectedDogtag) =>
        ReConnectAndUntilSucceed(() => Live.BreakCharacter(idAndRank, expectedDogtag), true);

    /// <summary>Chooses which team the menu shows on top.</summary>
    public static Task ChangeTopCharacter(byte teamIndex) =>
        ReConnectAndUntilSucceed(() => Live.ChangeTopCharacter(teamIndex), true);
}
