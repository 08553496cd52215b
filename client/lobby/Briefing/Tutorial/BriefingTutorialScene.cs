using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;
using Project.Core;
using Project.Organize;
using Util.UI;
using Util.UI.Buttons;

namespace Project.Briefing.Tutorial;

/// <summary>
/// The BriefingTutorial scene, made in code: the briefing screen (<see cref="BriefingScene"/>) with the tutorial's
/// overlay on top. The overlay's canvas dims everything below it and takes the presses that fall beside the lifted
/// element; the page panel with its next button sits low on the right, over the grid's empty rows (the tutorial
/// lists only two characters), on a canvas of its own above the lifted elements.
/// </summary>
public static class BriefingTutorialScene
{
    /// <summary>The overlay's sorting order: above the briefing and organise-base canvases, below a lifted one.</summary>
    public const int FrontOrder = 7;

    /// <summary>The countdown's canvas while it is not lifted: above the screens, below the overlay.</summary>
    public const int TimeOrder = 6;

    /// <summary>The page panel's order: above every lifted element.</summary>
    public const int PanelOrder = BriefingTutorialController.LiftedOrder + 1;

    public static readonly Vector2 PanelSize = new(780, 150);

    private static readonly Color Dim = new(0, 0, 0, 0.6f);

    public static void Register() => SceneManager.RegisterAddress(SceneAddress.BriefingTutorial.Key, static _ => Build());

    /// <summary>Builds the scene's objects and returns its root, which carries the controller.</summary>
    public static GameObject Build()
    {
        var controller = new BriefingTutorialController();
        var layout = BriefingScene.Build("BriefingTutorial", controller);
        var root = layout.Root.gameObject;
        var timeCanvas = (Canvas)layout.Countdown.gameObject.AddComponent(new Canvas { overrideSorting = true, sortingOrder = TimeOrder });

        var front = UIFactory.Node("Front", root).Stretch();
        var frontCanvas = (Canvas)front.gameObject.AddComponent(new Canvas { overrideSorting = true, sortingOrder = FrontOrder });
        // A raycast target: a press beside the lifted element lands here and does nothing.
        UIFactory.Fill(UIFactory.Node("Dim", front.gameObject).Stretch(), Dim).raycastTarget = true;

        var panel = UIFactory.Node("Panel", front.gameObject);
        panel.SetAnchors(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0));
        panel.sizeDelta = PanelSize;
        panel.anchoredPosition = new Vector2(-32, 32);
        panel.gameObject.AddComponent(new Canvas { overrideSorting = true, sortingOrder = PanelOrder });
        UIFactory.Fill(panel, UITheme.WindowEdge).raycastTarget = true;
        UIFactory.Fill(UIFactory.Node("Body", panel.gameObject).Stretch(UITheme.EdgeWidth, UITheme.EdgeWidth, UITheme.EdgeWidth, UITheme.EdgeWidth), UITheme.WindowFill).raycastTarget = false;

        var text = UIFactory.Label(panel.gameObject, "Text", UITheme.BodySize, TextAnchor.UpperLeft);
        text.rectTransform.Stretch(24, 20, 184, 20);
        // Japanese pages wrap by the line-breaking rules: no small kana or closing mark at a line's start.
        text.IsHyphenation = true;

        var (next, caption) = CollectionLayout.Button(panel.gameObject, "Next", new Vector2(1, 0), new Vector2(136, 52), new Vector2(-92, 75), UITheme.ButtonPositive);
        next.IsPlaySe = true;
        caption.text = "▶";

        controller.FrontCanvas = frontCanvas;
        controller.Keyable = next;
        controller.Text = text;
        controller.TimeCanvas = timeCanvas;
        controller.TimeDisplay = controller.TimeKeeper;
        root.AddComponent(controller);
        return root;
    }
}
