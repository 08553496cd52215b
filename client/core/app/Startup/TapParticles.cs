using Duskline.Engine;
using Duskline.Engine.UI;
using Util.UI;

namespace Project.Core;

/// <summary>
/// The tap effect's particles: one ring per emission that grows from 12 to 56 UI units and fades out in 0.35 s,
/// left where it was emitted (world space), drawn by the tap canvas above everything.
/// </summary>
public static class TapParticles
{
    public const float LifeTime = 0.35f;
    public const float StartSize = 12;
    public const float EndSize = 56;

    /// <summary>An emitter under <paramref name="parent"/>; it emits only when asked.</summary>
    public static ParticleSystem Create(GameObject parent, float lifeTime = LifeTime)
    {
        var node = UIFactory.Node("Emitter", parent).gameObject;
        var system = (ParticleSystem)node.AddComponent(new ParticleSystem
        {
            playOnAwake = false,
            loop = false,
            rateOverTime = 0,
            startLifetime = lifeTime,
            startSpeed = 0,
            startSize = StartSize,
            startColor = UITheme.Accent,
            simulationSpace = ParticleSimulationSpace.World,
            sizeOverLifetime = EaseOut(EndSize / StartSize),
            colorOverLifetime = new Gradient((0, Color.white), (1, new Color(1, 1, 1, 0))),
            maxParticles = 64,
            texture = Ring(),
        });
        node.AddComponent(new UIParticleRenderer());
        return system;
    }

    /// <summary>Grows fast at first and slows towards <paramref name="end"/> times the start size.</summary>
    private static AnimationCurve EaseOut(float end) => new(new Keyframe(0, 1, 0, 2 * (end - 1)), new Keyframe(1, end, 0, 0));

    /// <summary>A soft white ring on a transparent square, tinted by the particle colour.</summary>
    private static ITexture? Ring()
    {
        if (!EngineRuntime.HasCurrent)
        {
            return null;
        }
        const int Size = 32;
        var rgba = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var dx = x + 0.5f - (Size / 2f);
                var dy = y + 0.5f - (Size / 2f);
                var r = MathF.Sqrt((dx * dx) + (dy * dy)) / (Size / 2f);
                var a = Math.Clamp(1 - (MathF.Abs(r - 0.78f) / 0.2f), 0, 1);
                var i = ((y * Size) + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(a * 255);
            }
        }
        return EngineRuntime.Current.Services.Graphics.CreateTexture(Size, Size, rgba);
    }
}
