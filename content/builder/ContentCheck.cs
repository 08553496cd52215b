using Duskline.Content.Sources;

namespace Duskline.ContentBuilder;

/// <summary>Checks that every master id the client looks up has its names in both languages.</summary>
public static class ContentCheck
{
    public static void NamesCoverData(GameData data, NameTables names)
    {
        var required = new (string Table, IEnumerable<ushort> Ids)[]
        {
            ("charactername", data.CharacterIds),
            ("jobname", data.Characters.Select(c => (ushort)c.Job)),
            ("basecampname", data.BaseCamps.Select(b => b.Id)),
            ("objectname", data.Objects.Select(o => o.Id)),
            ("objectdescription", data.Objects.Select(o => o.Id)),
            ("skillname", data.Skills.Select(s => s.Id)),
            ("skilldescription", data.Skills.Select(s => s.Id)),
            ("packname", data.Packs.Select(p => (ushort)p.Id)),
            // The practice opponents are the five values of the practice signal, Random 0 to Disperse 4.
            ("npcname", Enumerable.Range(0, 5).Select(i => (ushort)i)),
            ("npcdescription", Enumerable.Range(0, 5).Select(i => (ushort)i)),
        };
        foreach (var language in Languages.All)
        {
            foreach (var (table, ids) in required)
            {
                var entries = names.ByLanguage[language.Code][table];
                foreach (var id in ids.Distinct().Where(id => !entries.ContainsKey(id)).Take(1))
                {
                    throw new ContentSourceException($"names/{language.Code}.json: {table} has no entry for id {id}");
                }
            }
        }
    }
}
