using System.Globalization;

namespace Duskline.Content.Sources;

/// <summary>
/// The eleven name and description tables, per language: base word (the start of the table's bundle key) to
/// entry id to text. The 8-bit tables (jobs, practice opponents, packs, ranks) use the numeric value as id.
/// </summary>
public sealed class NameTables
{
    /// <summary>The base words in the order the client loads the tables.</summary>
    public static readonly IReadOnlyList<string> BaseWords =
    [
        "charactername", "jobname", "basecampname", "objectname", "objectdescription",
        "skillname", "skilldescription", "npcname", "npcdescription", "packname", "rankname",
    ];

    private static readonly HashSet<string> ByteTables = ["jobname", "npcname", "npcdescription", "packname", "rankname"];

    private NameTables(IReadOnlyDictionary<string, IReadOnlyDictionary<string, IReadOnlyDictionary<ushort, string>>> byLanguage)
    {
        ByLanguage = byLanguage;
    }

    /// <summary>Language code to base word to id to text.</summary>
    public IReadOnlyDictionary<string, IReadOnlyDictionary<string, IReadOnlyDictionary<ushort, string>>> ByLanguage { get; }

    public static NameTables Load(string contentDir)
    {
        var byLanguage = new Dictionary<string, IReadOnlyDictionary<string, IReadOnlyDictionary<ushort, string>>>();
        foreach (var language in Languages.All)
        {
            var file = $"names/{language.Code}.json";
            var raw = SourceJson.Read<Dictionary<string, Dictionary<string, string>>>(Path.Combine(contentDir, "names", language.Code + ".json"));
            var tables = new Dictionary<string, IReadOnlyDictionary<ushort, string>>();
            foreach (var word in BaseWords)
            {
                if (!raw.TryGetValue(word, out var entries))
                {
                    throw new ContentSourceException($"{file}: the table \"{word}\" is missing");
                }
                tables[word] = Parse(file, word, entries);
            }
            var unknown = raw.Keys.Except(BaseWords).FirstOrDefault();
            if (unknown is not null)
            {
                throw new ContentSourceException($"{file}: \"{unknown}\" is not a name table; the tables are {string.Join(", ", BaseWords)}");
            }
            byLanguage[language.Code] = tables;
        }
        return new NameTables(byLanguage);
    }

    private static Dictionary<ushort, string> Parse(string file, string word, Dictionary<string, string> entries)
    {
        var limit = ByteTables.Contains(word) ? byte.MaxValue : ushort.MaxValue;
        var table = new Dictionary<ushort, string>();
        foreach (var (id, text) in entries)
        {
            // Asset names are plain decimal ids: "007" would load as 7 and could collide with "7".
            if (!ushort.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number > limit || number.ToString(CultureInfo.InvariantCulture) != id)
            {
                throw new ContentSourceException($"{file}: {word} id \"{id}\" must be a decimal number from 0 to {limit} without leading zeros");
            }
            if (text.Length == 0)
            {
                throw new ContentSourceException($"{file}: {word} {id} has an empty text");
            }
            table[number] = text;
        }
        return table;
    }
}
