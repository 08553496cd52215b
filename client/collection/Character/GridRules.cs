using Kelvra.Game.Duskline.Core.Master.Character;
using SortType = Project.UI.Character.SortController.Data.SortType;

namespace Project.UI.Character;

/// <summary>
/// The character grid's arithmetic, apart from any view: the order of the full set, filtering and sorting it,
/// cutting it into rows, and which rows the keyboard focus and the four-row window show. Screens that lay out
/// characters their own way can use the same rules.
/// </summary>
public static class GridRules
{
    /// <summary>How many rows the grid shows fully; the focus keeps its row inside this window.</summary>
    public const int VisibleRows = 4;

    /// <summary>The entries ordered by character Id, ascending; entries of the same Id keep their input order.</summary>
    public static ICharacterData[] OrderById(IEnumerable<ICharacterData> datas)
    {
        ArgumentNullException.ThrowIfNull(datas);
        var entries = datas.ToArray();
        var keys = new long[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            keys[i] = Composite(entries[i].Data.Id, i);
        }
        Array.Sort(keys, entries);
        return entries;
    }

    /// <summary>
    /// <paramref name="master"/> filtered by the state's job and rank and ordered by its key, stably in both
    /// directions: entries with equal keys keep their order in <paramref name="master"/>. A sort value outside the
    /// nine keys fails with an argument-out-of-range error whose parameter name is the value's text.
    /// </summary>
    public static ICharacterData[] Arrange(ICharacterData[] master, SortController.Data sort)
    {
        ArgumentNullException.ThrowIfNull(master);
        if (!Enum.IsDefined(sort.Sort))
        {
            throw new ArgumentOutOfRangeException(sort.Sort.ToString(), sort.Sort, "no such sort key: the grid sorts by Id, Job, Rank, HP, Stamina, Attack, Defence, StealthPower or SearchPower");
        }
        var kept = new ICharacterData[master.Length];
        var keys = new long[master.Length];
        var count = 0;
        for (var i = 0; i < master.Length; i++)
        {
            var record = master[i].Data;
            if ((sort.FiletrJob is { } job && record.Job != job) || (sort.FilterRank is { } rank && record.Rank != rank))
            {
                continue;
            }
            var key = Key(record, sort.Sort);
            // Descending flips the key, never the position: equal keys still come in master order.
            keys[count] = Composite(sort.IsDesc ? ushort.MaxValue - key : key, i);
            kept[count] = master[i];
            count++;
        }
        Array.Sort(keys, kept, 0, count);
        Array.Resize(ref kept, count);
        return kept;
    }

    /// <summary>The sort key of a record.</summary>
    public static ushort Key(in CharacterMasterData record, SortType sort) => sort switch
    {
        SortType.Id => record.Id,
        SortType.Job => (byte)record.Job,
        SortType.Rank => record.Rank,
        SortType.HP => record.HP,
        SortType.Stamina => record.Stamina,
        SortType.Attack => record.AttackBase,
        SortType.Defence => record.DefenceBase,
        SortType.StealthPower => record.StealthPowerBase,
        SortType.SearchPower => record.SearchPowerBase,
        _ => throw new ArgumentOutOfRangeException(sort.ToString(), sort, "no such sort key"),
    };

    /// <summary>Consecutive rows of <paramref name="rowLength"/> entries; the last row holds the remainder, and no entry gives no row.</summary>
    public static T[][] Rows<T>(T[] entries, int rowLength)
    {
        ArgumentNullException.ThrowIfNull(entries);
        ArgumentOutOfRangeException.ThrowIfLessThan(rowLength, 1);
        var rows = new T[(entries.Length + rowLength - 1) / rowLength][];
        for (var r = 0; r < rows.Length; r++)
        {
            var start = r * rowLength;
            rows[r] = entries[start..Math.Min(start + rowLength, entries.Length)];
        }
        return rows;
    }

    /// <summary>
    /// The first visible row after the focus moved to <paramref name="row"/>: the row becomes the top row when it is
    /// at or above the window, the fourth row when it is below it, and the window stays otherwise
    /// (<paramref name="inside"/> tells that case).
    /// </summary>
    public static int OffsetFor(int offset, int row, out bool inside)
    {
        inside = false;
        if (offset >= row)
        {
            return row;
        }
        if (row >= offset + VisibleRows)
        {
            return row - (VisibleRows - 1);
        }
        inside = true;
        return offset;
    }

    /// <summary>The row view that holds focus row <paramref name="dataY"/>: its distance from the first visible row, within the views; 0 at or above the window.</summary>
    public static int ViewRow(int dataY, int offset, int views)
    {
        if (dataY <= offset || views <= 0)
        {
            return 0;
        }
        return Math.Clamp(dataY - offset, 0, views - 1);
    }

    /// <summary>The row the up key asks for: one up, which from the first row is 255 and so clamps to the last row.</summary>
    public static byte Up(byte y) => unchecked((byte)(y - 1));

    /// <summary>The row the down key asks for: one down, or the first row from the last.</summary>
    public static byte Down(byte y, int rows) => y + 1 < rows ? (byte)(y + 1) : (byte)0;

    private static long Composite(int key, int position) => ((long)key << 32) | (uint)position;
}
