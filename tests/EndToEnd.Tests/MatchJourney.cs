using Duskline.DevServer.Accounts;
using Duskline.DevServer.Game.Rules;
using Duskline.Testing;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Menu;
using Util.UI.Windows;
using Xunit.Abstractions;
using Result = Project.Core.ResourceController.Localize.Text.Game.Result;

namespace Duskline.EndToEnd.Tests;

/// <summary>
/// What the match journeys share: a returning player (every tutorial done, six characters, one team), the stand-in
/// server's matches kept short and deterministic, and the way from the start to the menu.
/// </summary>
public abstract class MatchJourney(SampleContent content, ITestOutputHelper output) : StandInServerTest(content)
{
    protected ITestOutputHelper Output => output;

    /// <summary>Runs <paramref name="body"/> on the run's host; the players' acts and the client's log go to the test output either way.</summary>
    protected static void Journey(ClientRun run, ITestOutputHelper output, Func<Task> body, TimeSpan limit, params MatchPlayer[] players)
    {
        try
        {
            run.Host.Run(body, limit);
        }
        catch
        {
            if (File.Exists(Path.Combine(run.Platform.PersistentDataPath, Project.Core.ClientLog.FileName)))
            {
                output.WriteLine("the client's log:\n" + run.Log());
            }
            throw;
        }
        finally
        {
            foreach (var player in players)
            {
                output.WriteLine($"{player.Acts} acts, {player.TurnEnds} turn ends");
                foreach (var line in player.Log)
                {
                    output.WriteLine("  " + line);
                }
            }
        }
    }

    /// <summary>The player's characters: the team is the first two, the briefing picks two of the rest.</summary>
    protected static readonly ushort[] Owned = [14, 24, 34, 64, 11, 21];

    /// <summary>A returning player with <paramref name="dogtag"/> dogtags and the given battle record.</summary>
    protected AccountRef SeedPlayer(string name, uint dogtag = 300, int win = 0, int lose = 0, int draw = 0)
    {
        var account = Server.Accounts.Create(Kelvra.Game.Duskline.Connect.Platform.Android);
        var teams = new UserInfo.Team[8];
        teams[0] = new UserInfo.Team(Owned[0], Owned[1]);
        Server.Accounts.Save(account, new UserInfo([.. Owned], name, dogtag, teams, 0, new() { [1] = 0 }, 0, Kelvra.Game.Duskline.Connect.Tutorial.All_Ver_1_0, win, lose, draw, 1, null, null));
        return account;
    }

    /// <summary>No computer pause, the player moving first on a fixed board, and at most <paramref name="turns"/> turns.</summary>
    protected void ShortMatches(ushort turns)
    {
        var matches = Server.Game.Matches;
        matches.ComputerDelay = TimeSpan.Zero;
        matches.PracticePlayerSide = 0;
        matches.NextSeed = static () => 11;
        matches.Rules = new MatchRules { TurnLimit = turns };
    }

    /// <summary>Starts the client for <paramref name="account"/>, accepts the download and waits for the menu.</summary>
    internal static async Task ToMenuAsync(ClientRun run, MatchPlayer player, AccountRef account)
    {
        await StartAndTap(run, account);
        var download = await run.Window<MessageWindow>(w => w.OK.Text.text is { Length: > 0 } label && label != "OK");
        await player.PressAsync(download.OK.Button, "the download");
        await player.Until(LobbyPlayer.AtMenu, "the menu");
    }

    /// <summary>The battle record and dogtags the server holds.</summary>
    protected (int Win, int Lose, int Draw, uint Dogtag) Record(AccountRef account)
    {
        var info = Server.Accounts.Load(account, UserInfo.Target.BattleRecord | UserInfo.Target.Dogtag);
        return (info.Win ?? 0, info.Lose ?? 0, info.Draw ?? 0, info.Dogtag ?? 0);
    }

    /// <summary>How the end window's text reads for the player: won, lost or drawn.</summary>
    protected static MatchOutcome OutcomeOf(string text)
    {
        if (text == Result.Draw.Text)
        {
            return MatchOutcome.Draw;
        }
        if (text == Result.FallWin.Text || text == Result.ExtinctionWin.Text || text == Result.ConcedeWin.Text
            || text == Result.PenaltyWin.Text || text == Result.DisconnectWin.Text)
        {
            return MatchOutcome.Win;
        }
        if (text == Result.FallLose.Text || text == Result.ExtinctionLose.Text || text == Result.ConcedeLose.Text
            || text == Result.PenaltyLose.Text || text == Result.DisconnectLose.Text)
        {
            return MatchOutcome.Lose;
        }
        throw new ArgumentOutOfRangeException(nameof(text), text, "not the text of a match's end");
    }

    /// <summary>The dogtags the menu shows.</summary>
    internal static uint MenuDogtag() => uint.Parse(MenuController.Instance!.Dogtag.text, System.Globalization.CultureInfo.InvariantCulture);
}
