using System.Globalization;
using Duskline.Content.Sources;
using Duskline.ContentBuilder.Bundles;

namespace Duskline.ContentBuilder.Assets;

/// <summary>
/// The five master-data bundles and the name tables: one text asset per record, named by its decimal id and
/// holding one BSON document. The bundle names start with the prefixes the client's table loaders look for.
/// </summary>
public static class DataBundles
{
    public static IEnumerable<BundlePlan> Master(GameData data)
    {
        yield return Records("characterdata", data.Characters.Select(c => (c.IdAndRank, Bson.Encode(c))));
        yield return Records("basecampdata", data.BaseCamps.Select(b => (b.Id, Bson.Encode(b))));
        yield return Records("objectdata", data.Objects.Select(o => (o.Id, Bson.Encode(o))));
        yield return Records("skilldata", data.Skills.Select(s => (s.Id, Bson.Encode(s))));
        yield return Records("alchemydata", data.Alchemy.Select(a => (a.IdAndRank, Bson.Encode(a))));
    }

    /// <summary>One bundle per table and language: base word + "text" + language word, as in skillnametextjapanese.</summary>
    public static IEnumerable<BundlePlan> Names(NameTables names)
    {
        foreach (var word in NameTables.BaseWords)
        {
            foreach (var language in Languages.All)
            {
                var table = names.ByLanguage[language.Code][word];
                yield return Records(word + "text" + language.BundleWord, table.Select(e => (e.Key, Bson.Text(e.Value))));
            }
        }
    }

    private static BundlePlan Records(string name, IEnumerable<(ushort Id, byte[] Bytes)> records) => new(
        name,
        records.Select(r =>
        {
            var id = r.Id.ToString(CultureInfo.InvariantCulture);
            return new AssetFile($"{name}/{id}", id + ".bytes", AssetType.Text, r.Bytes);
        }).ToArray());
}
