using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;
using Project.Core;
using Util.UI;
using Util.UI.Buttons;

namespace Project.Game.Tutorial;

/// <summary>
/// The GameTutorial scene, made in code over the match's HUD: the front canvas (above the HUD, below the windows)
/// with a veil that takes the presses while a set is read, the text panel at the top between the two sides'
/// columns, where the match's battle log would be, and the next button in the panel's corner. The page sets come
/// from the content's tutorial pages, filled in by the controller's loading before its first page.
/// </summary>
public static class GameTutorialScene
{
    /// <summary>Above the match's HUD (10), below the windows.</summary>
    public const int FrontSortingOrder = 100;

    public static readonly Vector2 PanelSize = new(640, 176);
    public static readonly Vector2 NextSize = new(96, 44);

    /// <summary>The veil over the screen below while a set is read.</summary>
    public static readonly Color VeilColor = new(0, 0, 0, 0.35f);

    /// <summary>Makes the scene's address known to the scene manager.</summary>
    public static void Register() => SceneManager.RegisterAddress(SceneAddress.GameTutorial.Key, static _ => Build());

    public static GameObject Build()
    {
        var root = UIFactory.Node("GameTutorial", null);
        var front = (Canvas)root.gameObject.AddComponent(new Canvas { renderMode = RenderMode.ScreenSpaceOverlay, sortingOrder = FrontSortingOrder });
        root.gameObject.AddComponent(new CanvasScaler { uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize, referenceResolution = GameScene.ReferenceResolution, matchWidthOrHeight = 0.5f });

        var blocker = UIFactory.Node("Blocker", root.gameObject).Stretch();
        UIFactory.Fill(blocker, VeilColor).raycastTarget = true;

        var panel = UIFactory.Panel("Panel", root.gameObject, PanelSize);
        panel.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        panel.anchoredPosition = new Vector2(0, -8);
        var text = UIFactory.Label(panel.gameObject, "Text", UITheme.BodySize, TextAnchor.UpperLeft);
        text.rectTransform.Stretch(UITheme.Spacing + 4, NextSize.Y + 12, UITheme.Spacing + 4, UITheme.Spacing);
        // Japanese pages wrap by the line-breaking rules: no small kana or closing mark at a line's start.
        text.IsHyphenation = true;

        var next = UIFactory.Button(panel.gameObject, "Next", "▶", UITheme.ButtonPositive, new KeyableButton { IsSelectKeyableController = false });
        var nextRect = (RectTransform)next.Button.transform;
        nextRect.SetAnchors(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0));
        nextRect.sizeDelta = NextSize;
        nextRect.anchoredPosition = new Vector2(-10, 10);
        // The button's own canvas, so the end of the tutorial can take the button away on its own.
        next.Button.gameObject.AddComponent(new Canvas());

        root.gameObject.AddComponent(new GameTutorialController
        {
            Text = text,
            NextButton = (KeyableButton)next.Button,
            FrontCanvas = front,
            Blocker = blocker.gameObject,
            Index = GameTutorialController.BeforeFirst,
        });
        return root.gameObject;
    }
}
