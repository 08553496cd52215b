/*
 * Turns the game data and a few fixed lists into bundle plans whose files are finished PNG
 * pictures. Plan walks the master data, the job and skill enums and the fixed addresses, and pairs
 * each address with a function that draws its picture. Bundle then runs those functions and
 * encodes the results, so a plan holds picture bytes rather than work still to do. The drawing
 * itself lives in the art classes; here it is decided which pictures exist, where they sit and
 * whether each is a sprite or a texture.
 */
using System.Globalization;
using Duskline.Content.Sources;
using Duskline.ContentBuilder.Bundles;
using Kelvra.Game.Duskline.Core.Master.Character;
using Kelvra.Game.Duskline.Core.Master.Skill;

namespace Duskline.ContentBuilder.Pictures;

/// <summary>
/// Every picture, at the address the client's picture caches build from a base and a decimal id. The scene
/// pictures (backgrounds, terrain) are ours to place: they sit under Assets/Textures/.
/// </summary>
public static class PictureBundles
{
    /// <summary>
    /// The bases end in a slash because Plan appends the id directly: character 3 gives
    /// Assets/Sprites/Character/3/Stand.png.
    /// </summary>
    public const string CharacterBase = "Assets/Sprites/Character/";
    public const string BaseCampBase = "Assets/Sprites/BaseCamp/";
    public const string ObjectBase = "Assets/Sprites/Object/";
    public const string JobBase = "Assets/Sprites/Addressable/Job/";
    public const string RankBase = "Assets/Sprites/Addressable/UI/Character/Rank/";
    public const string SkillBase = "Assets/Sprites/Addressable/Skill/";
    public const string PackBase = "Assets/Sprites/Addressable/Pack/Image/";
    public const string RemunerationDogtag = "Assets/Sprites/Addressable/UI/Remuneration/Dogtag.png";
    public const string RemunerationPack = "Assets/Sprites/Addressable/UI/Remuneration/Pack.png";
    public const string TitleBackground = "Assets/Textures/Background/Title.png";
    public const string MenuBackground = "Assets/Textures/Background/Menu.png";
    public const string GameBackground = "Assets/Textures/Background/Game.png";

    /// <summary>Terrain textures by the name of the cell's terrain value (None is open ground).</summary>
    public static readonly IReadOnlyList<(string Terrain, string Address)> Terrain =
    [
        ("None", "Assets/Textures/Terrain/Plain.png"),
        ("Forest", "Assets/Textures/Terrain/Forest.png"),
        ("Bushes", "Assets/Textures/Terrain/Bushes.png"),
    ];

    /// <summary>
    /// Runs lazily: a bundle is drawn in full when the caller's enumeration reaches it, and
    /// enumerating the result a second time draws everything again. An exception from a drawing
    /// function surfaces there too, wrapped in an AggregateException by the parallel query.
    /// </summary>
    public static IEnumerable<BundlePlan> Plan(GameData data)
    {
        // Rows that share an id are folded into one, with the job of the first row, so each
        // character address occurs once in the bundle.
        var characters = data.Characters.GroupBy(c => c.Id).Select(g => (Id: g.Key, g.First().Job)).ToArray();
        yield return Bundle("charactersprites", characters.SelectMany(c => new (string, AssetType, Func<Canvas>)[]
        {
            ($"{CharacterBase}{Id(c.Id)}/Stand.png", AssetType.Sprite, () => CharacterArt.Stand(c.Job, c.Id)),
            ($"{CharacterBase}{Id(c.Id)}/Face.png", AssetType.Sprite, () => CharacterArt.Face(c.Job, c.Id, damaged: false)),
            ($"{CharacterBase}{Id(c.Id)}/Face_Damage.png", AssetType.Sprite, () => CharacterArt.Face(c.Job, c.Id, damaged: true)),
            ($"{CharacterBase}{Id(c.Id)}/Chip.png", AssetType.Sprite, () => CharacterArt.Chip(c.Job, c.Id)),
        }));
        // Base camps, objects and packs are taken row by row with no grouping, so their ids must
        // be unique in the data; a repeated id would put the same address into the bundle twice.
        yield return Bundle("basecampsprites", data.BaseCamps.Select(b =>
            ($"{BaseCampBase}{Id(b.Id)}/Chip.png", AssetType.Sprite, (Func<Canvas>)(() => BoardArt.BaseCamp(b.Id)))));
        yield return Bundle("objectsprites", data.Objects.Select(o =>
            ($"{ObjectBase}{Id(o.Id)}/Chip.png", AssetType.Sprite, (Func<Canvas>)(() => BoardArt.Object(o.Id)))));
        // Goes by the enum rather than the characters, so a declared job gets both its pictures
        // even when no character has it. The enum's numeric value becomes the file name: value 2
        // gives 2.png and 2_White.png.
        yield return Bundle("jobsprites", Enum.GetValues<CharacterMasterData.JobType>().SelectMany(job => new (string, AssetType, Func<Canvas>)[]
        {
            ($"{JobBase}{Id((ushort)job)}.png", AssetType.Sprite, () => IconArt.JobColor(job)),
            ($"{JobBase}{Id((ushort)job)}_White.png", AssetType.Sprite, () => IconArt.JobWhite(job)),
        }));
        // Many characters can share a rank, so the ranks are made distinct first; sorting them
        // keeps the file order independent of the row order. A rank that no character holds gets
        // no picture.
        yield return Bundle("ranksprites", data.Characters.Select(c => c.Rank).Distinct().Order().Select(rank =>
            ($"{RankBase}{Id(rank)}.png", AssetType.Sprite, (Func<Canvas>)(() => IconArt.Rank(rank)))));
        yield return Bundle("skillsprites", Enum.GetValues<SkillData.SkillType>().Select(kind =>
            ($"{SkillBase}{Id((ushort)kind)}.png", AssetType.Sprite, (Func<Canvas>)(() => IconArt.Skill(kind)))));
        yield return Bundle("packimages", data.Packs.Select(p =>
            ($"{PackBase}{Id(p.Id)}.png", AssetType.Texture, (Func<Canvas>)(() => SceneArt.Pack(p.Id)))));
        yield return Bundle("uisprites",
        [
            (RemunerationDogtag, AssetType.Sprite, IconArt.Dogtag),
            (RemunerationPack, AssetType.Sprite, IconArt.PackIcon),
        ]);
        yield return Bundle("backgrounds",
        [
            (TitleBackground, AssetType.Texture, SceneArt.Title),
            (MenuBackground, AssetType.Texture, SceneArt.Menu),
            (GameBackground, AssetType.Texture, MatchArt.Sky),
        ]);
        yield return Bundle("matchsprites",
        [
            ("Assets/Textures/Hex/Border.png", AssetType.Texture, MatchArt.Border),
            ("Assets/Textures/Hex/Targetable.png", AssetType.Texture, MatchArt.Targetable),
            ("Assets/Sprites/Board/Ally.png", AssetType.Sprite, () => MatchArt.Ring(MatchArt.Ally)),
            ("Assets/Sprites/Board/Enemy.png", AssetType.Sprite, () => MatchArt.Ring(MatchArt.Enemy)),
            ("Assets/Sprites/Addressable/UI/Game/TurnEnd.png", AssetType.Sprite, MatchArt.TurnEnd),
            ("Assets/Sprites/Addressable/UI/Game/Concede.png", AssetType.Sprite, MatchArt.Concede),
            ("Assets/Sprites/Addressable/UI/Game/Cancel.png", AssetType.Sprite, MatchArt.Cancel),
            ("Assets/Sprites/Addressable/UI/Game/AP.png", AssetType.Sprite, MatchArt.ActionPoint),
            ("Assets/Sprites/Addressable/UI/Game/Found.png", AssetType.Sprite, MatchArt.Found),
            ("Assets/Sprites/Addressable/UI/Game/Lost.png", AssetType.Sprite, MatchArt.Lost),
            ("Assets/Sprites/Addressable/UI/Game/Dead.png", AssetType.Sprite, MatchArt.Dead),
            ("Assets/Sprites/Addressable/UI/Game/Log.png", AssetType.Sprite, MatchArt.Log),
        ]);
        // Pairs pictures with the Terrain table by position, so the two must keep the same order:
        // swapping Forest and Bushes in the table alone would store each picture at the other's
        // address. A new table entry needs its own row here as well.
        yield return Bundle("terrain",
        [
            (Terrain[0].Address, AssetType.Texture, SceneArt.Plain),
            (Terrain[1].Address, AssetType.Texture, SceneArt.Forest),
            (Terrain[2].Address, AssetType.Texture, SceneArt.Bushes),
        ]);
    }

    /// <summary>
    /// Ids are written without padding and with the invariant culture, so an address does not
    /// depend on the build machine's regional settings.
    /// </summary>
    private static string Id(ushort id) => id.ToString(CultureInfo.InvariantCulture);

    /// <summary>The pictures are drawn in parallel: they share nothing, and drawing is most of the build's time.</summary>
    private static BundlePlan Bundle(string name, IEnumerable<(string Address, AssetType Type, Func<Canvas> Draw)> pictures) => new(
        name,
        pictures.AsParallel().AsOrdered().Select(p => new AssetFile(p.Address, p.Address, p.Type, p.Draw().ToPng())).ToArray());
}
