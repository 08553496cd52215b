using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Game.Duskline.Core;

namespace Duskline.DevServer.Game.Rules;

/// <summary>Who plays: one base camp kind for both sides and each side's four characters (IdAndRank).</summary>
public sealed record MatchSetup(ushort BaseCampId, ushort[] Side0, ushort[] Side1);

/// <summary>The numbers a match is played with.</summary>
public sealed record MatchRules
{
    public const byte DefaultColumns = 10;
    public const byte DefaultRows = 8;

    /// <summary>Action points of every half; the data was balanced for 6.</summary>
    public byte MaxAP { get; init; } = 6;

    /// <summary>After the second half of this turn the match ends in a draw.</summary>
    public ushort TurnLimit { get; init; } = 20;

    /// <summary>A side whose halves run out of time this many times in a row loses by penalty.</summary>
    public int PenaltyLimit { get; init; } = 3;

    public byte Columns { get; init; } = DefaultColumns;

    public byte Rows { get; init; } = DefaultRows;
}

/// <summary>How a match ended: the winning side (0 or 1), or none for a draw.</summary>
public sealed record MatchEnd(int? Winner, GameSet.Result Result)
{
    public GameSet.Winner WinnerOnWire => Winner switch
    {
        null => GameSet.Winner.Draw,
        0 => GameSet.Winner.First,
        _ => GameSet.Winner.Second,
    };

    public bool Won(int side) => Winner == side;
}

/// <summary>A move as the client sends it: the character, the cell it stands on, the move skill and the route.</summary>
public readonly record struct MoveAct(Guid Character, Position From, ushort SkillId, Position[]? Route);

/// <summary>A skill as the client sends it: the character, its cell, the skill, and the target with its cell.</summary>
public readonly record struct SkillAct(Guid Character, Position From, ushort SkillId, Guid Target, Position TargetPos);

/// <summary>
/// What one act, turn end or end of a match did: whether it was carried out, the visible results for each side in
/// the order they happened, the start of the next half when one began, and the end of the match when it came.
/// A refused act has no records and changed nothing.
/// </summary>
public sealed class Outcome
{
    internal Outcome()
    {
    }

    public bool Success { get; internal set; }

    /// <summary>Why the act was refused, for the log; null when it was carried out.</summary>
    public string? Refusal { get; internal set; }

    /// <summary>The visible results per side (index = side).</summary>
    public List<UpdateVisibility>[] Records { get; } = [[], []];

    /// <summary>True when a new half began: each side then receives a turn start.</summary>
    public bool HalfStarted { get; internal set; }

    /// <summary>What each side sees of the turn change, or null when nothing changed for it.</summary>
    public UpdateVisibility?[] TurnStartRecords { get; } = new UpdateVisibility?[2];

    public MatchEnd? End { get; internal set; }

    internal static Outcome Refused(string why) => new() { Success = false, Refusal = why };
}
