/*
 * Builds by hand the protocol messages that open and drive a small match, so that board tests can
 * run with no server behind them. Game lays out the terrain and combines it with the caller's
 * pieces or, when none are given, with StartPieces. Piece gives every object a new creation id, so
 * a test that must find a piece again keeps the array it passed in.
 */
using Kelvra.Game.Duskline.Common.Core.DTO;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Game.Duskline.Core;
using Kelvra.Game.Duskline.Core.Master.Hex;

namespace Duskline.Client.Match.Tests.Fixtures;

/// <summary>Protocol records of a small match, made by hand: a 10×8 board and the pieces of the sample data.</summary>
public static class Records
{
    public const ushort BaseCampId = 1;

    public static readonly ushort[] Team = [14, 24, 34, 64];

    public static readonly BriefingInfo Briefing = new(14, 24, new OpponentInfo(11, 21), 30000);

    public static ObjectDTO Piece(ObjectDTO.ObjectType type, ushort id, bool mine, byte x, byte y, byte hp = 30, byte stamina = 10) =>
        new(type, id, Guid.NewGuid(), mine, new Position(x, y), hp, stamina, null);

    /// <summary>The own base camp and team on the left, the opponent's base camp on the right.</summary>
    public static ObjectDTO[] StartPieces() =>
    [
        Piece(ObjectDTO.ObjectType.BaseCamp, BaseCampId, true, 0, 3, hp: 60),
        Piece(ObjectDTO.ObjectType.Character, 14, true, 1, 3),
        Piece(ObjectDTO.ObjectType.Character, 24, true, 1, 4),
        Piece(ObjectDTO.ObjectType.Character, 34, true, 0, 4),
        Piece(ObjectDTO.ObjectType.Character, 64, true, 0, 2),
        Piece(ObjectDTO.ObjectType.BaseCamp, BaseCampId, false, 9, 4, hp: 60),
    ];

    public static GameInfo Game(bool isFirst = true, ObjectDTO[]? pieces = null, byte xCount = 10, byte yCount = 8)
    {
        var map = new HexDTO[xCount, yCount];
        for (var x = 0; x < xCount; x++)
        {
            for (var y = 0; y < yCount; y++)
            {
                // Terrain follows the diagonals through the values 0, 1 and 2: cell (1, 3) gets 4
                // % 3 = 1 and cell (0, 3) gets 0.
                map[x, y] = new HexDTO(Guid.NewGuid(), (TerrainData)((x + y) % 3));
            }
        }
        return new GameInfo(BaseCampId, 60, 6, xCount, yCount, pieces ?? StartPieces(), map, isFirst);
    }

    /// <summary>
    /// The one yourTurn flag fills two arguments of the record, so the two cannot differ here.
    /// </summary>
    public static TurnStart Turn(ushort turn, bool yourTurn, long haveTime = 60000, UpdateVisibility? visibility = null) =>
        new(turn, yourTurn, yourTurn, haveTime, visibility);
}
