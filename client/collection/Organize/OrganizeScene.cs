/*
 * Builds the team-organising screen's object tree and wires its buttons, but loads no data.
 * Register ties Build to the scene's address, and OrganizeController.LoadAsync adds that scene and
 * then runs InitializeAsync on the controller made here. Until then the captions set by the
 * controller are blank, the selector has no teams and keyboard focus is off. InitializeAsync fills
 * all three, using the page numbers handed over at the end of Build.
 */
using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;
using Project.Core;
using Project.UI.Character;
using Project.UI.Team;
using Util.Input.UI;
using Util.UI;
using Util.UI.Buttons;
using IData = Util.Input.UI.KeyableUIController.IData;

namespace Project.Organize;

/// <summary>
/// The team-organising scene, made in code, over the lowered organise-base scene: the header (home button, title,
/// dogtags, alchemy button) and under it the team selector laid out in a row (previous arrow, team name, the two
/// member cards, next arrow) with the discard and save buttons. Focus pages: header, team row, grid, skills, sort.
/// </summary>
public static class OrganizeScene
{
    /// <summary>
    /// The page numbers are positions in the tab's Datas array in Build, so the order there must
    /// change with them.
    /// </summary>
    public const byte HeaderPage = 0;
    public const byte TeamPage = 1;
    public const byte CharactersPage = 2;
    public const byte SkillPage = 3;
    public const byte SortPage = 4;

    /// <summary>The member cards' size on this screen.</summary>
    public const float CardScale = 0.68f;

    /// <summary>
    /// Only stores the builder, so it must run before LoadAsync adds the scene;
    /// CollectionScreens.Register sees to that.
    /// </summary>
    public static void Register() => SceneManager.RegisterAddress(SceneAddress.Organize.Key, _ => Build());

    public static OrganizeController Build()
    {
        var root = CollectionLayout.Root("Organize");
        CollectionLayout.Header(root.gameObject);
        var (home, homeText) = CollectionLayout.Button(root.gameObject, "Home", new Vector2(0, 1), new Vector2(180, 48), new Vector2(106, -32), UITheme.ButtonNegative);
        var facility = UIFactory.Label(root.gameObject, "Facility", UITheme.TitleSize, TextAnchor.MiddleLeft, UITheme.Accent);
        facility.rectTransform.Place(new Vector2(0, 1), new Vector2(360, 48), new Vector2(396, -32));
        var dogtag = CollectionLayout.Dogtag(root.gameObject, new Vector2(-362, -32));
        var (alchemy, alchemyText) = CollectionLayout.Button(root.gameObject, "Alchemy", new Vector2(1, 1), new Vector2(200, 48), new Vector2(-116, -32), UITheme.ButtonPositive);

        // The selector in one row under the header.
        const float RowY = -64 - 58;
        // RowY is the row's centre: -122 with a height of 112 puts its top edge at -66, two units
        // below the 64-unit header.
        var row = UIFactory.Node("SelectTeam", root.gameObject).Place(new Vector2(0, 1), new Vector2(560, 112), new Vector2(296, RowY));
        var name = UIFactory.Label(row.gameObject, "Name", UITheme.TitleSize, TextAnchor.MiddleCenter, UITheme.Accent);
        name.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(150, 48), new Vector2(135, 0));
        // Cards hang from the row's left edge, so x is the distance from there to the card: 270
        // and 370 set them 100 units apart.
        CharacterDataObject Card(float x)
        {
            var card = CharacterCard.Build(row.gameObject);
            var rect = (RectTransform)card.transform;
            rect.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f));
            rect.anchoredPosition = new Vector2(x, 0);
            rect.localScale = new Vector3(CardScale, CardScale, 1);
            return card;
        }
        var first = Card(270);
        var second = Card(370);
        var selector = new SelectTeam { Name = name, Character1 = first, Character2 = second };
        row.gameObject.AddComponent(selector);
        var (previous, previousText) = CollectionLayout.Button(row.gameObject, "Previous", new Vector2(0, 0.5f), new Vector2(48, 96), new Vector2(30, 0), UITheme.ButtonNegative);
        // The arrows get their signs here because the controller loads no caption for them.
        previousText.text = "<";
        var (next, nextText) = CollectionLayout.Button(row.gameObject, "Next", new Vector2(0, 0.5f), new Vector2(48, 96), new Vector2(464, 0), UITheme.ButtonNegative);
        nextText.text = ">";
        previous.onClick.AddListener(selector.Before);
        next.onClick.AddListener(selector.After);

        var (discard, discardText) = CollectionLayout.Button(root.gameObject, "Discard", new Vector2(1, 1), new Vector2(200, 56), new Vector2(-336, RowY), UITheme.ButtonNegative);
        var (save, saveText) = CollectionLayout.Button(root.gameObject, "Save", new Vector2(1, 1), new Vector2(200, 56), new Vector2(-116, RowY), UITheme.ButtonPositive);
        // Both start disabled because nothing is edited yet; the controller's RefreshButtons
        // enables them once a team differs from the saved one.
        discard.interactable = false;
        save.interactable = false;

        static KeyableUIHorizontalData Line(params IData[] nodes) => new() { Datas = nodes };
        // The three null pages belong to the organise-base grid; InitializeAsync puts the
        // characters, skills and sort pages there through the key indexes below. The starting
        // page, CharactersPage, is one of them.
        var keyable = new KeyableUITabBehaviour
        {
            Datas =
            [
                Line(home, alchemy),
                Line(previous, first.Button!, second.Button!, next, discard, save),
                null,
                null,
                null,
            ],
            _Index = CharactersPage,
            // Back leaves as Home does (through its question when the teams have changes), as on the other screens.
            CancelTarget = home,
        };
        var controller = new OrganizeController
        {
            Facility = facility,
            SelectTeam = selector,
            DiscardButton = discard,
            SaveButton = save,
            SkillKeyIndex = SkillPage,
            CharactersKeyIndex = CharactersPage,
            SortKeyIndex = SortPage,
            DogtagText = dogtag,
            AlchemyText = alchemyText,
            DiscardText = discardText,
            SaveText = saveText,
            HomeText = homeText,
            Keyable = keyable,
        };
        // Close and Alchemy read the edited teams at the moment of the press, so they can be
        // attached before any teams exist.
        home.onClick.AddListener(controller.Close);
        alchemy.onClick.AddListener(controller.Alchemy);
        root.gameObject.AddComponent(keyable);
        // Focus stays off while three pages are still null; InitializeAsync enables it as its last
        // step, after filling them.
        keyable.enabled = false;
        root.gameObject.AddComponent(controller);
        return controller;
    }
}
