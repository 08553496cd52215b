/*
 * Draws the engine's sprites, text and triangles with MonoGame, on the screen between BeginScreen
 * and EndScreen or into a render target through RenderTo. Both hand out the same BatchContext,
 * whose calls go either to a sprite batch or to arrays of gathered triangles, with meshMode
 * telling which of the two is active. Switching between them first draws what is pending, so
 * things appear in call order. Clip changes and clears also end the current run, because they act
 * on device state. Colours and created textures are premultiplied on the way in, and fonts, glyph
 * strings and ink boxes are cached across frames.
 */
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Duskline.Engine.Window;

/// <summary>The engine's graphics device over MonoGame: textures, render targets and sprite-batch drawing.</summary>
internal sealed class MonoGameGraphics : IGraphicsDevice, IDisposable
{
    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly Texture2D white;
    private readonly Dictionary<FontFace, FontSystem> fonts = [];
    private readonly Dictionary<(SpriteFontBase, float, int), XnaRectangle> inkBoxes = [];
    private readonly Dictionary<int, string> glyphStrings = [];
    private readonly BasicEffect meshEffect;
    /// <summary>
    /// These arrays are reused between flushes and only grow; the two counts below say how much of
    /// them is valid.
    /// </summary>
    private VertexPositionColorTexture[] meshVertices = new VertexPositionColorTexture[1024];
    private short[] meshIndices = new short[3072];
    private int meshVertexCount;
    private int meshIndexCount;
    private Texture2D? meshTexture;
    /// <summary>
    /// True while the sprite batch is ended and triangles are being gathered. Begin and End of the
    /// batch must stay paired, so code that ends a run goes through EndBatch or LeaveMesh, which
    /// check this flag.
    /// </summary>
    private bool meshMode;
    /// <summary>
    /// Whether the current run is cut to the scissor rectangle; Clear and LeaveMesh restart the
    /// batch with it so that the clip survives them.
    /// </summary>
    private bool scissored;
    private RenderTargetBinding[] previousTargets = [];

    public MonoGameGraphics(GraphicsDevice device)
    {
        this.device = device;
        batch = new SpriteBatch(device);
        // A single white pixel: FillRect stretches it and tints it, and untextured triangles
        // sample it so that only their vertex colour shows.
        white = new Texture2D(device, 1, 1);
        white.SetData([XnaColor.White]);
        meshEffect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false };
        context = new BatchContext(this);
    }

    // One context for every frame and capture: the frame path allocates nothing for it.
    private readonly BatchContext context;

    public System.Numerics.Vector2 ScreenSize => new(device.Viewport.Width, device.Viewport.Height);

    public ITexture CreateTexture(int width, int height, byte[] rgba)
    {
        var texture = new Texture2D(device, width, height, false, SurfaceFormat.Color);
        // Expects straight-alpha RGBA, 4 bytes per pixel; the caller's array is left unchanged,
        // since a converted copy is uploaded.
        texture.SetData(Premultiplied(rgba));
        return new GpuTexture(texture);
    }

    public IRenderTarget CreateRenderTarget(int width, int height) =>
        new GpuRenderTarget(new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None));

    /// <summary>
    /// Shares the sprite batch and the context with the screen frame, so call it while neither a
    /// frame nor another capture is open. The target starts fully transparent, and the earlier
    /// target is bound again afterwards, even when the callback throws.
    /// </summary>
    public void RenderTo(IRenderTarget target, Action<IDrawContext> draw)
    {
        var rt = ((GpuRenderTarget)target).Target;
        // Into a reused array: the array-returning form allocates on every call.
        var bound = device.RenderTargetCount;
        if (previousTargets.Length < bound)
        {
            previousTargets = new RenderTargetBinding[bound];
        }
        device.GetRenderTargets(previousTargets);
        device.SetRenderTarget(rt);
        device.Clear(XnaColor.Transparent);
        BeginBatch(false);
        try
        {
            context.ScreenSize = new System.Numerics.Vector2(rt.Width, rt.Height);
            draw(context);
        }
        finally
        {
            // Must come before the targets are switched back: the batch is deferred and sends its
            // sprites only when it ends, so they would otherwise land on the wrong surface.
            EndBatch();
            if (bound == 0)
            {
                device.SetRenderTarget(null);
            }
            else
            {
                // The reused array may be longer than the number of targets that were bound, so
                // only the filled part is passed on.
                device.SetRenderTargets(previousTargets[..bound]);
            }
        }
    }

    /// <summary>
    /// Pair each call with EndScreen, which sends the last pending sprites or triangles to the
    /// surface.
    /// </summary>
    internal IDrawContext BeginScreen(Color clear)
    {
        device.ScissorRectangle = device.Viewport.Bounds;
        device.Clear(ToXna(clear));
        BeginBatch(false);
        // Set for each frame because a capture leaves the size of its target in the shared
        // context.
        context.ScreenSize = ScreenSize;
        return context;
    }

    internal void EndScreen() => EndBatch();

    private void BeginBatch(bool scissor)
    {
        scissored = scissor;
        meshMode = false;
        // Deferred sorting keeps sprites in call order, which is what layers them, as no depth is
        // passed.
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, rasterizerState: scissor ? Scissored : Unscissored);
    }

    private void EndBatch()
    {
        // In mesh mode the sprite batch has already ended, and ending it twice would throw; the
        // gathered triangles are what is pending.
        if (meshMode)
        {
            FlushMesh();
            meshMode = false;
        }
        else
        {
            batch.End();
        }
    }

    /// <summary>Sprite calls follow: triangles gathered so far are drawn and the sprite batch starts again.</summary>
    private void LeaveMesh()
    {
        if (meshMode)
        {
            FlushMesh();
            BeginBatch(scissored);
        }
    }

    // Triangles cannot go through the sprite batch: it ends, and runs of triangles with one texture are gathered
    // into one draw until a sprite call, another texture or the end of the frame comes.
    private void AddMesh(ReadOnlySpan<MeshVertex> vertices, ReadOnlySpan<int> indices, ITexture? texture, Color tint)
    {
        // Returns before the batch is touched, so an empty mesh does not break up a run of
        // sprites.
        if (indices.Length == 0)
        {
            return;
        }
        if (!meshMode)
        {
            // Ending the batch draws the sprites queued so far, which keeps them beneath the
            // triangles that follow.
            batch.End();
            meshMode = true;
        }
        var t = texture is null ? white : TextureOf(texture);
        // One draw has one texture and 16-bit indices, so a new texture or too many vertices
        // flushes first. With 32,000 vertices gathered, 800 more would make 32,800, above 32,767;
        // after the flush the new ones start at 0.
        if ((!ReferenceEquals(t, meshTexture) && meshIndexCount > 0) || meshVertexCount + vertices.Length > short.MaxValue)
        {
            FlushMesh();
        }
        meshTexture = t;
        if (meshVertices.Length < meshVertexCount + vertices.Length)
        {
            // Doubles the array, or goes straight to the needed size when that is larger: 1,024
            // becomes 2,048 for 1,500 vertices but 3,000 for 3,000.
            Array.Resize(ref meshVertices, Math.Max(meshVertices.Length * 2, meshVertexCount + vertices.Length));
        }
        if (meshIndices.Length < meshIndexCount + indices.Length)
        {
            Array.Resize(ref meshIndices, Math.Max(meshIndices.Length * 2, meshIndexCount + indices.Length));
        }
        var colour = ToXna(tint);
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            meshVertices[meshVertexCount + i] = new VertexPositionColorTexture(
                new Microsoft.Xna.Framework.Vector3(v.position.X, v.position.Y, 0), colour, new XnaVector2(v.uv.X, v.uv.Y));
        }
        for (var i = 0; i < indices.Length; i++)
        {
            // Indices count from the start of their own mesh, so they are shifted past the
            // vertices already gathered: after a mesh of 4 vertices, 0, 1, 2 become 4, 5, 6.
            meshIndices[meshIndexCount + i] = (short)(meshVertexCount + indices[i]);
        }
        meshVertexCount += vertices.Length;
        meshIndexCount += indices.Length;
    }

    /// <summary>
    /// Draws the gathered triangles and empties the arrays by resetting the counts. It leaves
    /// meshMode alone, so AddMesh can flush and go on gathering while EndBatch and LeaveMesh leave
    /// the mode themselves.
    /// </summary>
    private void FlushMesh()
    {
        if (meshIndexCount == 0 || meshTexture is null)
        {
            meshVertexCount = meshIndexCount = 0;
            return;
        }
        var viewport = device.Viewport;
        // This draw bypasses the sprite batch, so it sets the device states itself, with the same
        // blending, sampling and clipping as BeginBatch, to make triangles match sprites.
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = scissored ? Scissored : Unscissored;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        // Maps pixels with y down onto the current viewport: at 1280x720, (0, 0) is the top-left
        // corner and (1280, 720) the bottom-right. The viewport is read at each flush because a
        // render target can differ in size from the screen.
        meshEffect.Projection = Microsoft.Xna.Framework.Matrix.CreateOrthographicOffCenter(0, viewport.Width, viewport.Height, 0, 0, -1);
        meshEffect.View = Microsoft.Xna.Framework.Matrix.Identity;
        meshEffect.World = Microsoft.Xna.Framework.Matrix.Identity;
        meshEffect.Texture = meshTexture;
        var passes = meshEffect.CurrentTechnique.Passes;
        for (var i = 0; i < passes.Count; i++)
        {
            passes[i].Apply();
            // The arrays are usually longer than their contents, so the counts bound the draw; 6
            // indices make 2 triangles.
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, meshVertices, 0, meshVertexCount, meshIndices, 0, meshIndexCount / 3);
        }
        meshVertexCount = meshIndexCount = 0;
    }

    /// <summary>
    /// Accepts render targets as well, so a captured picture can be drawn like a texture; objects
    /// from another device, such as the headless one, throw.
    /// </summary>
    private static Texture2D TextureOf(ITexture texture) => texture switch
    {
        GpuTexture g => g.Texture,
        GpuRenderTarget r => r.Target,
        _ => throw new ArgumentException($"{texture.GetType().Name} was not created by this device", nameof(texture)),
    };

    /// <summary>
    /// Releases what this class made for its own drawing; the device belongs to the caller and is
    /// left alone.
    /// </summary>
    public void Dispose()
    {
        foreach (var f in fonts.Values)
        {
            f.Dispose();
        }
        white.Dispose();
        meshEffect.Dispose();
        batch.Dispose();
    }

    // The sprite batch blends with premultiplied alpha (as FontStashSharp's glyphs are), so every colour and every
    // texture goes in premultiplied; straight colours would draw translucent layers too bright.
    private static XnaColor ToXna(Color c)
    {
        var a = Math.Clamp(c.a, 0f, 1f);
        // Channels are clamped before the multiplication: red (1, 0, 0) at alpha 0.5 becomes (0.5,
        // 0, 0, 0.5).
        return new(Math.Clamp(c.r, 0f, 1f) * a, Math.Clamp(c.g, 0f, 1f) * a, Math.Clamp(c.b, 0f, 1f) * a, a);
    }

    /// <summary>A copy of straight-alpha RGBA pixels with each colour multiplied by its alpha.</summary>
    internal static byte[] Premultiplied(byte[] rgba)
    {
        var result = new byte[rgba.Length];
        for (var i = 0; i + 3 < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            // Adding 127 rounds to the nearest value instead of down: 100 at alpha 127 gives
            // 12,827 / 255 = 50, where plain division gives 49. At alpha 255 the colour stays as
            // it was.
            result[i] = (byte)(((rgba[i] * a) + 127) / 255);
            result[i + 1] = (byte)(((rgba[i + 1] * a) + 127) / 255);
            result[i + 2] = (byte)(((rgba[i + 2] * a) + 127) / 255);
            result[i + 3] = a;
        }
        return result;
    }

    /// <summary>
    /// Snaps to whole pixels, rounding position and size each on its own; halves go to the even
    /// number, so 0.5 gives 0 and 1.5 gives 2.
    /// </summary>
    private static XnaRectangle ToXna(Rect r) => new((int)MathF.Round(r.x), (int)MathF.Round(r.y), (int)MathF.Round(r.width), (int)MathF.Round(r.height));

    /// <summary>
    /// Keeps one font system per face, created on first use and held until Dispose; callers ask it
    /// for the size they need.
    /// </summary>
    private FontSystem FontFor(FontFace face)
    {
        if (!fonts.TryGetValue(face, out var system))
        {
            system = new FontSystem();
            system.AddFont(face.Data);
            fonts[face] = system;
        }
        return system;
    }

    // PERF: every drawn character needs its one-character string each frame; keep them instead of allocating.
    private string GlyphString(int codepoint)
    {
        if (!glyphStrings.TryGetValue(codepoint, out var s))
        {
            s = char.ConvertFromUtf32(codepoint);
            glyphStrings[codepoint] = s;
        }
        return s;
    }

    /// <summary>Where the rasteriser draws a character's ink relative to the position it is drawn at.</summary>
    private XnaRectangle InkBox(SpriteFontBase font, float size, int codepoint)
    {
        var key = (font, size, codepoint);
        if (!inkBoxes.TryGetValue(key, out var box))
        {
            // Measured at the origin, so the bounds are themselves the offset from the drawing
            // position.
            var glyphs = font.GetGlyphs(GlyphString(codepoint), XnaVector2.Zero);
            // A character that yields no glyph is cached as an empty box, which DrawGlyph takes as
            // nothing to draw.
            box = glyphs.Count > 0 ? glyphs[0].Bounds : XnaRectangle.Empty;
            inkBoxes[key] = box;
        }
        return box;
    }

    /// <summary>
    /// Culling is off in both states, so triangles show whichever way their corners wind.
    /// </summary>
    private static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private static readonly RasterizerState Unscissored = new() { CullMode = CullMode.None };

    /// <summary>
    /// Holds nothing but the screen size; batch, mesh and clip state live in the owner, which is
    /// why one context can serve both frames and captures.
    /// </summary>
    private sealed class BatchContext(MonoGameGraphics owner) : IDrawContext
    {
        public System.Numerics.Vector2 ScreenSize { get; set; }

        public void Clear(Color color)
        {
            // What the batch holds so far must reach the surface before the clear, not after it.
            owner.EndBatch();
            owner.device.Clear(ToXna(color));
            owner.BeginBatch(owner.scissored);
        }

        public void DrawTexture(ITexture texture, Rect destination, Rect? source, Color tint)
        {
            owner.LeaveMesh();
            // A null source draws the whole texture. The destination is rounded to whole pixels
            // here, unlike in DrawSprite.
            owner.batch.Draw(TextureOf(texture), ToXna(destination), source is { } s ? ToXna(s) : null, ToXna(tint));
        }

        public void DrawSprite(ITexture texture, Rect destination, Rect? source, Color tint, bool flipX, bool flipY)
        {
            owner.LeaveMesh();
            var t = TextureOf(texture);
            var src = source is { } s ? ToXna(s) : new XnaRectangle(0, 0, t.Width, t.Height);
            // An empty source has nothing to show, and its size is the divisor of the scale below.
            // A source 16 wide drawn 40 wide gets scale 2.5.
            if (src.Width <= 0 || src.Height <= 0)
            {
                return;
            }
            var effects = (flipX ? SpriteEffects.FlipHorizontally : SpriteEffects.None) | (flipY ? SpriteEffects.FlipVertically : SpriteEffects.None);
            // Fractional position and scale: world sprites glide rather than snap to whole pixels.
            var scale = new XnaVector2(destination.width / src.Width, destination.height / src.Height);
            owner.batch.Draw(t, new XnaVector2(destination.x, destination.y), src, ToXna(tint), 0f, XnaVector2.Zero, scale, effects, 0f);
        }

        public void DrawMesh(ReadOnlySpan<MeshVertex> vertices, ReadOnlySpan<int> indices, ITexture? texture, Color tint) =>
            owner.AddMesh(vertices, indices, texture, tint);

        public void FillRect(Rect rect, Color color)
        {
            owner.LeaveMesh();
            owner.batch.Draw(owner.white, ToXna(rect), ToXna(color));
        }

        public void SetClip(Rect? clip)
        {
            // The scissor applies to a whole batch, so a new clip ends the batch drawn so far and starts another.
            owner.EndBatch();
            if (clip is { } c)
            {
                var target = owner.device.Viewport.Bounds;
                // Rounds outwards so that partly covered pixels stay visible: 10.4 to 20.2 becomes
                // 10 to 21, a width of 11. The far edges are clamped to no less than the near
                // ones, so a clip wholly outside the target gets size zero, not a negative one.
                var x0 = Math.Clamp((int)MathF.Floor(c.x), 0, target.Width);
                var y0 = Math.Clamp((int)MathF.Floor(c.y), 0, target.Height);
                var x1 = Math.Clamp((int)MathF.Ceiling(c.xMax), x0, target.Width);
                var y1 = Math.Clamp((int)MathF.Ceiling(c.yMax), y0, target.Height);
                owner.device.ScissorRectangle = new XnaRectangle(x0, y0, x1 - x0, y1 - y0);
                owner.BeginBatch(true);
            }
            else
            {
                // The scissor rectangle is device state that outlives the batch: widen it again so nothing drawn
                // after the clip (or in the next frame) is cut to the old area.
                owner.device.ScissorRectangle = owner.device.Viewport.Bounds;
                owner.BeginBatch(false);
            }
        }

        public void DrawText(FontFace font, float size, string text, System.Numerics.Vector2 position, Color color)
        {
            owner.LeaveMesh();
            // Text keeps the font's own spacing and placement from the given position; DrawGlyph
            // instead fits a single character to a rectangle.
            var spriteFont = owner.FontFor(font).GetFont(size);
            spriteFont.DrawText(owner.batch, text, new XnaVector2(position.X, position.Y), ToXna(color));
        }

        public void DrawGlyph(FontFace font, float size, int codepoint, Rect destination, Color color)
        {
            owner.LeaveMesh();
            var spriteFont = owner.FontFor(font).GetFont(size);
            var ink = owner.InkBox(spriteFont, size, codepoint);
            // Characters without ink, such as a space, draw nothing, and their zero size must not
            // reach the division below.
            if (ink.Width <= 0 || ink.Height <= 0)
            {
                return;
            }
            // The rasteriser places a character relative to its pen by its own rules; scaling and shifting its inked
            // box onto the laid-out quad makes the picture land exactly where the layout (and any effect) put it.
            var scale = new XnaVector2(destination.width / ink.Width, destination.height / ink.Height);
            // Takes off the scaled ink offset. With ink at X 2 and 10 wide, and a destination at
            // 100 and 20 wide, the scale is 2 and the position 96, so the ink starts at 96 + 2 * 2
            // = 100.
            var position = new XnaVector2(destination.x - (ink.X * scale.X), destination.y - (ink.Y * scale.Y));
            spriteFont.DrawText(owner.batch, owner.GlyphString(codepoint), position, ToXna(color), 0f, XnaVector2.Zero, scale);
        }
    }

    private sealed class GpuTexture(Texture2D texture) : ITexture
    {
        public Texture2D Texture { get; } = texture;
        public int Width => Texture.Width;
        public int Height => Texture.Height;
    }

    private sealed class GpuRenderTarget(RenderTarget2D target) : IRenderTarget
    {
        public RenderTarget2D Target { get; } = target;
        public int Width => Target.Width;
        public int Height => Target.Height;

        /// <summary>
        /// Returns 4 bytes per pixel as they stand in the target, so the colours are still
        /// premultiplied by their alpha.
        /// </summary>
        public byte[] ReadPixels()
        {
            var data = new byte[Width * Height * 4];
            Target.GetData(data);
            return data;
        }

        public void Dispose() => Target.Dispose();
    }
}
