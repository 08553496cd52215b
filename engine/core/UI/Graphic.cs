using System.Numerics;

namespace Duskline.Engine.UI;

/// <summary>
/// Something a canvas draws: a rectangle of its rect transform in a colour. What is drawn is <see cref="color"/>
/// multiplied by the cross-fade colour (<see cref="canvasColor"/>), which selectables animate to show their state.
/// </summary>
public abstract partial class Graphic : UIBehaviour
{
    private Color colorValue = Color.white;
    private bool raycastTargetValue = true;

    /// <summary>The graphic's own colour.</summary>
    public virtual Color color
    {
        get => colorValue;
        set
        {
            if (colorValue != value)
            {
                colorValue = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>Whether pointer hits consider this graphic.</summary>
    public virtual bool raycastTarget
    {
        get => raycastTargetValue;
        set => raycastTargetValue = value;
    }

    /// <summary>The canvas this graphic draws in (the nearest one above it).</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>The colour actually drawn.</summary>
    public Color drawColor => colorValue * canvasColor;

    /// <summary>Set whenever something that changes the drawing changed; cleared after each draw.</summary>
    public bool IsDirty { get; private set; } = true;

    public virtual void SetAllDirty()
    {
        SetLayoutDirty();
        SetVerticesDirty();
        SetMaterialDirty();
    }

    public virtual void SetVerticesDirty() => IsDirty = true;

    public virtual void SetLayoutDirty() => IsDirty = true;

    public virtual void SetMaterialDirty() => IsDirty = true;

    /// <summary>
    /// Whether a pointer at <paramref name="screenPoint"/> (UI space) hits this graphic: inside its rectangle and let
    /// through by every raycast filter on its object and above it.
    /// </summary>
    public virtual bool Raycast(Vector2 screenPoint)
    {
        if (!rectTransform.GetWorldRect().Contains(screenPoint))
        {
            return false;
        }
        for (var go = gameObject; go is not null; go = go.Parent)
        {
            foreach (var c in go.Components)
            {
                if (c is ICanvasRaycastFilter filter && c.isActiveAndEnabled && !filter.IsRaycastLocationValid(screenPoint))
                {
                    return false;
                }
            }
            if (go.GetComponent<Canvas>() is { } cv && cv.SortsOnItsOwn)
            {
                break;
            }
        }
        return true;
    }

    /// <summary>Draws the graphic; called by its canvas in draw order while the graphic is enabled.</summary>
    internal void Draw(UIDrawContext context)
    {
        OnDraw(context, rectTransform.GetWorldRect(), drawColor);
        IsDirty = false;
    }

    /// <summary>Puts the graphic on screen: <paramref name="worldRect"/> in UI space, <paramref name="tint"/> the final colour.</summary>
    protected abstract void OnDraw(UIDrawContext context, Rect worldRect, Color tint);

    protected override void OnEnable() => SetAllDirty();
}

/// <summary>A component that can veto pointer hits on the graphics of its object and below it.</summary>
public interface ICanvasRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint);
}
