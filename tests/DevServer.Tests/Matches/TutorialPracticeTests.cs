using System.Collections.Concurrent;
using Duskline.DevServer.Game.Rules;
using Duskline.Protocol.Testing;
using Kelvra.Game.Duskline.Common.Core.DTO;
using Kelvra.Game.Duskline.Common.Math;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Game.Duskline.Core;

namespace Duskline.DevServer.Tests.Matches;

/// <summary>The two tutorial starts and the scripted tutorial match, driven through the wire client.</summary>
public sealed class TutorialPracticeTests : DevServerFixture
{
    private async Task<MatchPlayer> PlayerAsync()
    {
        Server.Game.Matches.TutorialComputerDelay = TimeSpan.Zero;
        // The account owns none of the tutorial's characters: the tutorial never asks for them.
        var id = await CreateAccountAsync();
        Server.Accounts.Save(Server.Accounts.Find(id)!, new UserInfo([14, 24, 34, 64], null, null, [new(14, 24)], null, null, null, null, null, null, null, null, null, null));
        return new MatchPlayer(await ConnectAsync(id), id);
    }

    private static Position P(byte x, byte y) => new(x, y);

    [Fact]
    public async Task The_briefing_tutorial_gets_its_briefing_and_the_opponents_submit_and_leaves_the_stream_in_step_for_the_match()
    {
        var player = await PlayerAsync();
        var signals = new ConcurrentQueue<BriefingSignal>();

        var briefing = await Routine.RunAsync(player.Client.StartTutorialPractice(signals.Enqueue));
        Assert.Equal((13, 23, 11, 21), (briefing!.Value.Character1, briefing.Value.Character2, briefing.Value.OpponentInfo.Character1, briefing.Value.OpponentInfo.Character2));
        await Poll.Until(() => !signals.IsEmpty, "the tutorial opponent's submit");
        // The set-up that follows ends the briefing reader; until it is read the client sends no other request.
        await Poll.Until(() => !player.Client.MatchReaderWaiting, "the briefing reader ended by the set-up");

        // Then (the client never submits the tutorial briefing) the game-rule tutorial's answer is read as its own:
        // the briefing reader took the set-up that ends it.
        var tutorial = await Routine.RunAsync(player.Client.StartTutorialPractice(new BriefingSubmit(43, 33)));
        Assert.Equal([BriefingSignal.Submit], signals);
        var (info, game) = (tutorial!.Value.BriefingInfo, tutorial.Value.GameInfo);
        Assert.Equal((13, 23), (info.Character1, info.Character2));
        Assert.Equal((11, 9, true, 6), (game.XCount, game.YCount, game.IsFirst, game.MaxAP));
        Assert.Equal((11, 9), (game.Map!.GetLength(0), game.Map.GetLength(1)));
        // The player sees its own pieces only, where the lessons expect them, in team order with its picks.
        Assert.All(game.Visibility!, o => Assert.True(o.IsMyTeam));
        var characters = game.Visibility!.Where(o => o.Type == ObjectDTO.ObjectType.Character).ToArray();
        Assert.Equal([13, 23, 43, 33], characters.Select(o => (int)o.Id));
        Assert.Equal([P(10, 6), P(10, 3), P(9, 3), P(9, 4)], characters.Select(o => o.Pos));
        Assert.Equal(P(10, 4), game.Visibility!.Single(o => o.Type == ObjectDTO.ObjectType.BaseCamp).Pos);
        // The cells of the script are open ground.
        Assert.All(new[] { P(10, 6), P(10, 5), P(9, 7), P(10, 8), P(8, 7), P(2, 6) }, c => Assert.Equal(Kelvra.Game.Duskline.Core.Master.Hex.TerrainData.None, game.Map[c.X, c.Y].Terrain));
        Assert.Empty(player.Probe.Errors);
    }

    [Fact]
    public async Task The_scripted_match_walks_the_lessons_the_opponent_comes_into_sight_and_nothing_is_recorded()
    {
        var matches = Server.Game.Matches;
        // Halves of the tutorial never time out, however short the service's are.
        matches.TurnTime = TimeSpan.FromMilliseconds(100);
        var player = await PlayerAsync();
        var tutorial = await Routine.RunAsync(player.Client.StartTutorialPractice(new BriefingSubmit(33, 43)));
        var first = tutorial!.Value.GameInfo.Visibility!.Single(o => o.Id == 13);
        var start = await Routine.RunAsync(player.Client.GameRady(player.Responce));
        Assert.Equal((1, true, true), (start!.Value.Turn, start.Value.IsTop, start.Value.YourTurn));

        // The three lessons' moves: towards the own base camp, three cells on, and into the far corner.
        var at = first.Pos;
        foreach (var (to, ap) in new[] { (P(10, 5), 5), (P(9, 7), 2), (P(10, 8), 1) })
        {
            var moved = await Routine.RunAsync(player.Client.Move(player.UserId, first.CreateId, at, 1, CoreMath.Route(at, to)!, player.Responce));
            Assert.True(moved!.Value.Success, $"the move to {to}");
            Assert.Equal(ap, moved.Value.AP);
            Assert.DoesNotContain(moved.Value.Visibility!, v => v.Visibility is { Length: > 0 } seen && seen.Any(s => s.Visibility));
            at = to;
        }
        await Task.Delay(300);
        Assert.Empty(player.Pushes);

        // The turn end: the opponent's half brings its first character into sight two cells away, and hands back.
        Assert.True(await Routine.RunAsync(player.Client.TurnEnd(player.UserId, 1, true, player.Responce)));
        var (theirs, index) = await player.NextAsync<TurnStart>(0);
        Assert.False(theirs.YourTurn);
        var (found, _) = await player.NextAsync<UpdateVisibility.Notification>(index, n => n.Visibility!.Any(u => u.Visibility is { } seen && seen.Any(s => s.Visibility && s.Value.Id == 11)));
        var enemy = found.Visibility!.SelectMany(u => u.Visibility!).Last(s => s.Value.Id == 11).Value;
        Assert.Equal(P(8, 7), enemy.Pos);
        var (mine, _) = await player.NextAsync<TurnStart>(index + 1);
        Assert.Equal((2, true, true), (mine.Turn, mine.IsTop, mine.YourTurn));
        // It never attacked: the own first character is unhurt.
        Assert.Equal(first.NowHP, matches.StateOf(Server.Accounts.Find(player.UserId)!)!.Characters(0).First().HP);

        // The attack lesson hits it; then the player leaves, and the tutorial counts for nothing.
        var shot = await Routine.RunAsync(player.Client.Skill(player.UserId, first.CreateId, at, 101, enemy.CreateId, enemy.Pos, player.Responce));
        Assert.True(shot!.Value.Success);
        Assert.True(await Routine.RunAsync(player.Client.Concede(player.UserId, player.Responce)));
        var set = await player.GameSetAsync();
        Assert.Equal(GameSet.Result.Concede, set._Result);
        Assert.Null(set.Remuneration);
        var account = Server.Accounts.Load(Server.Accounts.Find(player.UserId)!, UserInfo.Target.BattleRecord | UserInfo.Target.Dogtag);
        Assert.Equal((0, 0, 0, 0u), (account.Win, account.Lose, account.Draw, account.Dogtag));
        Assert.Empty(player.Probe.Errors);
    }

    [Theory]
    [InlineData(33, 33)]
    [InlineData(13, 33)]
    [InlineData(34, 64)]
    [InlineData(0, 43)]
    public async Task Picks_that_are_not_the_tutorials_two_end_the_session(ushort character3, ushort character4)
    {
        var player = await PlayerAsync();
        Assert.Null(await Routine.RunAsync(player.Client.StartTutorialPractice(new BriefingSubmit(character3, character4))));
        await player.Probe.WaitDisposedAsync();
        Assert.Null(Server.Game.Matches.StateOf(Server.Accounts.Find(player.UserId)!));
    }

    [Fact]
    public void The_opponent_stops_on_its_meeting_cell_and_moves_no_further_than_its_points_allow()
    {
        var state = TutorialMatch.Create(MasterTables.LoadBeside(), 5, 33, 43);
        var brain = new TutorialOpponent();
        state.Begin();
        Assert.Null(brain.Choose(state.KnowledgeOf(1), 0));
        state.EndHalf(0, timedOut: false);
        var walker = state.Characters(1).First();
        walker.Pos = P(0, 8);
        var acts = 0;
        while (brain.Choose(state.KnowledgeOf(1), acts) is { } act)
        {
            Assert.True(act.IsMove);
            Assert.True(state.Move(1, act.Move).Success, $"act {acts}");
            acts++;
        }
        // Eight cells away with six points: it ends its half on the way, and reaches the cell in its next half.
        Assert.Equal(6, CoreMath.Distance(P(0, 8), walker.Pos));
        Assert.Equal(2, CoreMath.Distance(walker.Pos, TutorialMatch.Meeting));
        state.EndHalf(1, timedOut: false);
        state.EndHalf(0, timedOut: false);
        while (brain.Choose(state.KnowledgeOf(1), acts = 0) is { } act)
        {
            Assert.True(state.Move(1, act.Move).Success);
        }
        Assert.Equal(TutorialMatch.Meeting, walker.Pos);
    }
}
