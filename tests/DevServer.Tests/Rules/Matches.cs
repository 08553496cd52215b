using Duskline.DevServer.Game.Rules;
using Kelvra.Game.Duskline.Common.Math;
using Kelvra.Game.Duskline.Core;

namespace Duskline.DevServer.Tests.Rules;

/// <summary>Matches on the sample master data, and the few helpers the rules tests share.</summary>
internal static class Matches
{
    public static readonly MasterTables Data = MasterTables.LoadBeside();

    /// <summary>Side 0: assault ★4, scout ★4, artillery ★4, medic ★4. Side 1: sniper, scout, shielder, assault, all ★1.</summary>
    public static readonly ushort[] First = [14, 24, 34, 64];

    public static readonly ushort[] Second = [51, 21, 41, 71];

    /// <summary>A match whose first half runs, both sides told of their set-up.</summary>
    public static MatchState Begun(int seed = 5, MatchRules? rules = null, ushort[]? first = null, ushort[]? second = null, Action<MatchState>? arrange = null, ushort camp = 1)
    {
        var match = new MatchState(Data, new MatchSetup(camp, first ?? First, second ?? Second), seed, rules);
        arrange?.Invoke(match);
        match.GameInfoFor(0, 60);
        match.GameInfoFor(1, 60);
        Assert.True(match.Begin().Success);
        return match;
    }

    public static Piece Character(MatchState match, int side, ushort idAndRank) =>
        match.Pieces.Single(p => p.IsCharacter && p.Side == side && p.MasterId == idAndRank);

    public static MoveAct MoveTo(Piece actor, ushort skill, Position to) => new(actor.Id, actor.Pos, skill, CoreMath.Route(actor.Pos, to));

    public static SkillAct Aim(Piece actor, ushort skill, Piece target) => new(actor.Id, actor.Pos, skill, target.Id, target.Pos);

    public static SkillAct AimAt(MatchState match, Piece actor, ushort skill, Position cell) => new(actor.Id, actor.Pos, skill, match.Board.CellId(cell), cell);

    /// <summary>Everything an act may change, as one text: pieces, points, turn, and what each side was told.</summary>
    public static string Fingerprint(MatchState match) =>
        string.Join(";", match.Pieces.Select(p => $"{p.Id}@{p.Pos}:{p.HP}/{p.Stamina}:{string.Join(",", p.Buffs.Select(b => $"{b.SkillId}{b.Buff.GetType().Name}"))}"))
        + $"|AP {match.AP}|turn {match.Turn} {match.IsTop}|end {match.End}"
        + string.Concat(Enumerable.Range(0, 2).Select(s => "|" + string.Join(",", match.View(s).Told.Select(t => $"{t.Key}:{t.Value.Visible}:{t.Value.Dto.Pos}:{t.Value.Dto.NowHP}"))));
}
