/*
 * Checks the grid's ordering, filtering, paging and focus arithmetic by comparing the keys or
 * indexes that come back. A key is ten times the character id plus the rank, so 23 is character 2
 * at rank 3. Master turns keys into entries ordered by id, and Arrange filters and sorts that
 * list; the row and focus tests need only plain integers.
 */
using Duskline.Cards.Testing;
using Kelvra.Game.Duskline.Core.Master.Character;
using Project.UI.Character;
using static Duskline.Cards.Testing.CharacterScene;
using Data = Project.UI.Character.SortController.Data;
using Job = Kelvra.Game.Duskline.Core.Master.Character.CharacterMasterData.JobType;
using SortType = Project.UI.Character.SortController.Data.SortType;

namespace Duskline.Collection.Tests;

/// <summary>Ordering, filtering, rows and the focus window, on a small table of characters and no view.</summary>
public sealed class GridRulesTests : IDisposable
{
    // Id 1 and 4 share the highest HP (40); id 2 is there at two ranks; the jobs and ranks mix for the filters.
    private static readonly CharacterMasterData[] Records =
    [
        Chara(14, Job.Assault, hp: 40, attack: 9),
        Chara(23, Job.Scout, hp: 20, attack: 7),
        Chara(25, Job.Scout, hp: 25, attack: 8),
        Chara(34, Job.Artillery, hp: 30, attack: 12),
        Chara(44, Job.Shielder, hp: 40, attack: 4),
        Chara(93, Job.Artillery, hp: 10, attack: 12),
        Chara(94, Job.Artillery, hp: 12, attack: 14),
    ];

    /// <summary>
    /// No test reads this field, but building it matters: an entry is made from a key alone, so its
    /// HP, attack and job have to come from these records. xUnit creates the class anew for each
    /// case, so each one starts with its own scene.
    /// </summary>
    private readonly CharacterScene scene = new(Records);

    public void Dispose() => scene.Dispose();

    /// <summary>The keys of the entries in order.</summary>
    private static string Keys(IEnumerable<ICharacterData> entries) => string.Join(" ", entries.Select(e => e.IdAndRank));

    /// <summary>
    /// Entries of one id stay in the order of the arguments, so a test sets the tie order by how it
    /// lists the keys.
    /// </summary>
    private static ICharacterData[] Master(params ushort[] keys) => GridRules.OrderById(keys.Select(k => (ICharacterData)new CharacterData(k)));

    [Fact]
    public void The_full_set_is_ordered_by_character_id_and_keeps_the_input_order_within_an_id()
    {
        // Only the id counts: 25 stays before 23 and 94 before 93 because they came in that way.
        // Sorting by the whole key would swap both pairs.
        Assert.Equal("14 25 23 34 44 94 93", Keys(Master(94, 25, 44, 14, 93, 23, 34)));
        Assert.Equal("14 23 25", Keys(Master(23, 14, 25)));
    }

    /// <summary>
    /// Descending is not the ascending list reversed: 14 and 44 tie at 40 HP and keep that order
    /// both ways, and by id descending 93 still precedes 94. By attack, 34 and 93 tie at 12,
    /// between 94 with 14 and 14 with 9.
    /// </summary>
    public static TheoryData<string, Data, string> Arrangements => new()
    {
        { "nothing on", Data.Default, "14 23 25 34 44 93 94" },
        { "by HP, highest first, ties by id", new(null, null, SortType.HP, true), "14 44 34 25 23 94 93" },
        { "by HP ascending", new(null, null, SortType.HP, false), "93 94 23 25 34 14 44" },
        { "by attack descending, ties keep master order", new(null, null, SortType.Attack, true), "94 34 93 14 25 23 44" },
        { "by job descending, ties by id", new(null, null, SortType.Job, true), "44 34 93 94 23 25 14" },
        { "by rank", new(null, null, SortType.Rank, false), "23 93 14 34 44 94 25" },
        { "id descending keeps the two ranks of 2 in master order", new(null, null, SortType.Id, true), "93 94 44 34 23 25 14" },
        { "job 3 and rank 4", new(Job.Artillery, 4, SortType.Id, false), "34 94" },
        { "job alone", new(Job.Scout, null, SortType.Id, false), "23 25" },
        { "rank alone", new(null, 3, SortType.Id, false), "23 93" },
        { "filters that match nothing", new(Job.Medic, 4, SortType.Id, false), "" },
    };

    [Theory]
    [MemberData(nameof(Arrangements))]
    public void Filtering_and_sorting_follow_the_state_and_keep_ties_in_master_order(string name, Data sort, string expected)
    {
        var master = Master(14, 23, 25, 34, 44, 93, 94);
        // Assert.True with a message, so that a failure names the case and prints the order that
        // came out.
        Assert.True(expected == Keys(GridRules.Arrange(master, sort)), $"{name}: {Keys(GridRules.Arrange(master, sort))}");
    }

    [Fact]
    public void A_sort_outside_the_nine_keys_fails_naming_the_value()
    {
        // Nothing enumerates the result, so the exception has to leave the call itself and not a
        // deferred query.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => GridRules.Arrange(Master(14), new Data(null, null, (SortType)9, false)));
        Assert.Equal("9", error.ParamName);
    }

    [Theory]
    [InlineData(13, 6, new[] { 6, 6, 1 })]
    [InlineData(12, 6, new[] { 6, 6 })]
    [InlineData(1, 6, new[] { 1 })]
    [InlineData(0, 6, new int[0])]
    [InlineData(5, 1, new[] { 1, 1, 1, 1, 1 })]
    public void Rows_are_full_but_the_last(int entries, int rowLength, int[] lengths)
    {
        // The entries are their own indexes, so joining the rows again shows that none is lost,
        // repeated or moved. Zero entries give no rows, not one empty row.
        var rows = GridRules.Rows(Enumerable.Range(0, entries).ToArray(), rowLength);
        Assert.Equal(lengths, rows.Select(r => r.Length));
        Assert.Equal(Enumerable.Range(0, entries), rows.SelectMany(r => r));
    }

    [Theory]
    [InlineData(0, 4, 1, false)] // rows 0 to 3 shown: row 4 becomes the fourth row
    [InlineData(4, 2, 2, false)] // rows 4 to 7 shown: row 2 becomes the top row
    [InlineData(4, 4, 4, false)] // the top row itself counts as at the top
    [InlineData(0, 3, 0, true)]
    [InlineData(2, 4, 2, true)]
    [InlineData(0, 9, 6, false)]
    [InlineData(5, 0, 0, false)]
    public void The_focus_row_stays_in_a_window_of_four_rows(int offset, int row, int expected, bool inside)
    {
        // A row below the window moves the offset to row − 3, so row 9 gives 6; a row at or above
        // the top becomes the offset itself. Otherwise the offset stays and within is true, as for
        // row 4 at offset 2.
        Assert.Equal(expected, GridRules.OffsetFor(offset, row, out var within));
        Assert.Equal(inside, within);
    }

    /// <summary>
    /// The result is dataY − offset held between 0 and the last view: 9 − 1 = 8 becomes 4 with five
    /// views, 1 − 3 becomes 0, and no views at all also give 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, 0)]
    [InlineData(3, 1, 5, 2)]
    [InlineData(1, 3, 5, 0)]
    [InlineData(9, 1, 5, 4)]
    [InlineData(2, 0, 0, 0)]
    public void The_focused_row_view_is_the_focus_row_below_the_first_visible_row(int dataY, int offset, int views, int expected) =>
        Assert.Equal(expected, GridRules.ViewRow(dataY, offset, views));

    [Theory]
    [InlineData(0, 3, 1, 255)] // up from the first row asks for 255, which selecting clamps to the last row
    [InlineData(1, 3, 2, 0)]
    [InlineData(2, 3, 0, 1)]
    [InlineData(0, 1, 0, 255)]
    public void Up_and_down_step_one_row_and_wrap_round(int y, int rows, int down, int up)
    {
        // Down gets the row count and wraps by itself: from row 2 of three it gives 0. Up gets no
        // count, so it can only wrap as a byte.
        Assert.Equal(down, GridRules.Down((byte)y, rows));
        Assert.Equal(up, GridRules.Up((byte)y));
    }
}
