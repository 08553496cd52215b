using Kelvra.Game.Duskline.Common.Core.DTO;
using Kelvra.Game.Duskline.Core;
using Kelvra.Game.Duskline.Core.Master.Hex;

namespace Duskline.DevServer.Game.Rules;

/// <summary>
/// The cells of one match: an odd-column offset grid (odd columns sit half a cell lower), each cell with its
/// instance id and terrain. The terrain is point-symmetric, so neither side starts on the better half.
/// </summary>
public sealed class Board
{
    private readonly HexDTO[,] cells;

    private Board(HexDTO[,] cells)
    {
        this.cells = cells;
        Columns = (byte)cells.GetLength(0);
        Rows = (byte)cells.GetLength(1);
    }

    public byte Columns { get; }

    public byte Rows { get; }

    /// <summary>The cell a side's base camp stands on: side 0 at the left end, side 1 at the right.</summary>
    public Position BaseCampCell(int side)
    {
        var left = new Position(0, (byte)((Rows / 2) - 1));
        return side == 0 ? left : Mirror(left);
    }

    /// <summary>The four start cells of a side's characters: the base camp's neighbours on the board.</summary>
    public Position[] StartCells(int side) => [.. Neighbours(BaseCampCell(side))];

    public bool Contains(Position p) => p.X < Columns && p.Y < Rows;

    public TerrainData Terrain(Position p) => cells[p.X, p.Y].Terrain;

    public Guid CellId(Position p) => cells[p.X, p.Y].CreateId;

    /// <summary>The point reflection through the board's centre, which maps the grid onto itself.</summary>
    public Position Mirror(Position p) => new((byte)(Columns - 1 - p.X), (byte)(Rows - 1 - p.Y));

    public IEnumerable<Position> Neighbours(Position p)
    {
        int x = p.X, y = p.Y;
        var side = x % 2 == 0 ? -1 : 0;
        (int, int)[] around = [(x, y - 1), (x, y + 1), (x - 1, y + side), (x - 1, y + side + 1), (x + 1, y + side), (x + 1, y + side + 1)];
        foreach (var (nx, ny) in around)
        {
            if (nx >= 0 && ny >= 0 && nx < Columns && ny < Rows)
            {
                yield return new Position((byte)nx, (byte)ny);
            }
        }
    }

    public IEnumerable<Position> AllCells()
    {
        for (byte x = 0; x < Columns; x++)
        {
            for (byte y = 0; y < Rows; y++)
            {
                yield return new Position(x, y);
            }
        }
    }

    /// <summary>A copy of the cells for the match set-up, indexed [x, y].</summary>
    public HexDTO[,] ToDto() => (HexDTO[,])cells.Clone();

    /// <summary>A board of the given terrain ([x, y]), with cell ids from <paramref name="random"/>.</summary>
    public static Board Laid(Random random, TerrainData[,] terrain)
    {
        var cells = new HexDTO[terrain.GetLength(0), terrain.GetLength(1)];
        for (var x = 0; x < cells.GetLength(0); x++)
        {
            for (var y = 0; y < cells.GetLength(1); y++)
            {
                cells[x, y] = new HexDTO(Ids.Next(random), terrain[x, y]);
            }
        }
        return new Board(cells);
    }

    /// <summary>
    /// A new board: about one cell in six forest and one in six bushes, mirrored through the centre; base camps
    /// and start cells stay open ground.
    /// </summary>
    public static Board Generate(Random random, byte columns, byte rows)
    {
        var cells = new HexDTO[columns, rows];
        var shape = new Board(cells);
        var open = new HashSet<Position> { shape.BaseCampCell(0), shape.BaseCampCell(1) };
        open.UnionWith(shape.StartCells(0));
        open.UnionWith(shape.StartCells(1));
        var terrain = new TerrainData[columns, rows];
        foreach (var p in shape.AllCells())
        {
            var m = shape.Mirror(p);
            // Each pair is decided once, from the cell that comes first in column order.
            if (m.X < p.X || (m.X == p.X && m.Y < p.Y))
            {
                continue;
            }
            var roll = random.Next(6);
            var t = open.Contains(p) || open.Contains(m) ? TerrainData.None : roll == 0 ? TerrainData.Forest : roll == 1 ? TerrainData.Bushes : TerrainData.None;
            terrain[p.X, p.Y] = t;
            terrain[m.X, m.Y] = t;
        }
        foreach (var p in shape.AllCells())
        {
            cells[p.X, p.Y] = new HexDTO(Ids.Next(random), terrain[p.X, p.Y]);
        }
        return shape;
    }
}

/// <summary>Instance ids drawn from the match's own random source, so a seed replays the whole match.</summary>
internal static class Ids
{
    public static Guid Next(Random random)
    {
        Span<byte> bytes = stackalloc byte[16];
        random.NextBytes(bytes);
        return new Guid(bytes);
    }
}
