using System.Numerics;

namespace Duskline.Engine;

/// <summary>Where a block of text sits inside its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>What a line longer than the rectangle's width does.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Break onto a new line.</summary>
    Wrap,

    /// <summary>Run past the right edge.</summary>
    Overflow,
}

/// <summary>Everything the <see cref="TextGenerator"/> needs to lay a text out.</summary>
public struct TextGenerationSettings
{
    public TextGenerationSettings()
    {
    }

    public required FontFace font;

    /// <summary>Pixel height of the font (ascent to descent) where no size markup says otherwise.</summary>
    public float fontSize = 16;

    /// <summary>Colour where no colour markup says otherwise.</summary>
    public Color32 color = new(255, 255, 255, 255);

    /// <summary>Multiplies the distance between lines.</summary>
    public float lineSpacing = 1;

    /// <summary>Read the tags &lt;color=#rrggbbaa&gt; and &lt;size=n&gt;; when false they are plain text.</summary>
    public bool richText = true;

    public TextAnchor textAnchor = TextAnchor.UpperLeft;

    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;

    /// <summary>Size of the rectangle the text is laid out in; vertices are relative to its top-left corner.</summary>
    public Vector2 generationExtents;

    /// <summary>
    /// Screen pixels per unit of the sizes above: the layout is made at this many times the size, in whole pixels,
    /// and so are the vertices (callers divide by it).
    /// </summary>
    public float scaleFactor = 1;
}
