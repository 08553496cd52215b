using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;
using Project.Core;
using Project.OrganizeBase;
using Util.UI;
using Util.UI.Buttons;
using Util.UI.Windows;

namespace Project.Organize;

/// <summary>
/// What the team and alchemy screens share of their look: the organise-base scene drawn at four fifths of its size
/// in the lower part of the screen, which leaves the top 176 units of the 1280 × 720 reference screen to the
/// screen's own header and controls, and the themed keyable buttons of those controls.
/// </summary>
public static class CollectionLayout
{
    public static readonly Vector2 ReferenceResolution = new(1280, 720);

    /// <summary>The organise-base scene's reference when it shares the screen: 1600 × 900 draws it at 0.8.</summary>
    public static readonly Vector2 LoweredResolution = new(1600, 900);

    /// <summary>The height of the header band at the top.</summary>
    public const float HeaderHeight = 64;

    /// <summary>Draws the organise-base scene lowered, under the screen's own controls.</summary>
    public static void LowerBase()
    {
        if (OrganizeBaseController.Instance?.GetComponent<CanvasScaler>() is { } scaler)
        {
            scaler.referenceResolution = LoweredResolution;
        }
    }

    /// <summary>
    /// A screen root: an overlay canvas scaled on the 1280 × 720 reference. The default order draws it over the
    /// organise-base scene; the organise-base scene and the full screens pass 0.
    /// </summary>
    public static RectTransform Root(string name, int sortingOrder = 1)
    {
        var root = UIFactory.Node(name, null);
        root.gameObject.AddComponent(new Canvas { renderMode = RenderMode.ScreenSpaceOverlay, sortingOrder = sortingOrder });
        root.gameObject.AddComponent(new CanvasScaler { uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize, referenceResolution = ReferenceResolution, matchWidthOrHeight = 0.5f });
        return root;
    }

    /// <summary>The header band across the top.</summary>
    public static void Header(GameObject root)
    {
        var band = UIFactory.Node("Header", root).Place(new Vector2(0.5f, 1), new Vector2(ReferenceResolution.X, HeaderHeight), new Vector2(0, -HeaderHeight / 2));
        UIFactory.Fill(band, new Color(0.1f, 0.12f, 0.17f)).raycastTarget = false;
    }

    /// <summary>A themed keyable button placed by its centre.</summary>
    public static (KeyableButton Button, CustomText Text) Button(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color fill)
    {
        var button = new KeyableButton();
        var pair = UIFactory.Button(parent, name, "", fill, button);
        pair.Button.rectTransform.Place(anchor, size, position);
        return (button, pair.Text);
    }

    /// <summary>The dogtag balance: its caption and the number, right-aligned, in a box placed by its centre; the caption loads itself.</summary>
    public static CustomText Dogtag(GameObject parent, Vector2 position)
    {
        var box = UIFactory.Node("Dogtag", parent).Place(new Vector2(1, 1), new Vector2(260, 44), position);
        UIFactory.Fill(box, new Color(0.06f, 0.07f, 0.1f)).raycastTarget = false;
        var mark = UIFactory.Label(box.gameObject, "Mark", UITheme.SmallSize, TextAnchor.MiddleLeft, UITheme.Accent);
        mark.rectTransform.Stretch(12, 0, 0, 0);
        Caption(mark).ErrorMonitoring(false);
        var value = UIFactory.Label(box.gameObject, "Value", UITheme.BodySize, TextAnchor.MiddleRight);
        value.rectTransform.Stretch(120, 0, 12, 0);
        return value;
    }

    private static async Task Caption(CustomText mark)
    {
        await Project.Core.ResourceController.Localize.Text.Dogtag.Load();
        if (!mark.IsDestroyed)
        {
            mark.text = Project.Core.ResourceController.Localize.Text.Dogtag.Text ?? "";
        }
    }
}
