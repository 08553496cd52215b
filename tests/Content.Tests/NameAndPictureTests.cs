/*
 * Checks that each id in the game data has its texts in both languages and its pictures at the
 * expected addresses and sizes. Ids come from the sources through GameData; texts and PNG bytes
 * come from the shared build. Picture addresses and sizes are taken from the builder's own
 * constants, so changing a constant moves the expectation with it. Pixel tests then look for blank
 * images, seams in terrain tiles and characters that look alike.
 */
using System.Globalization;
using Duskline.Content.Sources;
using Duskline.ContentBuilder.Pictures;
using Kelvra.Game.Duskline.Core.Master.Character;
using StbImageSharp;

namespace Duskline.Content.Tests;

[Collection(BuiltContentCollection.Name)]
public sealed class NameAndPictureTests(BuiltContent built)
{
    private readonly GameData data = GameData.Load(Repo.ContentDir);

    public static TheoryData<string> LanguageWords => new() { "english", "japanese" };

    [Theory]
    [MemberData(nameof(LanguageWords))]
    public void Every_id_has_its_names_and_descriptions(string language)
    {
        // Forms the bundle prefix from table and language, so "jobname" with "english" reads
        // "jobnametextenglish", and fails unless the id has exactly one text that is not blank.
        string Name(string table, int id)
        {
            // Filtering instead of indexing lets the message tell a missing id (0 entries) from a
            // repeated one (2 or more).
            var record = built.Records(table + "text" + language).Where(r => r.Id == id).ToArray();
            Assert.True(record.Length == 1, $"{table} {language}: {record.Length} entries for id {id}");
            var text = BuiltContent.Text(record[0].Bytes);
            Assert.False(string.IsNullOrWhiteSpace(text), $"{table} {language} {id} is empty");
            return text;
        }

        foreach (var id in data.CharacterIds)
        {
            Name("charactername", id);
        }
        foreach (var job in Enum.GetValues<CharacterMasterData.JobType>())
        {
            Name("jobname", (int)job);
        }
        foreach (var camp in data.BaseCamps)
        {
            Name("basecampname", camp.Id);
        }
        foreach (var o in data.Objects)
        {
            Name("objectname", o.Id);
            Name("objectdescription", o.Id);
        }
        foreach (var s in data.Skills)
        {
            Name("skillname", s.Id);
            Name("skilldescription", s.Id);
        }
        // Npc ids start at 0, so this asks for five names and five descriptions.
        for (var npc = 0; npc <= 4; npc++)
        {
            Name("npcname", npc);
            Name("npcdescription", npc);
        }
        foreach (var pack in data.Packs)
        {
            Name("packname", pack.Id);
        }
        // Rank names are only required to exist; no id is checked for them.
        Assert.NotEmpty(built.Records("ranknametext" + language));
    }

    [Fact]
    public void The_two_languages_name_different_things_differently()
    {
        var en = BuiltContent.Text(built.Records("jobnametextenglish").Single(r => r.Id == 6).Bytes);
        var ja = BuiltContent.Text(built.Records("jobnametextjapanese").Single(r => r.Id == 6).Bytes);
        // Pins the English text as well, since two bundles with swapped languages would still
        // differ from each other.
        Assert.Equal("Medic", en);
        Assert.NotEqual(en, ja);
    }

    [Fact]
    public void Every_character_camp_object_job_rank_kind_and_pack_has_its_pictures()
    {
        // Collects all addresses with their sizes first, so that one loop can apply the same three
        // checks to each: present, right size, not blank.
        var expected = new List<(string Address, int Width, int Height)>();
        foreach (var id in data.CharacterIds)
        {
            var b = PictureBundles.CharacterBase + id.ToString(CultureInfo.InvariantCulture);
            expected.Add((b + "/Stand.png", CharacterArt.StandWidth, CharacterArt.StandHeight));
            expected.Add((b + "/Face.png", CharacterArt.FaceSize, CharacterArt.FaceSize));
            expected.Add((b + "/Face_Damage.png", CharacterArt.FaceSize, CharacterArt.FaceSize));
            expected.Add((b + "/Chip.png", CharacterArt.ChipSize, CharacterArt.ChipSize));
        }
        expected.AddRange(data.BaseCamps.Select(c => ($"{PictureBundles.BaseCampBase}{c.Id}/Chip.png", BoardArt.ChipSize, BoardArt.ChipSize)));
        expected.AddRange(data.Objects.Select(o => ($"{PictureBundles.ObjectBase}{o.Id}/Chip.png", BoardArt.ChipSize, BoardArt.ChipSize)));
        for (var job = 1; job <= 6; job++)
        {
            expected.Add(($"{PictureBundles.JobBase}{job}.png", IconArt.Size, IconArt.Size));
            expected.Add(($"{PictureBundles.JobBase}{job}_White.png", IconArt.Size, IconArt.Size));
        }
        // Many characters share a rank, so Distinct keeps each rank picture to one check.
        expected.AddRange(data.Characters.Select(c => c.Rank).Distinct().Select(r => ($"{PictureBundles.RankBase}{r}.png", IconArt.Size, IconArt.Size)));
        // Each number is a single bit; pictures for combined kinds are not asked for.
        expected.AddRange(new[] { 1, 2, 4, 8, 16 }.Select(k => ($"{PictureBundles.SkillBase}{k}.png", IconArt.Size, IconArt.Size)));
        expected.AddRange(data.Packs.Select(p => ($"{PictureBundles.PackBase}{p.Id}.png", SceneArt.PackWidth, SceneArt.PackHeight)));
        expected.Add((PictureBundles.RemunerationDogtag, IconArt.Size, IconArt.Size));
        expected.Add((PictureBundles.RemunerationPack, IconArt.Size, IconArt.Size));
        expected.Add((PictureBundles.TitleBackground, SceneArt.BackgroundWidth, SceneArt.BackgroundHeight));
        expected.Add((PictureBundles.MenuBackground, SceneArt.BackgroundWidth, SceneArt.BackgroundHeight));
        expected.AddRange(PictureBundles.Terrain.Select(t => (t.Address, SceneArt.TerrainSize, SceneArt.TerrainSize)));

        foreach (var (address, width, height) in expected)
        {
            // Asking for four channels fixes the layout at four bytes per pixel whatever the PNG
            // stores, and the alpha test below relies on that.
            var image = ImageResult.FromMemory(built.Asset(address), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((width, height), (image.Width, image.Height));
            // Every fourth byte, starting at index 3, is an alpha value. One pixel that is not
            // fully transparent is enough to pass.
            Assert.True(image.Data.Where((_, i) => i % 4 == 3).Any(a => a > 0), $"{address} is blank");
        }
        var packType = built.Catalog.Assets.Single(a => a.Address == $"{PictureBundles.PackBase}1.png").Type;
        // Packs and faces are both PNG entries, so only the catalogue type tells a texture from a
        // sprite.
        Assert.Equal("texture", packType);
        Assert.Equal("sprite", built.Catalog.Assets.Single(a => a.Address == $"{PictureBundles.CharacterBase}1/Face.png").Type);
    }

    [Fact]
    public void Terrain_tiles_repeat_without_a_seam()
    {
        foreach (var (_, address) in PictureBundles.Terrain)
        {
            var image = ImageResult.FromMemory(built.Asset(address), ColorComponents.RedGreenBlueAlpha);
            // Averages the colour step between lines a and b, which are columns or rows depending
            // on the flag. The loop runs to the width in both cases, which covers a whole line of
            // rows only because terrain tiles are square.
            double Edge(int a, int b, bool columns)
            {
                double sum = 0;
                for (var i = 0; i < image.Width; i++)
                {
                    // Byte offset of a pixel is (row * width + column) * 4. In a tile 64 pixels
                    // wide, row 2 and column 3 give (128 + 3) * 4 = 524.
                    var pa = columns ? (i * image.Width + a) * 4 : (a * image.Width + i) * 4;
                    var pb = columns ? (i * image.Width + b) * 4 : (b * image.Width + i) * 4;
                    // Adds the differences in red and green only, so one pixel pair contributes
                    // between 0 and 510.
                    sum += Math.Abs(image.Data[pa] - image.Data[pb]) + Math.Abs(image.Data[pa + 1] - image.Data[pb + 1]);
                }
                return sum / image.Width;
            }
            // The step across the wrap is no larger than a step inside the tile, give or take the speckle.
            Assert.True(Edge(image.Width - 1, 0, columns: true) < Edge(0, 1, columns: true) + 24, $"{address} has a vertical seam");
            // Compares the step from the last row to the first with the step between rows 0 and 1.
            // If the inner step averages 10, the wrap must stay below 34.
            Assert.True(Edge(image.Height - 1, 0, columns: false) < Edge(0, 1, columns: false) + 24, $"{address} has a horizontal seam");
        }
    }

    [Fact]
    public void The_two_characters_of_a_job_look_different()
    {
        // Pairs character n with n + 6, such as 1 with 7, so both ids must have pictures for each
        // n from 1 to 6.
        for (var job = 1; job <= 6; job++)
        {
            // Compares the encoded PNG bytes, not the pixels: identical files fail, and any
            // differing byte passes.
            Assert.NotEqual(built.Asset($"{PictureBundles.CharacterBase}{job}/Face.png"), built.Asset($"{PictureBundles.CharacterBase}{job + 6}/Face.png"));
            Assert.NotEqual(built.Asset($"{PictureBundles.CharacterBase}{job}/Chip.png"), built.Asset($"{PictureBundles.CharacterBase}{job + 6}/Chip.png"));
        }
    }
}
