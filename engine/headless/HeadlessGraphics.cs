using System.Numerics;

namespace Duskline.Engine.Headless;

/// <summary>Graphics without a device: textures keep their size and pixels, drawing is recorded, not rasterised.</summary>
public sealed class HeadlessGraphics : IGraphicsDevice
{
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    private readonly List<string> lastFrame = [];
    private readonly List<DrawCall> lastFrameCalls = [];

    /// <summary>
    /// Whether frames record their draw calls. Off by default, so frames cost what they cost in the game (frames
    /// still run every renderer, into a context that keeps nothing); a test that looks at drawing switches it on
    /// before the frames it looks at.
    /// </summary>
    public bool Record { get; set; }

    /// <summary>The draw calls of the last rendered frame, in order, as readable lines.</summary>
    public List<string> LastFrame => Recorded(lastFrame);

    /// <summary>The same draw calls as records, for tests that check where and in what colour things were drawn.</summary>
    public List<DrawCall> LastFrameCalls => Recorded(lastFrameCalls);

    private List<T> Recorded<T>(List<T> list) => Record
        ? list
        : throw new InvalidOperationException("draw calls are recorded only while host.Graphics.Record is true: set it before stepping the frames to look at");

    public ITexture CreateTexture(int width, int height, byte[] rgba) => new HeadlessTexture(width, height, rgba);

    public IRenderTarget CreateRenderTarget(int width, int height) => new HeadlessRenderTarget(width, height);

    public void RenderTo(IRenderTarget target, Action<IDrawContext> draw) => draw(new RecordingDrawContext(new Vector2(target.Width, target.Height), [], []));

    internal IDrawContext BeginFrame()
    {
        lastFrame.Clear();
        lastFrameCalls.Clear();
        if (!Record)
        {
            nullContext.ScreenSize = ScreenSize;
            return nullContext;
        }
        return new RecordingDrawContext(ScreenSize, lastFrame, lastFrameCalls);
    }

    private readonly NullDrawContext nullContext = new();

    /// <summary>Takes every draw call and keeps nothing.</summary>
    private sealed class NullDrawContext : IDrawContext
    {
        public Vector2 ScreenSize { get; set; }

        public void Clear(Color color) { }

        public void DrawTexture(ITexture texture, Rect destination, Rect? source, Color tint) { }

        public void FillRect(Rect rect, Color color) { }

        public void DrawText(FontFace font, float size, string text, Vector2 position, Color color) { }

        public void DrawGlyph(FontFace font, float size, int codepoint, Rect destination, Color color) { }

        public void DrawSprite(ITexture texture, Rect destination, Rect? source, Color tint, bool flipX, bool flipY) { }

        public void DrawMesh(ReadOnlySpan<MeshVertex> vertices, ReadOnlySpan<int> indices, ITexture? texture, Color tint) { }
    }

    private sealed record HeadlessTexture(int Width, int Height, byte[] Pixels) : ITexture;

    private sealed class HeadlessRenderTarget(int width, int height) : IRenderTarget
    {
        public int Width { get; } = width;
        public int Height { get; } = height;

        public byte[] ReadPixels() => new byte[Width * Height * 4];

        public void Dispose() { }
    }

    private sealed class RecordingDrawContext(Vector2 size, List<string> log, List<DrawCall> calls) : IDrawContext
    {
        public Vector2 ScreenSize { get; } = size;

        public void Clear(Color color)
        {
            log.Add($"clear {color}");
            calls.Add(new DrawCall(DrawKind.Clear, default, color));
        }

        public void DrawTexture(ITexture texture, Rect destination, Rect? source, Color tint)
        {
            log.Add($"texture {texture.Width}x{texture.Height} at {destination} tint {tint}");
            calls.Add(new DrawCall(DrawKind.Texture, destination, tint, Texture: texture, Source: source));
        }

        public void FillRect(Rect rect, Color color)
        {
            log.Add($"fill {rect} {color}");
            calls.Add(new DrawCall(DrawKind.Fill, rect, color));
        }

        public void DrawText(FontFace font, float size, string text, Vector2 position, Color color)
        {
            log.Add($"text \"{text}\" {size} at {position} {color}");
            calls.Add(new DrawCall(DrawKind.Text, new Rect(position.X, position.Y, 0, size), color, Text: text));
        }

        public void DrawGlyph(FontFace font, float size, int codepoint, Rect destination, Color color)
        {
            log.Add($"glyph '{char.ConvertFromUtf32(codepoint)}' {size} at {destination} {color}");
            calls.Add(new DrawCall(DrawKind.Glyph, destination, color, Text: char.ConvertFromUtf32(codepoint)));
        }

        public void DrawSprite(ITexture texture, Rect destination, Rect? source, Color tint, bool flipX, bool flipY)
        {
            log.Add($"sprite {texture.Width}x{texture.Height} at {destination} tint {tint}{(flipX ? " flip x" : "")}{(flipY ? " flip y" : "")}");
            calls.Add(new DrawCall(DrawKind.Sprite, destination, tint, Texture: texture, Source: source, FlipX: flipX, FlipY: flipY));
        }

        public void DrawMesh(ReadOnlySpan<MeshVertex> vertices, ReadOnlySpan<int> indices, ITexture? texture, Color tint)
        {
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            foreach (var i in indices)
            {
                var p = vertices[i].position;
                minX = MathF.Min(minX, p.X);
                minY = MathF.Min(minY, p.Y);
                maxX = MathF.Max(maxX, p.X);
                maxY = MathF.Max(maxY, p.Y);
            }
            var bounds = indices.Length == 0 ? default : new Rect(minX, minY, maxX - minX, maxY - minY);
            log.Add($"mesh {indices.Length / 3} triangles in {bounds} {(texture is null ? "untextured" : $"texture {texture.Width}x{texture.Height}")} tint {tint}");
            calls.Add(new DrawCall(DrawKind.Mesh, bounds, tint, Texture: texture, Triangles: indices.Length / 3));
        }

        public void SetClip(Rect? clip)
        {
            log.Add(clip is { } c ? $"clip {c}" : "clip off");
            calls.Add(new DrawCall(DrawKind.Clip, clip ?? default, default));
        }
    }
}

public enum DrawKind
{
    Clear,
    Fill,
    Texture,
    Text,
    Glyph,

    /// <summary>A clip set (its rectangle) or lifted (an empty rectangle).</summary>
    Clip,

    /// <summary>A world sprite on a fractional rectangle, maybe mirrored.</summary>
    Sprite,

    /// <summary>Triangles; the rectangle is the bounds of the vertices they use.</summary>
    Mesh,
}

/// <summary>One recorded draw call; <see cref="Rect"/> is in drawing space (y down), for text its top-left corner and size.</summary>
public sealed record DrawCall(DrawKind Kind, Rect Rect, Color Color, ITexture? Texture = null, Rect? Source = null, string? Text = null, bool FlipX = false, bool FlipY = false, int Triangles = 0);
