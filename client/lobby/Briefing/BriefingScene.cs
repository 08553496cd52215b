using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;
using Project.Core;
using Project.Organize;
using Project.UI;
using Project.UI.Character;
using Util.Input.UI;
using Util.UI;
using Util.UI.Buttons;
using IData = Util.Input.UI.KeyableUIController.IData;

namespace Project.Briefing;

/// <summary>
/// The Briefing scene, made in code on the 1280 × 720 reference screen: one band along the top, over the
/// organise-base scene whose grid and status panel fill the rest. From the left: the caption, the own two team
/// members and the two added characters (empty slots until chosen), the opponent's two, the countdown, the
/// opponent-ready label and Submit; the grid's sort button keeps the band's right end.
/// </summary>
public static class BriefingScene
{
    /// <summary>Cards in the band are drawn at this scale of the shared card.</summary>
    public const float CardScale = 0.4f;

    /// <summary>
    /// The band's vertical centre, from the screen's bottom: level with the organise-base scene's Sort button at the
    /// band's right end, so the band's buttons and that one stand in one row.
    /// </summary>
    public const float BandY = 680;

    private static readonly Color SlotFill = new(0.05f, 0.06f, 0.08f);
    private static readonly Color SlotEdge = new(0.3f, 0.34f, 0.44f);

    public static void Register() => SceneManager.RegisterAddress(SceneAddress.Briefing.Key, static _ => Build());

    /// <summary>Builds the scene's objects and returns its root, which carries the controller and its focus tabs.</summary>
    public static GameObject Build()
    {
        var layout = Build("Briefing", new BriefingController());
        layout.Root.gameObject.AddComponent(layout.Controller);
        return layout.Root.gameObject;
    }

    /// <summary>
    /// Builds the screen under a new root named <paramref name="name"/> and fills <paramref name="controller"/>'s
    /// fields; the caller adds the controller to the root once its own objects are in place. The cards stand in
    /// three full-screen groups (the team, the added two with their slots, the opponent's two), so that a group can
    /// be moved as a whole without its cards moving on screen.
    /// </summary>
    public static BriefingLayout Build(string name, BriefingController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        // Over the organise-base scene, which is loaded after this one.
        var root = CollectionLayout.Root(name);

        var facility = UIFactory.Label(root.gameObject, "Facility", UITheme.BodySize, TextAnchor.MiddleLeft);
        BottomLeft(facility.rectTransform, new Vector2(176, 48), new Vector2(16, BandY));

        var team = UIFactory.Node("Team", root.gameObject).Stretch();
        var card1 = Card(team.gameObject, "Character1", 200, slot: false);
        var card2 = Card(team.gameObject, "Character2", 256, slot: false);
        var added = UIFactory.Node("Added", root.gameObject).Stretch();
        var card3 = Card(added.gameObject, "Character3", 322, slot: true);
        var card4 = Card(added.gameObject, "Character4", 378, slot: true);
        var versus = UIFactory.Label(root.gameObject, "Versus", UITheme.SmallSize, TextAnchor.MiddleCenter, UITheme.MutedText);
        versus.text = "VS";
        BottomLeft(versus.rectTransform, new Vector2(40, 48), new Vector2(432, BandY));
        var opponents = UIFactory.Node("Opponents", root.gameObject).Stretch();
        var opponent1 = Card(opponents.gameObject, "Opponent1", 474, slot: false);
        var opponent2 = Card(opponents.gameObject, "Opponent2", 530, slot: false);

        var clock = UIFactory.Node("Countdown", root.gameObject);
        BottomLeft(clock, new Vector2(200, 40), new Vector2(596, BandY));
        var timer = TimeKeeperTemplate.Build(clock.gameObject, new Vector2(200, 40));

        var ready = UIFactory.Label(root.gameObject, "OpponentSubmited", UITheme.SmallSize, TextAnchor.MiddleCenter, UITheme.Accent);
        BottomLeft(ready.rectTransform, new Vector2(132, 48), new Vector2(804, BandY));
        ready.enabled = false;

        var submitRect = UIFactory.Node("Submit", root.gameObject);
        BottomLeft(submitRect, new Vector2(112, 48), new Vector2(940, BandY));
        var image = UIFactory.Fill(submitRect, UITheme.ButtonPositive);
        var submit = new KeyableButton { targetGraphic = image, IsPlaySe = true, interactable = false };
        submitRect.gameObject.AddComponent(submit);
        var caption = UIFactory.Label(submitRect.gameObject, "Text", UITheme.ButtonTextSize, TextAnchor.MiddleCenter, UITheme.ButtonText);
        caption.rectTransform.Stretch();
        submit.SubTargetGraphics = UIFactory.FocusMark(submitRect);

        controller.Facility = facility;
        controller.Character1 = card1;
        controller.Character2 = card2;
        controller.Character3 = card3;
        controller.Character4 = card4;
        controller.Opponent1 = opponent1;
        controller.Opponent2 = opponent2;
        controller.OpponentSubmited = ready;
        controller.SubmitButton = submit;
        controller.SubmitText = caption;
        controller.TimeKeeper = timer;
        controller.CharactersKeyIndex = 0;
        controller.SkillKeyIndex = 1;
        controller.SortKeyIndex = 2;
        submit.onClick.AddListener(controller.Submit);
        // The fourth page is the band itself: the six cards and Submit (hidden cards are skipped).
        IData?[] band = [card1.Button, card2.Button, card3.Button, card4.Button, opponent1.Button, opponent2.Button, submit];
        root.gameObject.AddComponent(new KeyableUITabBehaviour { Datas = [null, null, null, new KeyableUIHorizontalData { Datas = band }], enabled = false });
        return new BriefingLayout(root, controller, clock);
    }

    private static void BottomLeft(RectTransform rect, Vector2 size, Vector2 leftCentre)
    {
        rect.SetAnchors(Vector2.Zero, Vector2.Zero, new Vector2(0, 0.5f));
        rect.sizeDelta = size;
        rect.anchoredPosition = leftCentre;
    }

    // A card drawn small in the band; an added character's card has an empty slot behind it until it is chosen.
    private static CharacterDataObject Card(GameObject root, string name, float left, bool slot)
    {
        var size = CharacterCard.Size * CardScale;
        if (slot)
        {
            var edge = UIFactory.Node(name + "Slot", root);
            BottomLeft(edge, size, new Vector2(left, BandY));
            UIFactory.Fill(edge, SlotEdge).raycastTarget = false;
            var inner = UIFactory.Node("Inner", edge.gameObject).Stretch(2, 2, 2, 2);
            UIFactory.Fill(inner, SlotFill).raycastTarget = false;
        }
        var card = CharacterCard.Build(root);
        card.gameObject.Name = name;
        var rect = (RectTransform)card.transform;
        rect.SetAnchors(Vector2.Zero, Vector2.Zero, new Vector2(0, 0.5f));
        rect.anchoredPosition = new Vector2(left, BandY);
        rect.localScale = new Vector3(CardScale, CardScale, 1);
        return card;
    }
}

/// <summary>The briefing screen's root, its controller (not yet added to the root) and the countdown's node.</summary>
public sealed record BriefingLayout(RectTransform Root, BriefingController Controller, RectTransform Countdown);
