using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;

namespace Project.Tutorial;

/// <summary>
/// An element of the screen below lifted onto a tutorial's front canvas: re-parented there at the same place and
/// size on screen, and put back where it was (parent, order among its siblings, anchors) when lowered.
/// </summary>
public readonly struct TutorialLift
{
    private readonly int sibling;
    private readonly Vector2 anchorMin;
    private readonly Vector2 anchorMax;
    private readonly Vector2 anchoredPosition;
    private readonly Vector2 sizeDelta;

    private TutorialLift(Transform element, Transform parent)
    {
        Element = element;
        BeforeParent = parent;
        sibling = element.GetSiblingIndex();
        if (element is RectTransform rect)
        {
            anchorMin = rect.anchorMin;
            anchorMax = rect.anchorMax;
            anchoredPosition = rect.anchoredPosition;
            sizeDelta = rect.sizeDelta;
        }
    }

    /// <summary>The lifted element; none for a lift that holds nothing.</summary>
    public Transform? Element { get; }

    /// <summary>Where the element was before it was lifted.</summary>
    public Transform? BeforeParent { get; }

    /// <summary>
    /// Moves <paramref name="element"/> under <paramref name="front"/>, on top of what is there, keeping its place
    /// on screen. An element without a parent (gone with its screen) is not lifted.
    /// </summary>
    public static TutorialLift Lift(Transform? element, Transform front)
    {
        ArgumentNullException.ThrowIfNull(front);
        if (element?.parent is not { } parent)
        {
            return default;
        }
        var lift = new TutorialLift(element, parent);
        if (element is RectTransform rect && front is RectTransform frontRect)
        {
            var onScreen = rect.GetWorldRect();
            var frontScreen = frontRect.GetWorldRect();
            var scale = frontRect.lossyScale;
            var pivot = rect.pivot;
            element.SetParent(front);
            rect.SetAnchors(Vector2.Zero, Vector2.Zero, pivot);
            rect.sizeDelta = new Vector2(onScreen.width / scale.X, onScreen.height / scale.Y);
            var pivotOnScreen = new Vector2(onScreen.x + (onScreen.width * pivot.X), onScreen.y + (onScreen.height * pivot.Y));
            rect.anchoredPosition = new Vector2((pivotOnScreen.X - frontScreen.x) / scale.X, (pivotOnScreen.Y - frontScreen.y) / scale.Y);
        }
        else
        {
            element.SetParent(front, true);
        }
        element.SetAsLastSibling();
        return lift;
    }

    /// <summary>Puts the element back under its former parent, at its former place; nothing for an empty lift.</summary>
    public void Lower()
    {
        if (Element is not { } element || BeforeParent is not { } parent || element.gameObject.IsDestroyed || parent.gameObject.IsDestroyed)
        {
            return;
        }
        element.SetParent(parent, element is not RectTransform);
        if (element is RectTransform rect)
        {
            rect.anchorMin = anchorMin;
            rect.anchorMax = anchorMax;
            rect.anchoredPosition = anchoredPosition;
            rect.sizeDelta = sizeDelta;
        }
        element.SetSiblingIndex(Math.Min(sibling, parent.childCount - 1));
    }
}
