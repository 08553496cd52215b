using System.Numerics;

namespace Duskline.Engine.UI;

/// <summary>A line of text drawn from the top-left corner of its rect.</summary>
public class Text : Graphic
{
    private string textValue = "";

    public string text
    {
        get => textValue;
        set
        {
            value ??= "";
            if (!string.Equals(textValue, value, StringComparison.Ordinal))
            {
                textValue = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>The face to draw with; the default face when none is set.</summary>
    public FontFace? font { get; set; }

    public float fontSize { get; set; } = 24f;

    protected override void OnDraw(UIDrawContext context, Rect worldRect, Color tint)
    {
        if (textValue.Length == 0 || tint.a <= 0f)
        {
            return;
        }
        context.DrawText(font ?? FontFace.Default, fontSize, textValue, new Vector2(worldRect.x, worldRect.yMax), tint);
    }
}
