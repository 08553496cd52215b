using Duskline.Engine.Content;

namespace Util;

/// <summary>
/// Reads comma-separated tables into lazy sequences of rows of cells. Quoted cells may hold commas, doubled quotes
/// and line breaks; a line break inside a quoted cell becomes "\n". Malformed quoting never fails: an unclosed
/// quote takes the rest of the row (or text) raw. Each walk of a result starts again from the text.
/// </summary>
public static class CSVUtil
{
    private const char Quote = '"';

    /// <summary>The built-in text asset at <paramref name="path"/> with one final line end removed.</summary>
    public static string LoadCSV(string path)
    {
        var asset = BuiltInResources.LoadText(path)
            ?? throw new FileNotFoundException($"no built-in text asset at \"{path}\" under {BuiltInResources.Root}");
        return StringUtil.RemoveLastLineFeed(asset.text);
    }

    public static IEnumerable<IEnumerable<string>> LoadCSVData(string path, bool isCheckLineFeed = true, bool isCheckData = true) =>
        SplitCell(LoadCSV(path), isCheckLineFeed, isCheckData);

    public static IEnumerable<IEnumerable<string>> SplitCell(string csv, bool isCheckLineFeed = true, bool isCheckData = true) =>
        SplitRow(csv, isCheckLineFeed).Select(row => SplitColumn(row, isCheckData));

    /// <summary>Each row's cells through <paramref name="convert"/>, which runs when the walk reaches that row.</summary>
    public static IEnumerable<T> SplitCell<T>(string csv, Func<IEnumerable<string>, T> convert, bool isCheckLineFeed = true, bool isCheckData = true) =>
        SplitCell(csv, isCheckLineFeed, isCheckData).Select(convert);

    /// <summary>The rows; with <paramref name="isCheckLineFeed"/> a line end inside quotes does not end the row.</summary>
    public static IEnumerable<string> SplitRow(string csv, bool isCheckLineFeed = true)
    {
        var pieces = csv.Split(["\r\n", "\n"], StringSplitOptions.None);
        foreach (var row in isCheckLineFeed ? Join(pieces, "\n", unquote: false) : pieces)
        {
            yield return row;
        }
    }

    /// <summary>The cells of one row; with <paramref name="isCheckData"/> quoted cells are unquoted and may hold commas.</summary>
    public static IEnumerable<string> SplitColumn(string row, bool isCheckData = true)
    {
        var pieces = row.Split(',');
        foreach (var cell in isCheckData ? Join(pieces, ",", unquote: true) : pieces)
        {
            yield return cell;
        }
    }

    /// <summary>
    /// Joins pieces until the joined text holds an even number of quotes; what is left when the pieces run out is
    /// yielded raw, with the separator appended after its last piece.
    /// </summary>
    private static IEnumerable<string> Join(string[] pieces, string separator, bool unquote)
    {
        var accumulator = "";
        var quotes = 0;
        foreach (var piece in pieces)
        {
            accumulator += piece;
            quotes += StringUtil.CountChar(piece, Quote);
            if (quotes % 2 == 0)
            {
                yield return unquote ? Unquote(accumulator) : accumulator;
                accumulator = "";
                quotes = 0;
            }
            else
            {
                accumulator += separator;
            }
        }
        if (accumulator.Length > 0)
        {
            yield return accumulator;
        }
    }

    private static string Unquote(string cell)
    {
        if (cell.Length >= 2 && cell[0] == Quote && cell[^1] == Quote)
        {
            cell = cell[1..^1];
        }
        return cell.Replace("\"\"", "\"", StringComparison.Ordinal);
    }
}
