namespace Duskline.Engine;

/// <summary>A rectangle of whole pixels, y growing downwards from the top-left corner.</summary>
public readonly record struct RectInt(int x, int y, int width, int height)
{
    public int xMax => x + width;
    public int yMax => y + height;
}
