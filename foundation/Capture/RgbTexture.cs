using Duskline.Engine;

namespace Util;

/// <summary>
/// A captured picture: 24-bit RGB pixels without alpha or mipmaps, row by row from the top. Destroying it frees its
/// pixels; destroying it again does nothing.
/// </summary>
public sealed class RgbTexture
{
    private byte[]? pixels;

    public RgbTexture(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"{width}×{height}", "a picture needs a positive width and height");
        }
        Width = width;
        Height = height;
        pixels = new byte[width * height * 3];
    }

    public int Width { get; }

    public int Height { get; }

    public bool IsDestroyed => pixels is null;

    public byte[] Pixels => pixels ?? throw new InvalidOperationException("the picture was destroyed (encoding destroys it): capture it again");

    public void Destroy() => pixels = null;

    /// <summary>Copies <paramref name="rect"/> of a render target's pixels to this picture's origin.</summary>
    internal void ReadPixels(IRenderTarget source, RectInt rect)
    {
        if (rect.x < 0 || rect.y < 0 || rect.xMax > source.Width || rect.yMax > source.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(rect), rect, $"the rectangle reaches outside the {source.Width}×{source.Height} picture it is read from");
        }
        var rgba = source.ReadPixels();
        var target = Pixels;
        var rows = Math.Min(rect.height, Height);
        var columns = Math.Min(rect.width, Width);
        for (var row = 0; row < rows; row++)
        {
            var from = (((rect.y + row) * source.Width) + rect.x) * 4;
            var to = row * Width * 3;
            for (var column = 0; column < columns; column++)
            {
                target[to + (column * 3)] = rgba[from + (column * 4)];
                target[to + (column * 3) + 1] = rgba[from + (column * 4) + 1];
                target[to + (column * 3) + 2] = rgba[from + (column * 4) + 2];
            }
        }
    }
}
