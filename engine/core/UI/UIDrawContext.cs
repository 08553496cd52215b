using System.Numerics;

namespace Duskline.Engine.UI;

/// <summary>
/// Drawing for UI graphics: takes rectangles in screen pixels with y upwards (UI space) and hands them to the host's
/// drawing, which counts y downwards from the top.
/// </summary>
public readonly struct UIDrawContext(IDrawContext inner)
{
    public IDrawContext Inner { get; } = inner;

    public float ScreenHeight => Inner.ScreenSize.Y;

    /// <summary>A UI-space rectangle as the host draws it.</summary>
    public Rect ToDraw(Rect world) => new(world.x, ScreenHeight - world.yMax, world.width, world.height);

    public void FillRect(Rect world, Color color) => Inner.FillRect(ToDraw(world), color);

    /// <summary>Limits what follows to a UI-space rectangle, or lifts the limit.</summary>
    public void SetClip(Rect? world) => Inner.SetClip(world is { } w ? ToDraw(w) : null);

    /// <param name="source">The texture region in texture pixels from its top-left corner.</param>
    public void DrawTexture(ITexture texture, Rect world, Rect? source, Color tint) => Inner.DrawTexture(texture, ToDraw(world), source, tint);

    /// <param name="topLeft">The top-left corner of the text in UI space.</param>
    public void DrawText(FontFace font, float size, string text, Vector2 topLeft, Color color) =>
        Inner.DrawText(font, size, text, new Vector2(topLeft.X, ScreenHeight - topLeft.Y), color);

    /// <summary>One laid-out character whose inked box fills the UI-space rectangle.</summary>
    public void DrawGlyph(FontFace font, float size, int codepoint, Rect world, Color color) => Inner.DrawGlyph(font, size, codepoint, ToDraw(world), color);
}
