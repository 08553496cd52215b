using System.Numerics;

namespace Duskline.Engine.UI;

/// <summary>
/// Draws the <see cref="ParticleSystem"/> on the same object as part of its canvas, in UI space, so particles can
/// sit above (or between) UI graphics in the canvas's order. Cameras then leave that system alone. Sizes and speeds
/// of the system are UI units; the canvas scale applies. Takes no pointer hits.
/// </summary>
public sealed class UIParticleRenderer : Graphic
{
    private ParticleSystem? system;

    public UIParticleRenderer()
    {
        raycastTarget = false;
    }

    public override bool Raycast(Vector2 screenPoint) => false;

    protected override void OnEnable()
    {
        base.OnEnable();
        system = GetComponent<ParticleSystem>();
        if (system is not null)
        {
            system.DrawnByCanvas = true;
        }
    }

    protected override void OnDisable()
    {
        if (system is not null)
        {
            system.DrawnByCanvas = false;
        }
        system = null;
    }

    protected override void OnDraw(UIDrawContext context, Rect worldRect, Color tint)
    {
        if (system is null && GetComponent<ParticleSystem>() is { } found)
        {
            // The system was added after this renderer.
            system = found;
            found.DrawnByCanvas = true;
        }
        if (system is not { } s || s.IsDestroyed)
        {
            return;
        }
        var sink = new Sink(context, s.texture, tint);
        s.ForEachParticle(ref sink);
    }

    private readonly struct Sink(UIDrawContext context, ITexture? texture, Color tint) : IParticleSink
    {
        public void Particle(Vector3 position, float size, Color color)
        {
            if (size <= 0 || color.a <= 0)
            {
                return;
            }
            var half = size / 2;
            var rect = new Rect(position.X - half, position.Y - half, size, size);
            if (texture is null)
            {
                context.FillRect(rect, color * tint);
            }
            else
            {
                context.DrawTexture(texture, rect, null, color * tint);
            }
        }
    }
}
