/*
 * Breaks one value in a copy of the JSON sources and checks that ContentBuild.Plan throws a
 * ContentSourceException with the expected text. The theory takes its file, edit and message from
 * Faults and has Apply make the edit; the fact removes a name entry itself, because Apply can only
 * set values. xUnit makes a new instance for each case, so each works under its own root folder,
 * which Dispose removes.
 */
using Duskline.Content.Sources;
using Duskline.ContentBuilder;
using Newtonsoft.Json.Linq;

namespace Duskline.Content.Tests;

/// <summary>A hand-edited source with a fault stops the build with a message that names the file and the fault.</summary>
public sealed class SourceCheckTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "duskline-sources-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Each row holds a file under the content folder, an edit in the form Apply reads, and a piece
    /// of the message expected. The pieces are matched with exact case, so rewording a build
    /// message can break a row.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "data/characters.json", "characters[0].ranks[0].skills[1]=999", "names skill 999" },
        { "data/characters.json", "characters[0].ranks[0].skills[0]=101", "must list a move skill first" },
        { "data/characters.json", "characters[0].job=\"Pilot\"", "\"Pilot\" is not a JobType" },
        { "data/characters.json", "characters[0].ranks[0].hitpoints=5", "hitpoints" },
        { "data/skills.json", "skills[13].values[0].value=42", "42 is not in objects.json" },
        { "data/skills.json", "skills[0].se=\"_099_Nothing\"", "is not a SoundEffectName" },
        { "data/skills.json", "skills[21].buffs[0].moveTrigger.skillId=777", "fires skill 777" },
        { "data/alchemy.json", "defaults[4].rank=6", "add a default for rank 5" },
        { "texts/en.json", "[\"Alchemy/Break\"]=\"Break {0} for {2} dogtags?\"", "uses {2}" },
        { "texts/ja.json", "[\"Local/Ban\"]=\"{0} {1}\"", "leaves out {2}" },
        { "texts/ja.json", "[\"Cancel\"]=\"\"", "\"Cancel\" has no text" },
        { "names/ja.json", "skillname[\"007\"]=\"x\"", "without leading zeros" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_source_fails_with_a_message_that_names_it(string file, string edit, string message)
    {
        var content = ContentCopy.Create(root);
        var path = Path.Combine(content, file);
        var doc = JObject.Parse(File.ReadAllText(path));
        Apply(doc, edit);
        File.WriteAllText(path, doc.ToString());

        // Assert.Throws wants exactly this exception type, so a parser or lookup exception that
        // escapes the build fails the test.
        var error = Assert.Throws<ContentSourceException>(() => ContentBuild.Plan(content));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_character_without_a_name_fails_the_build()
    {
        var content = ContentCopy.Create(root);
        var path = Path.Combine(content, "names", "ja.json");
        var doc = JObject.Parse(File.ReadAllText(path));
        ((JObject)doc["charactername"]!).Remove("12");
        File.WriteAllText(path, doc.ToString());

        var error = Assert.Throws<ContentSourceException>(() => ContentBuild.Plan(content));
        Assert.Equal("names/ja.json: charactername has no entry for id 12", error.Message);
    }

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, which would hide the real error when a test
        // fails before the copy exists.
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>Sets one value: the part before "=" is a JSON path, the part after it a JSON value.</summary>
    private static void Apply(JObject doc, string edit)
    {
        // The first "=" splits the edit, so a value may contain "=" but a path may not.
        var split = edit.IndexOf('=', StringComparison.Ordinal);
        var path = edit[..split];
        // Strings keep their JSON quotes, as in job="Pilot"; a bare Pilot would not parse.
        var value = JToken.Parse(edit[(split + 1)..]);
        // The last "." or "[" parts the member from its parent: "characters[0].ranks[0].skills[1]"
        // gives "characters[0].ranks[0].skills" and "[1]". A quoted key must therefore contain
        // neither character.
        var last = path.LastIndexOfAny(['.', '[']);
        // A path that starts with its bracket, such as ["Cancel"], gives 0 and edits the root
        // object. A parent that is not found throws, so a mistyped path cannot pass as a fault.
        var parent = last <= 0 ? doc : doc.SelectToken(path[..last]) ?? throw new ArgumentException("no " + path);
        var member = path[last..].TrimStart('.');
        if (member.StartsWith('['))
        {
            // A quote after the bracket marks an object key, so ["007"] sets a property, added if
            // absent, while [1] replaces an array element that must already exist.
            var inner = member[1..^1];
            if (inner.StartsWith('"'))
            {
                ((JObject)parent)[inner.Trim('"')] = value;
            }
            else
            {
                ((JArray)parent)[int.Parse(inner, System.Globalization.CultureInfo.InvariantCulture)] = value;
            }
        }
        else
        {
            ((JObject)parent)[member] = value;
        }
    }
}
