using Duskline.Engine;
using StbImageWriteSharp;

namespace Util;

public sealed partial class ScreenCaptureUtil
{
    /// <summary>Draws what <paramref name="camera"/> shows into a screen-sized picture and returns <paramref name="rect"/> of it.</summary>
    public static RgbTexture Capture(RectInt rect, Camera? camera)
    {
        var texture = new RgbTexture(rect.width, rect.height);
        var graphics = EngineRuntime.Current.Services.Graphics;
        using var target = CreateScreenTarget(graphics);
        Draw(graphics, target, camera);
        texture.ReadPixels(target, rect);
        return texture;
    }

    /// <summary>Takes a picture and writes it to <paramref name="path"/> as JPEG, making its folder when missing.</summary>
    public static void Capture(string path, RectInt rect, Camera? camera, int quality = DefautQuality)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        var bytes = Encode(Capture(rect, camera), quality);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Lets the camera draw now, waits for the next frame's update step, then reads the screen as it is then, with
    /// every overlay. When the wait is cancelled the picture is destroyed and the cancellation is raised.
    /// </summary>
    public static async Task<RgbTexture> CaptureIncludeOverray(RectInt rect, Camera? camera, CancellationToken cancel)
    {
        var texture = new RgbTexture(rect.width, rect.height);
        var graphics = EngineRuntime.Current.Services.Graphics;
        using var target = CreateScreenTarget(graphics);
        Draw(graphics, target, camera);
        try
        {
            await Frames.NextUpdate(cancel);
        }
        catch (OperationCanceledException)
        {
            texture.Destroy();
            throw;
        }
        Draw(graphics, target, camera);
        texture.ReadPixels(target, rect);
        return texture;
    }

    /// <summary>The JPEG bytes of <paramref name="texture"/> at <paramref name="quality"/> (1 to 100); destroys the texture.</summary>
    public static byte[] Encode(RgbTexture texture, int quality = DefautQuality)
    {
        ArgumentNullException.ThrowIfNull(texture);
        using var output = new MemoryStream();
        new ImageWriter().WriteJpg(texture.Pixels, texture.Width, texture.Height, ColorComponents.RedGreenBlue, output, Math.Clamp(quality, 1, 100));
        texture.Destroy();
        return output.ToArray();
    }

    private static RectInt ScreenRect()
    {
        var size = EngineRuntime.Current.Services.Graphics.ScreenSize;
        return new RectInt(0, 0, (int)size.X, (int)size.Y);
    }

    private static IRenderTarget CreateScreenTarget(IGraphicsDevice graphics)
    {
        var size = graphics.ScreenSize;
        return graphics.CreateRenderTarget(Math.Max(1, (int)size.X), Math.Max(1, (int)size.Y));
    }

    private static void Draw(IGraphicsDevice graphics, IRenderTarget target, Camera? camera) =>
        graphics.RenderTo(target, draw =>
        {
            draw.Clear(camera?.backgroundColor ?? Color.black);
            EngineRuntime.Current.Render(draw);
        });
}
