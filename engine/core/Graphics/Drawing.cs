using System.Numerics;

namespace Duskline.Engine;

/// <summary>A picture the host can draw. Headless textures carry only their size and pixels.</summary>
public interface ITexture
{
    int Width { get; }
    int Height { get; }
}

/// <summary>A texture that can be drawn into, then read back (screen capture, tests).</summary>
public interface IRenderTarget : ITexture, IDisposable
{
    /// <summary>The pixels as RGBA bytes, row by row from the top.</summary>
    byte[] ReadPixels();
}

/// <summary>The host's graphics device: what game code may create. Every host provides one.</summary>
public interface IGraphicsDevice
{
    /// <summary>Size of the drawing surface in pixels.</summary>
    Vector2 ScreenSize { get; }

    ITexture CreateTexture(int width, int height, byte[] rgba);

    IRenderTarget CreateRenderTarget(int width, int height);

    /// <summary>Draws into the render target instead of the screen while <paramref name="draw"/> runs.</summary>
    void RenderTo(IRenderTarget target, Action<IDrawContext> draw);
}

/// <summary>Drawing calls of one frame, in back-to-front order.</summary>
public interface IDrawContext
{
    Vector2 ScreenSize { get; }

    void Clear(Color color);

    void DrawTexture(ITexture texture, Rect destination, Rect? source, Color tint);

    void FillRect(Rect rect, Color color);

    void DrawText(FontFace font, float size, string text, Vector2 position, Color color);

    /// <summary>
    /// Draws one laid-out character so that its inked box fills <paramref name="destination"/> (the quad that
    /// <see cref="TextGenerator"/> gave it, possibly moved or scaled by a mesh effect).
    /// </summary>
    void DrawGlyph(FontFace font, float size, int codepoint, Rect destination, Color color);

    /// <summary>
    /// Limits the drawing calls that follow to a rectangle (in the same top-left coordinates), or lifts the limit
    /// with null. A host that cannot clip draws everything.
    /// </summary>
    void SetClip(Rect? clip)
    {
    }

    /// <summary>
    /// Draws a texture region onto a rectangle placed in fractional pixels (world sprites are not snapped to the
    /// pixel grid), mirrored along x or y as asked. A host without it draws an unmirrored texture.
    /// </summary>
    void DrawSprite(ITexture texture, Rect destination, Rect? source, Color tint, bool flipX, bool flipY) =>
        DrawTexture(texture, destination, source, tint);

    /// <summary>
    /// Draws triangles: <paramref name="indices"/> name vertices three by three; positions are in drawing space
    /// (pixels, y down), texture coordinates from 0 to 1 over the texture (white without one), every vertex tinted.
    /// The spans are read during the call only. A host that cannot draw triangles draws nothing.
    /// </summary>
    void DrawMesh(ReadOnlySpan<MeshVertex> vertices, ReadOnlySpan<int> indices, ITexture? texture, Color tint)
    {
    }
}

/// <summary>One corner of a drawn triangle: a position in drawing space and a texture coordinate.</summary>
public readonly record struct MeshVertex(Vector2 position, Vector2 uv);

/// <summary>A component that draws itself; lower <see cref="RenderOrder"/> draws first.</summary>
public interface IRenderable
{
    int RenderOrder { get; }

    void Render(IDrawContext context);
}

/// <summary>What the host supplies to the engine.</summary>
public sealed class HostServices
{
    public required IGraphicsDevice Graphics { get; init; }

    /// <summary>Data folder, language, identity, quitting, screen sleep and links; a plain desktop process by default.</summary>
    public IPlatform Platform { get; init; } = new DesktopPlatform("duskline", "com.kelvra.duskline");

    /// <summary>Sound output; silent (but keeping time) unless the host brings a device.</summary>
    public IAudioBackend Audio { get; init; } = new SimulatedAudio();

    /// <summary>Keyboard, mouse and touches; none by default.</summary>
    public Input.IInputSource Input { get; init; } = Engine.Input.NoInputSource.Instance;

    /// <summary>Real time that runs on between frames (<see cref="Time.steadyTime"/>); the process's monotonic clock by default.</summary>
    public ISteadyClock SteadyClock { get; init; } = new SystemSteadyClock();
}
