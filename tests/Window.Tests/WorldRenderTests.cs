using System.Numerics;

namespace Duskline.Engine.Window.Tests;

/// <summary>A tilted board camera drawing a hex cell and a billboard sprite through the window host into a render target.</summary>
[Collection(WindowCollection.Name)]
public sealed class WorldRenderTests(WindowFixture fixture)
{
    private const int Width = 320;
    private const int Height = 240;

    [Fact]
    public void A_mesh_cell_and_a_sprite_appear_where_the_camera_projects_them()
    {
        var graphics = fixture.Runtime.Services.Graphics;
        var cameraObject = new GameObject("BoardCamera");
        var cell = new GameObject("Cell");
        var piece = new GameObject("Piece");
        try
        {
            cameraObject.transform.localEulerAngles = new Vector3(60, 0, 0);
            var camera = (Camera)cameraObject.AddComponent(new Camera { orthographicSize = 3, clearFlags = CameraClearFlags.SolidColor, backgroundColor = Color.black });
            cameraObject.transform.position = new Vector3(1, 0, -1) - (cameraObject.transform.forward * 20);

            cell.transform.position = new Vector3(-1, 0, -1);
            cell.AddComponent(new MeshRenderer
            {
                mesh = Mesh.Hexagon(),
                sharedMaterials = [new Material("floor", null, new Color(0, 1, 0)), new Material("border", null, new Color(0, 0, 1)), new Material("highlight", null, Color.clear)],
            });
            // A 40 × 40 picture, red on its left half and white on the right, 40 pixels per unit: one world unit square.
            var rgba = new byte[40 * 40 * 4];
            for (var i = 0; i < 40 * 40; i++)
            {
                var left = i % 40 < 20;
                rgba[(i * 4) + 0] = 255;
                rgba[(i * 4) + 1] = (byte)(left ? 0 : 255);
                rgba[(i * 4) + 2] = (byte)(left ? 0 : 255);
                rgba[(i * 4) + 3] = 255;
            }
            var texture = graphics.CreateTexture(40, 40, rgba);
            piece.transform.position = new Vector3(2, 0.5f, -1);
            piece.transform.localScale = new Vector3(-1, 1, 1);
            piece.AddComponent(new SpriteRenderer { sprite = new Sprite("piece", texture) { pixelsPerUnit = 40 }, billboard = true, sortingOrder = 1 });

            using var target = graphics.CreateRenderTarget(Width, Height);
            graphics.RenderTo(target, draw => ((IRenderable)camera).Render(draw));
            var pixels = target.ReadPixels();

            var view = camera.View(new Vector2(Width, Height));
            var cellCentre = Draw(view, new Vector3(-1, 0, -1));
            var pieceCentre = Draw(view, new Vector3(2, 0.5f, -1));
            var ppu = Height / 6f;

            // The floor is green at the cell's centre; its blue border just inside the corner on +x; beyond it the background.
            Assert.Equal([0, 255, 0, 255], Pixel(pixels, cellCentre));
            Assert.Equal([0, 0, 255, 255], Pixel(pixels, Draw(view, new Vector3(-1 + 0.95f, 0, -1))));
            Assert.Equal([0, 0, 0, 255], Pixel(pixels, Draw(view, new Vector3(-1 + 1.2f, 0, -1))));
            // Seen at 60 degrees the cell is squashed: 2 units wide but only √3 · sin 60° = 1.5 units tall on screen.
            Assert.Equal([0, 0, 0, 255], Pixel(pixels, cellCentre + new Vector2(0, ppu * 0.9f)));

            // The mirrored piece shows its white half on the left and its red half on the right of its centre.
            Assert.Equal([255, 255, 255, 255], Pixel(pixels, pieceCentre + new Vector2(-ppu * 0.25f, 0)));
            Assert.Equal([255, 0, 0, 255], Pixel(pixels, pieceCentre + new Vector2(ppu * 0.25f, 0)));
            Assert.Equal([0, 0, 0, 255], Pixel(pixels, pieceCentre + new Vector2(ppu * 0.6f, 0)));
        }
        finally
        {
            EngineObject.DestroyImmediate(piece);
            EngineObject.DestroyImmediate(cell);
            EngineObject.DestroyImmediate(cameraObject);
        }
    }

    private static Vector2 Draw(CameraView view, Vector3 world) => view.ToDraw(world);

    private static byte[] Pixel(byte[] rgba, Vector2 at)
    {
        var x = (int)MathF.Round(at.X);
        var y = (int)MathF.Round(at.Y);
        Assert.InRange(x, 0, Width - 1);
        Assert.InRange(y, 0, Height - 1);
        return rgba.AsSpan(((y * Width) + x) * 4, 4).ToArray();
    }
}
