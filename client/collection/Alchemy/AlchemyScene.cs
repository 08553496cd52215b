/*
 * Builds the alchemy screen's object tree in code and wires it to its controller. Register ties
 * Build to the scene's address, which AlchemyController.LoadAsync adds before it loads the
 * organise-base scene. Build makes the grid, the header, the tabs and three hidden panels, hands
 * them to an AlchemyController and returns it. Nothing here fills a list:
 * AlchemyController.InitializeAsync does that once both scenes exist. Panel frames each action
 * panel, and BuildUpgrade adds the rank controls through Panel's callback.
 */
using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;
using Project.Core;
using Project.Organize;
using Project.OrganizeBase;
using Project.UI.Character;
using Util.Input.UI;
using Util.UI;
using Util.UI.Buttons;
using Util.UI.Toggles;
using IData = Util.Input.UI.KeyableUIController.IData;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Project.Alchemy;

/// <summary>
/// The alchemy scene, made in code, over the lowered organise-base scene: the header (home button, the tab's
/// caption, the two tabs, the dogtags, the team-organising button), the action panels in the row under it, and the
/// screen's own grid with its status and sort panels laid out exactly over the shared one (only one of the two is
/// shown at a time). Focus pages: header, grid, skills, sort, action.
/// </summary>
public static class AlchemyScene
{
    /// <summary>
    /// These constants index the keyable's Datas array in Build, so they must match its order and
    /// length. The controller gets the last four as its key indices and writes the current tab's
    /// nodes there; the header's line stays at 0.
    /// </summary>
    public const byte HeaderPage = 0;
    public const byte CharactersPage = 1;
    public const byte SkillPage = 2;
    public const byte SortPage = 3;
    public const byte ActionPage = 4;

    private const float PanelWidth = 1248;
    private const float PanelHeight = 84;

    private static readonly Color PanelFill = new(0.11f, 0.13f, 0.18f, 0.97f);
    private static readonly Color TabFill = new(0.16f, 0.19f, 0.26f);
    private static readonly Color TabOn = new(0.8f, 0.5f, 0.14f);

    /// <summary>
    /// The builder runs when the address is loaded, so this has to be called before
    /// AlchemyController.LoadAsync adds the scene.
    /// </summary>
    public static void Register() => SceneManager.RegisterAddress(SceneAddress.Alchemy.Key, _ => Build());

    public static AlchemyController Build()
    {
        var root = CollectionLayout.Root("Alchemy");
        // The screen's own grid draws like the shared one: lowered, on a canvas of its own below the header.
        var gridRoot = UIFactory.Node("CreateGrid", root.gameObject).Stretch();
        var lowered = UIFactory.Node("Lowered", gridRoot.gameObject);
        lowered.SetAnchors(Vector2.Zero, Vector2.Zero, Vector2.Zero);
        lowered.sizeDelta = CollectionLayout.LoweredResolution;
        // The node has the lowered size, and the scale is reference over lowered on each axis, so
        // it covers the reference resolution again. All anchors sit at zero, so it grows from that
        // corner and not from the centre.
        lowered.localScale = new Vector3(CollectionLayout.ReferenceResolution.X / CollectionLayout.LoweredResolution.X, CollectionLayout.ReferenceResolution.Y / CollectionLayout.LoweredResolution.Y, 1);
        var grid = OrganizeBaseScene.BuildGrid(lowered.gameObject);
        // The grid's panels sort on canvases of their own; this screen's go above the organise-base scene's, whose
        // backdrop would hide them otherwise.
        foreach (var canvas in lowered.gameObject.GetComponentsInChildren<Canvas>(true))
        {
            // Passing true above includes canvases on inactive objects, so panels that start
            // hidden are raised too. Adding to the order, instead of setting it, keeps the grid's
            // canvases in their order among themselves.
            canvas.sortingOrder += 2;
        }

        CollectionLayout.Header(root.gameObject);
        var (home, homeText) = CollectionLayout.Button(root.gameObject, "Home", new Vector2(0, 1), new Vector2(180, 48), new Vector2(106, -32), UITheme.ButtonNegative);
        var facility = UIFactory.Label(root.gameObject, "Facility", UITheme.TitleSize, TextAnchor.MiddleLeft, UITheme.Accent);
        facility.rectTransform.Place(new Vector2(0, 1), new Vector2(250, 48), new Vector2(345, -32));
        // With allowSwitchOff false, pressing the tab that is on does not turn it off, so one list
        // stays selected.
        var group = (ToggleGroup)UIFactory.Node("Tabs", root.gameObject).gameObject.AddComponent(new ToggleGroup { allowSwitchOff = false });
        var (createTab, createText) = Tab(root.gameObject, "CreateUpgradeTab", new Vector2(585, -32), 200, group);
        var (breakTab, breakText) = Tab(root.gameObject, "BreakTab", new Vector2(745, -32), 100, group);
        var dogtag = CollectionLayout.Dogtag(root.gameObject, new Vector2(-342, -32));
        var (organize, organizeText) = CollectionLayout.Button(root.gameObject, "Organize", new Vector2(1, 1), new Vector2(180, 48), new Vector2(-106, -32), UITheme.ButtonPositive);

        // The row's centre lies 64 + 6 + 42 = 112 below the top edge, so it spans 70 to 154 and
        // leaves a gap of 6 under a header of 64.
        var parent = UIFactory.Node("Panels", root.gameObject).Place(new Vector2(0.5f, 1), new Vector2(PanelWidth, PanelHeight), new Vector2(0, -64 - 6 - (PanelHeight / 2)));
        var create = Panel(parent.gameObject, "Create", Text.Alchemy.CreateButton.Load, () => Text.Alchemy.CreateButton.Text, new CreateUI());
        var upgrade = BuildUpgrade(parent.gameObject);
        var @break = Panel(parent.gameObject, "Break", Text.Alchemy.BreakButton.Load, () => Text.Alchemy.BreakButton.Text, new BreakUI());
        // The container and each panel have their own active flag: a click on an entry shows both,
        // and the controller's HidePanels clears both.
        parent.gameObject.SetActive(false);

        static KeyableUIHorizontalData Line(params IData[] nodes) => new() { Datas = nodes };
        // The four null pages are filled by the controller's Pages when a tab is built; until then
        // the start index, CharactersPage, points at an empty slot.
        var keyable = new KeyableUITabBehaviour
        {
            Datas = [Line(home, createTab, breakTab, organize), null, null, null, null],
            _Index = CharactersPage,
            // Back leaves as Home does, as on the other screens.
            CancelTarget = home,
        };
        var controller = new AlchemyController
        {
            Facility = facility,
            CreateController = grid,
            UIParent = parent.gameObject,
            CreateUI = create,
            UpgradeUI = upgrade,
            BreakUI = @break,
            SkillKeyIndex = SkillPage,
            CharactersKeyIndex = CharactersPage,
            SortKeyIndex = SortPage,
            ActionKeyIndex = ActionPage,
            DogtagText = dogtag,
            CreateUpgradeText = createText,
            BreakText = breakText,
            OrganizeText = organizeText,
            HomeText = homeText,
            Keyable = keyable,
        };
        // Set before the listeners are added, so the build triggers no tab change. The first list
        // comes from InitializeAsync, when the shared grid it has to hide exists.
        createTab.isOn = true;
        // A switch reports to both tabs, false to the one left and true to the one entered. The
        // handlers ignore false, and also true when their grid is already shown.
        createTab.onValueChanged.AddListener(controller.CreateInitialize);
        breakTab.onValueChanged.AddListener(controller.BreakInitialize);
        home.onClick.AddListener(controller.Close);
        organize.onClick.AddListener(controller.Organize);
        root.gameObject.AddComponent(keyable);
        // Kept off while its pages are null; CreateInitialize enables it after filling them.
        keyable.enabled = false;
        // Added last, with its fields set, because LoadAsync waits for the controller's Instance
        // and then calls InitializeAsync, which uses them.
        root.gameObject.AddComponent(controller);
        return controller;
    }

    private static (KeyableToggle Toggle, CustomText Text) Tab(GameObject parent, string name, Vector2 position, float width, ToggleGroup group)
    {
        var rect = UIFactory.Node(name, parent).Place(new Vector2(0, 1), new Vector2(width, 44), position);
        var fill = UIFactory.Fill(rect, TabFill);
        // The inset of 3 on each side leaves a rim of the tab's own fill around the mark: on a 200
        // by 44 tab it measures 194 by 38.
        var on = UIFactory.Fill(UIFactory.Node("On", rect.gameObject).Stretch(3, 3, 3, 3), TabOn);
        // Lets presses through to the fill beneath, which is the toggle's target graphic.
        on.raycastTarget = false;
        var toggle = new KeyableToggle { targetGraphic = fill, graphic = on, IsPlaySe = true, group = group, SubTargetGraphics = UIFactory.FocusMark(rect) };
        rect.gameObject.AddComponent(toggle);
        var label = UIFactory.Label(rect.gameObject, "Text", UITheme.SmallSize, TextAnchor.MiddleCenter, UITheme.TextColor);
        label.rectTransform.Stretch(4, 0, 4, 0);
        return (toggle, label);
    }

    /// <summary>The panel frame with the balance now and after, and the action button at the right; the panel is built hidden.</summary>
    private static T Panel<T>(GameObject parent, string name, Func<Task> load, Func<string?> caption, T panel, Action<GameObject>? more = null)
        where T : UIBase
    {
        // All three panels stretch over the same row, so the controller has to hide one before it
        // shows another.
        var rect = UIFactory.Node(name, parent).Stretch();
        UIFactory.Fill(rect, PanelFill).raycastTarget = false;
        CustomText Caption(float x, string label)
        {
            var text = UIFactory.Label(rect.gameObject, label, UITheme.SmallSize, TextAnchor.MiddleRight, UITheme.MutedText);
            text.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(110, 40), new Vector2(x, 0));
            return text;
        }
        CustomText Value(float x)
        {
            var text = UIFactory.Label(rect.gameObject, "Value", UITheme.TitleSize, TextAnchor.MiddleLeft);
            text.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(170, 48), new Vector2(x, 0));
            return text;
        }
        // This caption spans 435 to 545 from the left edge. The room before 435 is left for the
        // rank controls of the upgrade panel, whose plus button ends at 418.
        var now = Caption(490, "NowCaption");
        panel.Before = Value(640);
        var arrow = UIFactory.Label(rect.gameObject, "Arrow", UITheme.TitleSize, TextAnchor.MiddleCenter, UITheme.Accent);
        arrow.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(40, 48), new Vector2(735, 0));
        arrow.text = "→";
        var after = Caption(820, "AfterCaption");
        panel.After = Value(970);
        var (button, buttonText) = CollectionLayout.Button(rect.gameObject, "Button", new Vector2(1, 0.5f), new Vector2(200, 56), new Vector2(-116, 0), UITheme.ButtonPositive);
        panel.Button = button;
        // Runs after Button is set, since the upgrade panel's focus node takes it as target, and
        // before the component is added, since UpgradeUI.Awake puts listeners on the minus and
        // plus buttons made here.
        more?.Invoke(rect.gameObject);
        // Not awaited: the panel is returned at once and its captions appear when their texts have
        // loaded.
        Captions(now, after, buttonText, load, caption).ErrorMonitoring(false);
        rect.gameObject.AddComponent(panel);
        // UIBase.Shown reads this flag, so a fresh panel marks no entry of the list as chosen.
        rect.gameObject.SetActive(false);
        return panel;
    }

    private static UpgradeUI BuildUpgrade(GameObject parent)
    {
        // Created ahead of the Panel call so that the callback can fill its fields; Panel returns
        // this same instance.
        var panel = new UpgradeUI();
        return Panel(parent, "Upgrade", Text.Alchemy.UpgradeButton.Load, () => Text.Alchemy.UpgradeButton.Text, panel, rect =>
        {
            RankUI Badge(float x)
            {
                var badge = CharacterCard.BuildRank(rect);
                var badgeRect = (RectTransform)badge.transform;
                badgeRect.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f));
                badgeRect.anchoredPosition = new Vector2(x, 0);
                badgeRect.localScale = new Vector3(1.6f, 1.6f, 1);
                return badge;
            }
            panel.BeforeRank = Badge(70);
            var arrow = UIFactory.Label(rect, "RankArrow", UITheme.TitleSize, TextAnchor.MiddleCenter, UITheme.Accent);
            arrow.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(40, 48), new Vector2(150, 0));
            arrow.text = "→";
            var (minus, minusText) = CollectionLayout.Button(rect, "Minus", new Vector2(0, 0.5f), new Vector2(56, 56), new Vector2(210, 0), UITheme.ButtonNegative);
            minusText.text = "−";
            panel.AfterRank = Badge(300);
            var (plus, plusText) = CollectionLayout.Button(rect, "Plus", new Vector2(0, 0.5f), new Vector2(56, 56), new Vector2(390, 0), UITheme.ButtonNegative);
            plusText.text = "+";
            panel.MinusButton = minus;
            panel.PlusButton = plus;
            var keyable = new KeyableButtonHorizontalClickBehaviour();
            // The controller puts this Target on the action page when an owned entry is chosen, so
            // the pad can step the rank without leaving the action button.
            keyable.Target.Left = minus;
            keyable.Target.Right = plus;
            keyable.Target.Target = panel.Button;
            rect.AddComponent(keyable);
            panel.Keyable = keyable;
        });
    }

    private static async Task Captions(CustomText now, CustomText after, CustomText button, Func<Task> load, Func<string?> caption)
    {
        await Task.WhenAll(Text.Alchemy.Before.Load(), Text.Alchemy.After.Load(), load());
        // The screen may have been closed during the load. The three labels belong to one panel,
        // so checking one covers them all.
        if (now.IsDestroyed)
        {
            return;
        }
        now.text = Text.Alchemy.Before.Text ?? "";
        after.text = Text.Alchemy.After.Text ?? "";
        // The caption comes as a function so that its text is read here, after the load, and not
        // while the panel is being built.
        button.text = caption() ?? "";
    }
}
