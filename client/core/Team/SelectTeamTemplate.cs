using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;
using Project.UI.Character;
using Util.UI;
using Util.UI.Buttons;

namespace Project.UI.Team;

/// <summary>A built team selector with its two arrows, which are already bound to <see cref="SelectTeam.Before"/> and <see cref="SelectTeam.After"/>.</summary>
public sealed record SelectTeamParts(SelectTeam Selector, KeyableButton Previous, KeyableButton Next);

/// <summary>
/// The look of the team selector, made in code: the team's name over its two member cards, with a previous arrow
/// on the left and a next arrow on the right; 420 × 220 UI units, centred in its parent.
/// </summary>
public static class SelectTeamTemplate
{
    public static readonly Vector2 Size = new(420, 220);

    public static SelectTeamParts Build(GameObject parent)
    {
        var root = UIFactory.Node("SelectTeam", parent).Place(new Vector2(0.5f, 0.5f), Size, Vector2.Zero);
        var name = UIFactory.Label(root.gameObject, "Name", UITheme.TitleSize, TextAnchor.MiddleCenter, UITheme.Accent);
        name.rectTransform.SetAnchors(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1));
        name.rectTransform.sizeDelta = new Vector2(0, 44);
        name.rectTransform.anchoredPosition = Vector2.Zero;

        var first = CharacterCard.Build(root.gameObject);
        Below(first, -(CharacterCard.Width / 2) - 8);
        var second = CharacterCard.Build(root.gameObject);
        Below(second, (CharacterCard.Width / 2) + 8);

        var selector = new SelectTeam { Name = name, Character1 = first, Character2 = second };
        root.gameObject.AddComponent(selector);
        var previous = Arrow(root.gameObject, "Previous", "<", new Vector2(0, 0.5f), 32);
        var next = Arrow(root.gameObject, "Next", ">", new Vector2(1, 0.5f), -32);
        previous.onClick.AddListener(selector.Before);
        next.onClick.AddListener(selector.After);
        return new SelectTeamParts(selector, previous, next);
    }

    private static void Below(CharacterDataObject card, float x)
    {
        var rect = (RectTransform)card.transform;
        rect.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        rect.anchoredPosition = new Vector2(x, 8);
    }

    private static KeyableButton Arrow(GameObject parent, string name, string label, Vector2 anchor, float x)
    {
        var rect = UIFactory.Node(name, parent).Place(anchor, new Vector2(UITheme.SmallButtonWidth - 8, 96), new Vector2(x, -14));
        var image = UIFactory.Fill(rect, UITheme.ButtonNegative);
        var button = new KeyableButton { targetGraphic = image, IsPlaySe = true };
        rect.gameObject.AddComponent(button);
        var text = UIFactory.Label(rect.gameObject, "Text", UITheme.TitleSize, TextAnchor.MiddleCenter, UITheme.ButtonText);
        text.rectTransform.Stretch();
        text.text = label;
        return button;
    }
}
