/*
 * Checks how CSV text becomes rows and cells, from splitting a single row up to loading an asset
 * by name. The constructor points the static resource root at a temporary folder, and Dispose puts
 * the old root back. Results are lazy sequences, so most checks copy them into arrays, while the
 * last tests look at what happens before and during the walk.
 */
using Duskline.Engine.Content;
using Util;

namespace Duskline.Foundation.Tests.Text;

public sealed class CSVUtilTests : IDisposable
{
    private const string Q = "\"";
    private readonly string root = Directory.CreateTempSubdirectory("duskline-resources-").FullName;
    /// <summary>
    /// Field initialisers run before the constructor body, so this keeps the root that was set
    /// before the test replaced it.
    /// </summary>
    private readonly string previousRoot = BuiltInResources.Root;

    public CSVUtilTests() => BuiltInResources.Root = root;

    public void Dispose()
    {
        // The root is static, so it is restored before the folder goes and does not point later
        // tests at a deleted one.
        BuiltInResources.Root = previousRoot;
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Copies rows and cells into arrays, which walks the whole lazy result and lets the nested
    /// values be compared with literals.
    /// </summary>
    private static string[][] Cells(string csv, bool lineFeed = true, bool data = true) =>
        [.. CSVUtil.SplitCell(csv, lineFeed, data).Select(r => r.ToArray())];

    /// <summary>
    /// The flag decides whether quotes are honoured. An unclosed quote keeps its raw text, with a
    /// comma added after each joined piece, so the pieces \"b and c become \"b,c, in one cell. A
    /// quote inside a cell still shields commas but is not removed.
    /// </summary>
    public static TheoryData<string, bool, string[]> Columns => new()
    {
        { $"a,{Q}b,c{Q},d", true, ["a", "b,c", "d"] },
        { $"a,{Q}b,c{Q},d", false, ["a", $"{Q}b", $"c{Q}", "d"] },
        { $"{Q}{Q}", true, [""] },
        { $"{Q}x{Q}{Q}y{Q}", true, [$"x{Q}y"] },
        { $"a,{Q}b,c", true, ["a", $"{Q}b,c,"] },
        { "a,,b,", true, ["a", "", "b", ""] },
        { $"x{Q}y,z{Q}", true, [$"x{Q}y,z{Q}"] },
    };

    [Theory]
    [MemberData(nameof(Columns))]
    public void Cells_are_split_at_commas_outside_quotes(string row, bool isCheckData, string[] expected) =>
        Assert.Equal(expected, CSVUtil.SplitColumn(row, isCheckData));

    [Fact]
    public void A_quoted_cell_over_two_lines_is_one_row_with_a_line_feed_whatever_the_line_end()
    {
        Assert.Equal([["ab\ncd"]], Cells($"{Q}ab\r\ncd{Q}"));
        Assert.Equal([["ab\ncd"], ["e"]], Cells($"{Q}ab\ncd{Q}\ne"));
        // With the line feed check off, a quote no longer joins lines, so the text breaks in the
        // middle of the cell.
        Assert.Equal([$"{Q}ab", $"cd{Q}"], CSVUtil.SplitRow($"{Q}ab\ncd{Q}", isCheckLineFeed: false));
        // Each half then holds an unclosed quote: its one cell is raw, with the comma appended.
        Assert.Equal([[$"{Q}ab,"], [$"cd{Q},"]], Cells($"{Q}ab\ncd{Q}", lineFeed: false));
    }

    [Fact]
    public void An_unclosed_quote_in_the_last_row_takes_the_raw_rest_and_a_line_feed() =>
        Assert.Equal(["a", $"{Q}b\nc\n"], CSVUtil.SplitRow($"a\n{Q}b\nc"));

    [Theory]
    [InlineData("", 1)]
    [InlineData("a,b\n", 2)]
    [InlineData("a,b\r\nc,d", 2)]
    public void Rows_keep_empty_pieces_so_an_empty_text_or_a_final_line_end_gives_an_empty_row(string csv, int rows)
    {
        var cells = Cells(csv);
        Assert.Equal(rows, cells.Length);
        // The text a,b with a line feed splits into a,b and an empty piece, and that piece becomes
        // a row of one empty cell, not a row without cells.
        if (csv.Length == 0 || csv.EndsWith('\n'))
        {
            Assert.Equal([""], cells[^1]);
        }
    }

    [Fact]
    public void Loading_removes_one_final_line_end_before_splitting()
    {
        File.WriteAllText(Path.Combine(root, "one.csv"), "a,b\n");
        File.WriteAllText(Path.Combine(root, "two.csv"), "a,b\n\n");
        Assert.Equal("a,b", CSVUtil.LoadCSV("one"));
        Assert.Equal([["a", "b"]], CSVUtil.LoadCSVData("one").Select(r => r.ToArray()));
        // Only one of the two line feeds is removed, so the other still yields an empty last row.
        Assert.Equal([["a", "b"], [""]], CSVUtil.LoadCSVData("two").Select(r => r.ToArray()));
    }

    [Fact]
    public void A_missing_asset_fails_at_the_call_and_an_absent_text_when_the_walk_starts()
    {
        Assert.Throws<FileNotFoundException>(() => CSVUtil.LoadCSVData("nothing"));
        var lazy = CSVUtil.SplitCell(null!);
        Assert.Throws<NullReferenceException>(() => lazy.ToList());
    }

    [Fact]
    public void The_typed_form_converts_each_row_when_the_walk_reaches_it()
    {
        var converted = new List<string>();
        var rows = CSVUtil.SplitCell("1,x\n2,y", cells =>
        {
            // The converter reads the cells by index, so it copies the sequence into a list first.
            var list = cells.ToList();
            converted.Add(list[0]);
            return (int.Parse(list[0], System.Globalization.CultureInfo.InvariantCulture), list[1]);
        });
        Assert.Empty(converted);
        using var walk = rows.GetEnumerator();
        Assert.True(walk.MoveNext());
        Assert.Equal((1, "x"), walk.Current);
        // After one move only the first row has been converted, which shows that the walk does not
        // read ahead.
        Assert.Equal(["1"], converted);
    }
}
