using System.Numerics;

namespace Duskline.Engine.UI;

/// <summary>
/// A sprite (or, without one, a plain rectangle) drawn over the rect in the image's colour: stretched, sliced by the
/// sprite's borders, or filled to <see cref="fillAmount"/> from one edge.
/// </summary>
public class Image : Graphic
{
    private Sprite? spriteValue;
    private float fillAmountValue = 1f;

    public enum Type
    {
        Simple = 0,
        Sliced = 1,
        Filled = 3,
    }

    public enum FillMethod
    {
        Horizontal = 0,
        Vertical = 1,
    }

    /// <summary>Where a horizontal fill starts.</summary>
    public enum OriginHorizontal
    {
        Left = 0,
        Right = 1,
    }

    /// <summary>Where a vertical fill starts.</summary>
    public enum OriginVertical
    {
        Bottom = 0,
        Top = 1,
    }

    public Sprite? sprite
    {
        get => spriteValue;
        set
        {
            if (!ReferenceEquals(spriteValue, value))
            {
                spriteValue = value;
                SetAllDirty();
            }
        }
    }

    public Type type { get; set; } = Type.Simple;

    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0 starts the fill at the left or bottom edge, 1 at the right or top edge.</summary>
    public int fillOrigin { get; set; }

    /// <summary>How much of a filled image shows, from 0 to 1.</summary>
    public float fillAmount
    {
        get => fillAmountValue;
        set
        {
            var v = Math.Clamp(value, 0f, 1f);
            if (v != fillAmountValue)
            {
                fillAmountValue = v;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>Sizes the rect to the sprite's own pixel size.</summary>
    public void SetNativeSize()
    {
        if (spriteValue is { } s)
        {
            rectTransform.anchorMax = rectTransform.anchorMin;
            rectTransform.sizeDelta = s.rect.size;
        }
    }

    protected override void OnDraw(UIDrawContext context, Rect worldRect, Color tint)
    {
        if (tint.a <= 0f)
        {
            return;
        }
        var (dest, source) = type == Type.Filled ? Fill(worldRect) : (worldRect, spriteValue?.rect);
        if (dest.width <= 0 || dest.height <= 0)
        {
            return;
        }
        if (spriteValue is null)
        {
            context.FillRect(dest, tint);
        }
        else if (type == Type.Sliced && spriteValue.border != Vector4.Zero)
        {
            DrawSliced(context, spriteValue, dest, tint);
        }
        else
        {
            context.DrawTexture(spriteValue.texture, dest, source, tint);
        }
    }

    /// <summary>The visible part of a filled image, on screen and in the sprite.</summary>
    private (Rect Dest, Rect? Source) Fill(Rect world)
    {
        var f = fillAmountValue;
        var src = spriteValue?.rect;
        if (fillMethod == FillMethod.Horizontal)
        {
            var w = world.width * f;
            var fromRight = fillOrigin == (int)OriginHorizontal.Right;
            var dest = new Rect(fromRight ? world.xMax - w : world.x, world.y, w, world.height);
            Rect? source = src is { } s ? new Rect(fromRight ? s.xMax - (s.width * f) : s.x, s.y, s.width * f, s.height) : null;
            return (dest, source);
        }
        else
        {
            var h = world.height * f;
            var fromTop = fillOrigin == (int)OriginVertical.Top;
            var dest = new Rect(world.x, fromTop ? world.yMax - h : world.y, world.width, h);
            // Texture rows count from the top, so the bottom part of the sprite is the end of its region.
            Rect? source = src is { } s ? new Rect(s.x, fromTop ? s.y : s.yMax - (s.height * f), s.width, s.height * f) : null;
            return (dest, source);
        }
    }

    private static void DrawSliced(UIDrawContext context, Sprite sprite, Rect dest, Color tint)
    {
        // Borders: X left, Y bottom, Z right, W top, in pixels of both the sprite and the screen.
        var b = sprite.border;
        var s = sprite.rect;
        float[] dx = [dest.x, dest.x + b.X, dest.xMax - b.Z, dest.xMax];
        float[] dy = [dest.y, dest.y + b.Y, dest.yMax - b.W, dest.yMax];
        float[] sx = [s.x, s.x + b.X, s.xMax - b.Z, s.xMax];
        // Source rows from the top: the top border comes first.
        float[] sy = [s.yMax, s.yMax - b.Y, s.y + b.W, s.y];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var d = Rect.FromMinMax(new Vector2(dx[col], dy[row]), new Vector2(dx[col + 1], dy[row + 1]));
                var src = Rect.FromMinMax(new Vector2(sx[col], sy[row + 1]), new Vector2(sx[col + 1], sy[row]));
                if (d.width > 0 && d.height > 0 && src.width > 0 && src.height > 0)
                {
                    context.DrawTexture(sprite.texture, d, src, tint);
                }
            }
        }
    }
}
