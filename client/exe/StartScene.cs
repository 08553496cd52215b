/*
 * Registers a built-in scene under index 0, whose factory puts a text banner on a new game object,
 * and then starts loading it by that index.
 */
using System.Numerics;
using Duskline.Engine;

namespace Duskline;

/// <summary>The first scene of the window: the game's name in both languages.</summary>
internal static class StartScene
{
    public static void Register(FontFace font)
    {
        SceneManager.RegisterBuiltIn(0, "Logo", _ => new GameObject("Banner").AddComponent(new Banner(font)));
        SceneManager.LoadSceneAsync(0);
    }

    private sealed class Banner(FontFace font) : Component, IRenderable
    {
        public int RenderOrder => 0;

        public void Render(IDrawContext context)
        {
            // Read at each draw, so the text keeps its relative place: 1920 by 1080 puts it at
            // (192, 486).
            var size = context.ScreenSize;
            context.DrawText(font, 36, "Duskline — 夕闇の戦線", new Vector2(size.X * 0.1f, size.Y * 0.45f), Color.white);
        }
    }
}
