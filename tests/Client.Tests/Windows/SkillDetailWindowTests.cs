/*
 * Opens the skill detail window over two skills and checks what it shows, how it copes with a slow
 * icon, and how keys close it. The constructor writes names, descriptions and icons, then puts a
 * content store over a source that holds back the attack icon's bundle, and loads the skill table
 * and texts through it. The tests share that held source: the icon test releases it at a chosen
 * moment, and Dispose releases it for the others. The skill table and content store are static, so
 * Dispose also clears the master tables.
 */
using Duskline.ContentBuilder.Pictures;
using Duskline.Client.Tests.Resources;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.Input;
using Kelvra.Game.Duskline.Core.Master.Skill;
using Project.Core;
using Project.UI.Window;

namespace Duskline.Client.Tests.Windows;

/// <summary>
/// The skill detail window over a small content folder: two skills (an attack and a heal) with English names and
/// descriptions, and their icons in bundles of their own, the attack icon's bundle held until the test lets it go.
/// </summary>
public sealed class SkillDetailWindowTests : IDisposable
{
    /// <summary>
    /// Table keys of the two skills. Names, descriptions and records are stored under the same ids,
    /// so a new skill needs an entry in each.
    /// </summary>
    private const ushort Shot = 101;
    private const ushort Aid = 601;

    private readonly FixtureContent content = new();
    private readonly ResourceHost resources;
    private readonly ClientWindowScene scene;
    /// <summary>
    /// Holds back the "attackicon" bundle until Release, which lets a test decide when that icon's
    /// load may finish.
    /// </summary>
    private readonly HeldContentSource source;

    public SkillDetailWindowTests()
    {
        content.AddDataBundle("skillnametextenglish", (Shot.ToString(), FixtureContent.Text("Aimed Shot")), (Aid.ToString(), FixtureContent.Text("First Aid")));
        content.AddDataBundle("skilldescriptiontextenglish", (Shot.ToString(), FixtureContent.Text("A careful shot at one enemy.")), (Aid.ToString(), FixtureContent.Text("Heals an ally beside you.")));
        content.AddUiTexts("English", ("Skill/Detail", "Skill Details"));
        Icon(SkillData.SkillType.Attack, "attackicon");
        Icon(SkillData.SkillType.Heal, "healicon");
        content.Write();
        resources = new ResourceHost(content.SourceDir, content.CacheDir);
        source = new HeldContentSource(new FolderContentSource(content.SourceDir), "attackicon");
        // Replaces the current store after the host is built and before texts or icons are asked
        // for, so those loads pass through the held source.
        ContentStore.Current = new ContentStore(source, content.CacheDir);
        scene = new ClientWindowScene(resources.Host);
        // The costs are complementary: where one skill has a zero, the other has a value.
        // Switching between them therefore has to change the visibility of all three costs.
        SkillData.LoadDatas([Record(Shot, SkillData.SkillType.Attack, ap: 2, hp: 0, stamina: 1), Record(Aid, SkillData.SkillType.Heal, ap: 0, hp: 3, stamina: 0)]);
        resources.Run(async () =>
        {
            var bundles = await ResourceController.TargetBundles;
            await Task.WhenAll(ResourceController.Skill.Localize.Name.LoadDatas(bundles), ResourceController.Skill.Localize.Description.LoadDatas(bundles), SkillDetailWindow.LoadText());
        });
    }

    public void Dispose()
    {
        // Released first, so an attack icon load still waiting can finish before the host and its
        // folders go.
        source.Release();
        resources.Dispose();
        content.Dispose();
        ResourceHost.ClearMasterTables();
    }

    /// <summary>
    /// The file is named by the number of the skill type, and the address has to match the path the
    /// client builds for that type; otherwise the icon is not found.
    /// </summary>
    private void Icon(SkillData.SkillType kind, string bundle)
    {
        var entry = $"{(byte)kind}.png";
        var key = content.AddBundle(bundle, null, (entry, IconArt.Skill(kind).ToPng()));
        content.AddAsset($"Assets/Sprites/Addressable/Skill/{(byte)kind}.png", key, entry, type: "sprite");
    }

    /// <summary>
    /// One row of the master table as LoadDatas takes it: the id as key and the record serialized
    /// to BSON.
    /// </summary>
    private static KeyValuePair<ushort, byte[]> Record(ushort id, SkillData.SkillType type, byte ap, byte hp, byte stamina) =>
        new(id, FixtureContent.Bson(new SkillData(id, type, default, new SkillData.LengthData(1), ap, hp, stamina, null, null, null, null, null)));

    /// <summary>
    /// Looks at the parent because a zero cost hides the object around the number, not the number
    /// alone.
    /// </summary>
    private static bool Shown(Duskline.Engine.UI.Text cost) => cost.transform.parent!.gameObject.activeSelf;

    [Fact]
    public void The_window_shows_the_header_name_description_and_only_the_costs_that_are_not_zero()
    {
        var window = scene.Open<SkillDetailWindow>();
        // Index 1 of [Aid, Shot] is the shot. An index that was ignored would show "First Aid"
        // instead.
        window.Initialize([Aid, Shot], 1);

        Assert.Equal("Skill Details", window.Header.text);
        Assert.Equal("Aimed Shot", window.Message);
        Assert.Equal("A careful shot at one enemy.", window.Description.text);
        Assert.Equal([Aid, Shot], window.Targets);
        Assert.Equal(1, window.Index);
        Assert.Equal((true, false, true), (Shown(window.APCost), Shown(window.HPCost), Shown(window.StaminaCost)));
        Assert.Equal(("2", "1"), (window.APCost.text, window.StaminaCost.text));

        // The same window shown again for a skill whose costs differ: a hidden cost comes back, the others go.
        window.Initialize(SkillData.Datas[Aid].Value);
        Assert.Equal((false, true, false), (Shown(window.APCost), Shown(window.HPCost), Shown(window.StaminaCost)));
        Assert.Equal("3", window.HPCost.text);
    }

    [Fact]
    public void A_second_initialize_while_the_first_icon_loads_keeps_the_newer_icon() => resources.Run(async () =>
    {
        // Loaded ahead of time, so the later Initialize for this skill can set its icon without
        // waiting, as the assertion right after that call demands.
        var heal = await SkillData.Datas[Aid].Value.Icon();
        Assert.NotNull(heal);
        var window = (await scene.Manager.Create<SkillDetailWindow>())!;

        // This load cannot finish while the source holds the bundle, so the window has to show its
        // loading picture meanwhile.
        window.Initialize([Shot], 0);
        Assert.NotNull(window.Loading);
        Assert.Same(window.Loading, window.Icon.sprite);
        Assert.Equal(SkillData.SkillType.Attack, window.SkillType);
        window.Initialize(SkillData.Datas[Aid].Value);
        Assert.Same(heal, window.Icon.sprite);

        // Asks for the same icon the first Initialize waits for. Once this task has finished after
        // the release, the older load has its result too, and two frames give the window time to
        // apply it wrongly. The heal icon still has to stand.
        var attack = SkillData.Datas[Shot].Value.Icon();
        source.Release();
        Assert.NotNull(await attack);
        await scene.Host.Frames(2);
        Assert.Same(heal, window.Icon.sprite);
        Assert.True(window.Icon.enabled);
        Assert.Equal(SkillData.SkillType.Heal, window.SkillType);
    });

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Escape)]
    public void Submit_and_back_close_the_window_like_its_button(KeyCode key)
    {
        var window = scene.Open<SkillDetailWindow>();
        window.Initialize([Shot], 0);
        // Gives the window a frame after Initialize before the key is tapped.
        scene.Host.Step();
        scene.Host.Input.Tap(key);
        scene.Host.Step(3);
        Assert.True(window.Closed);
        // Closed is set before the window leaves the scene, hence two more frames before the
        // count.
        scene.Host.Step(2);
        Assert.Equal(0, scene.OpenWindows);
    }
}
