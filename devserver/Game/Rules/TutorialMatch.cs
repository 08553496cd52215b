using Kelvra.Game.Duskline.Common.Math;
using Kelvra.Game.Duskline.Core;
using Kelvra.Game.Duskline.Core.Master.Hex;

namespace Duskline.DevServer.Game.Rules;

/// <summary>
/// The scripted match of the game-rule tutorial on an 11 × 9 board. The player (side 0, acting first) fields the
/// tutorial team 13, 23 and its two briefing picks around its base camp at (10, 4), its first character at (10, 6).
/// The lessons the client's page sets walk, in order, fit this layout with the player's six action points:
/// <list type="number">
/// <item>one step towards the own base camp, onto (10, 5) (the client's "Separated" cell);</item>
/// <item>three cells on, to (9, 7) ("CloseTo": one column and row inside the far corner);</item>
/// <item>one more, to (10, 8) ("ZeroLength": the far corner), where the first character stays; then the turn end.</item>
/// </list>
/// The opponent (<see cref="TutorialOpponent"/>) starts out of sight in the other half, brings its first character
/// to (8, 7), two cells from the far corner, where the player's first character finds it and can shoot it, and
/// never attacks.
/// </summary>
public static class TutorialMatch
{
    public const byte Columns = 11;
    public const byte Rows = 9;

    /// <summary>The tutorial team: the two characters the player starts with, and the two it adds.</summary>
    public static IReadOnlyList<ushort> PlayerTeam { get; } = [13, 23];

    public static IReadOnlyList<ushort> PlayerPicks { get; } = [33, 43];

    /// <summary>The opponent's four characters; its first two are the ones the briefing shows.</summary>
    public static IReadOnlyList<ushort> OpponentTeam { get; } = [11, 21, 31, 41];

    /// <summary>The base camp kind both sides field.</summary>
    public const ushort BaseCampId = 1;

    public static readonly Position PlayerCamp = new(10, 4);

    /// <summary>The player's four characters in team order: the first stands two cells below its camp.</summary>
    public static IReadOnlyList<Position> PlayerCells { get; } = [new(10, 6), new(10, 3), new(9, 3), new(9, 4)];

    public static readonly Position OpponentCamp = new(0, 4);

    public static IReadOnlyList<Position> OpponentCells { get; } = [new(2, 6), new(1, 3), new(1, 4), new(0, 5)];

    /// <summary>Where the opponent's first character goes: two cells from the far corner.</summary>
    public static readonly Position Meeting = new(8, 7);

    /// <summary>Forest and bushes for the lesson on cover, away from every cell and route of the script.</summary>
    private static readonly (Position Cell, TerrainData Terrain)[] Cover =
    [
        (new(5, 1), TerrainData.Forest), (new(6, 1), TerrainData.Forest), (new(5, 2), TerrainData.Forest),
        (new(3, 1), TerrainData.Bushes), (new(7, 3), TerrainData.Bushes), (new(4, 4), TerrainData.Bushes),
    ];

    /// <summary>The tutorial's match for the player's two picks (each of <see cref="PlayerPicks"/> once, in either order).</summary>
    public static MatchState Create(MasterTables data, int seed, ushort character3, ushort character4)
    {
        var setup = new MatchSetup(BaseCampId, [PlayerTeam[0], PlayerTeam[1], character3, character4], [.. OpponentTeam]);
        var state = new MatchState(data, setup, seed, new MatchRules { Columns = Columns, Rows = Rows }, LayBoard);
        Place(state, 0, PlayerCamp, PlayerCells);
        Place(state, 1, OpponentCamp, OpponentCells);
        return state;
    }

    /// <summary>Whether two picks are the tutorial's two, in either order.</summary>
    public static bool IsTutorialPick(ushort character3, ushort character4) =>
        character3 != character4 && PlayerPicks.Contains(character3) && PlayerPicks.Contains(character4);

    private static Board LayBoard(Random random)
    {
        var terrain = new TerrainData[Columns, Rows];
        foreach (var (cell, kind) in Cover)
        {
            terrain[cell.X, cell.Y] = kind;
        }
        return Board.Laid(random, terrain);
    }

    private static void Place(MatchState state, int side, Position camp, IReadOnlyList<Position> cells)
    {
        state.BaseCamp(side).Pos = camp;
        var i = 0;
        foreach (var character in state.Characters(side))
        {
            character.Pos = cells[i++];
        }
    }
}

/// <summary>
/// The tutorial's opponent: in each of its halves it moves its first character towards
/// <see cref="TutorialMatch.Meeting"/> as far as its points allow, in straight moves, and ends the half once it
/// stands there or cannot go on. It never attacks, so the player's lesson always finds its target alive.
/// </summary>
public sealed class TutorialOpponent : IComputerBrain
{
    public void Observe(IEnumerable<Kelvra.Game.Duskline.Connect.Message.UpdateVisibility> reports)
    {
    }

    public Candidate? Choose(SideKnowledge k, int actsSoFar)
    {
        if (!k.Acting || actsSoFar >= Computer.ActsPerHalf)
        {
            return null;
        }
        var first = TutorialMatch.OpponentTeam[0];
        var walkers = k.Own.Where(o => o.Id == first && o.NowHP > 0 && o.NowStamina > 0).Take(1).ToArray();
        if (walkers is not [var walker] || walker.Pos == TutorialMatch.Meeting)
        {
            return null;
        }
        var moves = (k.Data.Characters[walker.Id].Skills ?? []).Select(id => k.Data.Skills[id]).Where(s => s.IsMove && s.APCost > 0).Take(1).ToArray();
        if (moves is not [var move] || CoreMath.Route(walker.Pos, TutorialMatch.Meeting) is not { } way)
        {
            return null;
        }
        var steps = Math.Min(way.Length, k.AP / move.APCost);
        if (steps == 0)
        {
            return null;
        }
        var to = way[steps - 1];
        return new Candidate(true, new MoveAct(walker.CreateId, walker.Pos, move.Id, CoreMath.Route(walker.Pos, to)), default);
    }
}
