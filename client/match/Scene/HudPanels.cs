using System.Globalization;
using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Project.Core;
using Util;
using Util.UI;
using Util.UI.Buttons;

namespace Project.Game;

/// <summary>The HUD parts of the Game scene: each side's panels, the action points and the icon buttons.</summary>
public static class HudPanels
{
    public const string TurnEndIcon = "Assets/Sprites/Addressable/UI/Game/TurnEnd.png";
    public const string ConcedeIcon = "Assets/Sprites/Addressable/UI/Game/Concede.png";
    public const string CancelIcon = "Assets/Sprites/Addressable/UI/Game/Cancel.png";
    public const string ApPip = "Assets/Sprites/Addressable/UI/Game/AP.png";

    public const int PipCount = 8;

    public static readonly Vector2 PanelSize = new(220, 52);

    /// <summary>A side's five panels in a column at its edge of the screen: the base camp first.</summary>
    public static TeamUI Team(GameObject hud, string name, bool own)
    {
        var x = own ? 0f : 1f;
        var rect = UIFactory.Node(name, hud).Place(new Vector2(x, 1), new Vector2(PanelSize.X, (PanelSize.Y + 8) * 5), new Vector2(own ? 124 : -124, -176));
        var team = (TeamUI)rect.gameObject.AddComponent(new TeamUI());
        var color = own ? TurnBanner.OwnColor : TurnBanner.OpponentColor;
        team.BaseCamp = Panel<BaseCampUI>(rect.gameObject, "BaseCamp", 0, color);
        team.Character1 = Panel<CharacterUI>(rect.gameObject, "Character1", 1, color);
        team.Character2 = Panel<CharacterUI>(rect.gameObject, "Character2", 2, color);
        team.Character3 = Panel<CharacterUI>(rect.gameObject, "Character3", 3, color);
        team.Character4 = Panel<CharacterUI>(rect.gameObject, "Character4", 4, color);
        return team;
    }

    /// <summary>The action points: the number and one pip per point.</summary>
    public static AP ActionPoints(GameObject hud)
    {
        var rect = UIFactory.Node("AP", hud).Place(new Vector2(0, 0), new Vector2(360, 56), new Vector2(196, 60));
        UIFactory.Fill(rect, UITheme.WindowFill).raycastTarget = false;
        var text = UIFactory.Label(rect.gameObject, "Text", UITheme.TitleSize, TextAnchor.MiddleCenter, UITheme.Accent);
        text.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(56, 56), new Vector2(28, 0));
        var pips = new Image[PipCount];
        for (var i = 0; i < PipCount; i++)
        {
            var holder = UIFactory.Node("Pip" + i.ToString(CultureInfo.InvariantCulture), rect.gameObject).Place(new Vector2(0, 0.5f), new Vector2(30, 30), new Vector2(76 + (i * 34), 0));
            var pip = UIFactory.Node("Image", holder.gameObject).Stretch();
            pips[i] = UIFactory.Fill(pip, UITheme.Accent);
            pips[i].raycastTarget = false;
            LoadSprite(pips[i], ApPip);
        }
        return new AP { Text = text, Images = pips };
    }

    /// <summary>A square button showing a picture, on a coloured plate.</summary>
    public static KeyableButton IconButton(GameObject hud, string name, string icon, Vector2 anchor, Vector2 position, float size, Color fill)
    {
        var rect = UIFactory.Node(name, hud).Place(anchor, new Vector2(size, size), position);
        var plate = UIFactory.Fill(rect, fill);
        var button = (KeyableButton)rect.gameObject.AddComponent(new KeyableButton { targetGraphic = plate, IsPlaySe = true });
        var picture = UIFactory.Node("Icon", rect.gameObject).Stretch(size * 0.15f, size * 0.15f, size * 0.15f, size * 0.15f);
        var image = UIFactory.Fill(picture, Color.white);
        image.raycastTarget = false;
        LoadSprite(image, icon);
        return button;
    }

    private static T Panel<T>(GameObject team, string name, int row, Color color) where T : Component, new()
    {
        var rect = UIFactory.Node(name, team).Place(new Vector2(0.5f, 1), PanelSize, new Vector2(0, -(PanelSize.Y / 2) - (row * (PanelSize.Y + 8))));
        UIFactory.Fill(rect, UITheme.WindowFill).raycastTarget = true;
        var edge = UIFactory.Node("Side", rect.gameObject).Place(new Vector2(0, 0.5f), new Vector2(6, PanelSize.Y), new Vector2(3, 0));
        UIFactory.Fill(edge, color).raycastTarget = false;
        var label = UIFactory.Label(rect.gameObject, "Label", UITheme.SmallSize, TextAnchor.MiddleLeft, UITheme.TextColor);
        label.rectTransform.Stretch(16, 0, 8, 0);
        var undiscover = UIFactory.Node("Undiscover", rect.gameObject).Stretch();
        UIFactory.Fill(undiscover, UITheme.FieldFill).raycastTarget = false;
        var mark = UIFactory.Label(undiscover.gameObject, "Mark", UITheme.TitleSize, TextAnchor.MiddleCenter, UITheme.MutedText);
        mark.rectTransform.Stretch();
        mark.text = "?";
        var panel = (T)rect.gameObject.AddComponent(new T());
        switch (panel)
        {
            case CharacterUI c:
                c.Undiscover = undiscover.gameObject;
                c.Label = label;
                break;
            case BaseCampUI b:
                b.Undiscover = undiscover.gameObject;
                b.Label = label;
                break;
        }
        return panel;
    }

    private static void LoadSprite(Image image, string address) => LoadSpriteAsync(image, address).ErrorMonitoring(false);

    private static async Task LoadSpriteAsync(Image image, string address)
    {
        // A picture missing from the content leaves the plain plate; the HUD stays usable.
        Sprite? sprite;
        try
        {
            sprite = await ContentStore.Current.LoadAssetAsync<Sprite>(address).ToTask(ApplicationController.Cancel);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            return;
        }
        if (sprite is not null && !image.IsDestroyed)
        {
            image.sprite = sprite;
        }
    }
}
