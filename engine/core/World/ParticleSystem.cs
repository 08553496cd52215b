using System.Numerics;

namespace Duskline.Engine;

/// <summary>Where live particles are kept: moving with their system's object, or left where they were emitted.</summary>
public enum ParticleSimulationSpace
{
    Local,
    World,
}

/// <summary>Particles emitted at <see cref="ParticleBurst.time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float time, int count);

/// <summary>
/// Short-lived sprites emitted from an object: each lives <see cref="startLifetime"/>, starts at
/// <see cref="startSpeed"/> in a direction within <see cref="spread"/> degrees of <see cref="direction"/>, falls by
/// <see cref="gravity"/>, and takes its size and colour over its life from <see cref="sizeOverLifetime"/> and
/// <see cref="colorOverLifetime"/>. Cameras draw it as camera-facing squares of its <see cref="texture"/>; with a
/// <see cref="UI.UIParticleRenderer"/> on the same object a canvas draws it instead, in UI space (then sizes and
/// speeds are UI units).
/// </summary>
/// <remarks>
/// Time runs on the scaled frame clock times <see cref="simulationSpeed"/>, so at speed 2 an effect ends in half
/// the time. <see cref="Play"/> waits <see cref="startDelay"/>, then emits <see cref="rateOverTime"/> a second and
/// the <see cref="bursts"/> for <see cref="duration"/> seconds (again and again when <see cref="loop"/>);
/// <see cref="Stop"/> ends the emission and lets the live particles finish. Particles live in one array that
/// grows up to <see cref="maxParticles"/> and is reused, so a running effect allocates nothing per frame; every
/// field of a reused slot is written anew at emission. Random values come from the system's own seeded sequence.
/// </remarks>
public sealed class ParticleSystem : Renderer
{
    private const float Gravity = 9.81f;

    private Particle[] particles = [];
    private int count;
    private float cycleTime;
    private float delayLeft;
    private float emitCarry;
    private bool emitting;
    private bool cycleOpen;
    private bool playing;
    private uint random;

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public Color Color;
    }

    /// <summary>Seconds of one emission cycle.</summary>
    public float duration { get; set; } = 5f;

    public bool loop { get; set; } = true;

    /// <summary>Seconds between <see cref="Play"/> and the first emission.</summary>
    public float startDelay { get; set; }

    public MinMax startLifetime { get; set; } = 1f;

    /// <summary>Units a second at emission.</summary>
    public MinMax startSpeed { get; set; } = 1f;

    /// <summary>Width of a particle in units at emission.</summary>
    public MinMax startSize { get; set; } = 0.2f;

    public Color startColor { get; set; } = Color.white;

    /// <summary>Multiples of 9.81 units a second squared, pulling along world −y (UI space: downwards).</summary>
    public float gravity { get; set; }

    /// <summary>Multiplies the scaled frame time the particles live by.</summary>
    public float simulationSpeed { get; set; } = 1f;

    public ParticleSimulationSpace simulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>The most particles alive at once; emissions beyond it are dropped.</summary>
    public int maxParticles { get; set; } = 1000;

    /// <summary>Starts playing each time it is switched on (its object activated), from the start of its cycle.</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>Particles a second while emitting.</summary>
    public float rateOverTime { get; set; } = 10f;

    public ParticleBurst[] bursts { get; set; } = [];

    /// <summary>Particles start at random inside a ball of this radius around the object.</summary>
    public float shapeRadius { get; set; }

    /// <summary>The local direction particles fly off in.</summary>
    public Vector3 direction { get; set; } = Vector3.UnitY;

    /// <summary>Degrees a particle's direction may stray from <see cref="direction"/>: 0 a straight jet, 180 all around.</summary>
    public float spread { get; set; } = 25f;

    /// <summary>Multiplies the start size along the life (time 0 to 1); none keeps it.</summary>
    public AnimationCurve? sizeOverLifetime { get; set; }

    /// <summary>Multiplies the start colour along the life (time 0 to 1); none keeps it.</summary>
    public Gradient? colorOverLifetime { get; set; }

    /// <summary>The picture of one particle; without one a particle is a plain square.</summary>
    public ITexture? texture { get; set; }

    /// <summary>Seeds the random sequence; the same seed gives the same particles.</summary>
    public uint randomSeed
    {
        get => random;
        set => random = value == 0 ? 0x9E3779B9u : value;
    }

    public int particleCount => count;

    /// <summary>Seconds into the current cycle (after the start delay).</summary>
    public float time => cycleTime;

    /// <summary>Playing: emitting, waiting for its start delay, or letting its last particles live out.</summary>
    public bool isPlaying => playing;

    public bool isEmitting => playing && emitting;

    public bool isStopped => !playing && count == 0;

    /// <summary>Drawn by a canvas instead of by cameras.</summary>
    internal bool DrawnByCanvas { get; set; }

    internal override bool DrawnByCameras => !DrawnByCanvas;

    internal override bool Ticks => true;

    /// <summary>Starts (or restarts after a stop) from the beginning of the cycle; already playing, it goes on.</summary>
    public void Play()
    {
        if (playing && emitting)
        {
            return;
        }
        playing = true;
        emitting = true;
        cycleTime = 0;
        delayLeft = startDelay;
        emitCarry = 0;
        cycleOpen = false;
    }

    /// <summary>Ends the emission; the live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear)
        {
            Clear();
        }
        if (count == 0)
        {
            playing = false;
        }
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="particlesToEmit"/> particles now, whether playing or not.</summary>
    public void Emit(int particlesToEmit)
    {
        for (var i = 0; i < particlesToEmit; i++)
        {
            if (!Spawn())
            {
                return;
            }
        }
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds of its own time now, as a frame step does with the scaled frame time × <see cref="simulationSpeed"/>.</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0)
        {
            return;
        }
        Age(deltaTime);
        if (playing && emitting)
        {
            Emission(deltaTime);
        }
        if (playing && !emitting && count == 0)
        {
            playing = false;
        }
    }

    protected override void Awake()
    {
        if (random == 0)
        {
            randomSeed = (uint)Sequence * 2654435761u;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (playOnAwake)
        {
            Play();
        }
    }

    /// <summary>Switched off (or its object deactivated), the system stops and drops its particles; a play-on-awake system starts over when it comes back.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        Stop(clear: true);
    }

    protected override void Update() => Simulate(Time.deltaTime * simulationSpeed);

    private void Age(float dt)
    {
        var pull = new Vector3(0, -Gravity * gravity * dt, 0);
        if (simulationSpace == ParticleSimulationSpace.Local && pull != Vector3.Zero)
        {
            pull = Vector3.Transform(pull, Quaternion.Inverse(transform.rotation));
        }
        // Backwards, so the particle swapped into a freed slot has already been aged.
        for (var i = count - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += pull;
            p.Position += p.Velocity * dt;
        }
    }

    private void Emission(float dt)
    {
        if (delayLeft > 0)
        {
            delayLeft -= dt;
            if (delayLeft > 0)
            {
                return;
            }
            // The part of the step beyond the delay already counts as emission time.
            dt = -delayLeft;
            delayLeft = 0;
        }
        if (!cycleOpen)
        {
            cycleOpen = true;
            Bursts(-1, 0);
        }
        while (dt > 0 && emitting)
        {
            var before = cycleTime;
            var step = MathF.Min(dt, MathF.Max(0, duration - cycleTime));
            cycleTime += step;
            dt -= step;
            emitCarry += rateOverTime * step;
            var n = (int)emitCarry;
            emitCarry -= n;
            Emit(n);
            Bursts(before, cycleTime);
            if (cycleTime >= duration)
            {
                if (!loop || duration <= 0)
                {
                    emitting = false;
                    break;
                }
                cycleTime = 0;
                Bursts(-1, 0);
            }
            else
            {
                break;
            }
        }
    }

    /// <summary>Bursts whose time lies in (from, to].</summary>
    private void Bursts(float from, float to)
    {
        var list = bursts;
        for (var i = 0; i < list.Length; i++)
        {
            if (list[i].time > from && list[i].time <= to)
            {
                Emit(list[i].count);
            }
        }
    }

    private bool Spawn()
    {
        if (count >= maxParticles)
        {
            return false;
        }
        if (count == particles.Length)
        {
            Array.Resize(ref particles, Math.Min(maxParticles, Math.Max(16, particles.Length * 2)));
        }
        var localPosition = shapeRadius > 0 ? InBall() * shapeRadius : Vector3.Zero;
        var localVelocity = Direction() * startSpeed.Lerp(Next());
        ref var p = ref particles[count++];
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            var t = transform;
            p.Position = t.TransformPoint(localPosition);
            p.Velocity = Vector3.Transform(localVelocity * MathF.Abs(t.lossyScale.X), t.rotation);
        }
        else
        {
            p.Position = localPosition;
            p.Velocity = localVelocity;
        }
        p.Age = 0;
        p.Lifetime = MathF.Max(1e-4f, startLifetime.Lerp(Next()));
        p.Size = startSize.Lerp(Next());
        p.Color = startColor;
        return true;
    }

    private Vector3 Direction()
    {
        var axis = direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : Vector3.UnitY;
        var spreadRadians = Math.Clamp(spread, 0, 180) * MathF.PI / 180f;
        if (spreadRadians <= 0)
        {
            return axis;
        }
        // Uniform over the cap of the sphere within the spread around +y, then turned onto the axis.
        var cosMax = MathF.Cos(spreadRadians);
        var cos = 1 - (Next() * (1 - cosMax));
        var sin = MathF.Sqrt(MathF.Max(0, 1 - (cos * cos)));
        var (s, c) = MathF.SinCos(Next() * 2 * MathF.PI);
        var v = new Vector3(sin * c, cos, sin * s);
        var dot = Vector3.Dot(Vector3.UnitY, axis);
        if (dot > 0.9999f)
        {
            return v;
        }
        if (dot < -0.9999f)
        {
            return -v;
        }
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, axis)), MathF.Acos(dot));
        return Vector3.Transform(v, turn);
    }

    private Vector3 InBall()
    {
        for (var i = 0; i < 8; i++)
        {
            var v = new Vector3((Next() * 2) - 1, (Next() * 2) - 1, (Next() * 2) - 1);
            if (v.LengthSquared() <= 1)
            {
                return v;
            }
        }
        return Vector3.Zero;
    }

    /// <summary>The next value of the system's xorshift sequence, from 0 to 1.</summary>
    private float Next()
    {
        var x = random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        random = x;
        return (x >> 8) * (1f / (1 << 24));
    }

    /// <summary>Hands every live particle to <paramref name="draw"/>: its position in world space (UI space under a canvas), width and colour.</summary>
    internal void ForEachParticle<TDraw>(ref TDraw draw) where TDraw : struct, IParticleSink
    {
        var t = transform;
        var local = simulationSpace == ParticleSimulationSpace.Local;
        var matrix = local ? t.localToWorldMatrix : Matrix4x4.Identity;
        var scale = MathF.Abs(t.lossyScale.X);
        var sizes = sizeOverLifetime;
        var colours = colorOverLifetime;
        for (var i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            var life = p.Age / p.Lifetime;
            var size = p.Size * scale * (sizes?.Evaluate(life) ?? 1f);
            var colour = colours is null ? p.Color : p.Color * colours.Evaluate(life);
            draw.Particle(local ? Vector3.Transform(p.Position, matrix) : p.Position, size, colour);
        }
    }

    internal override void Draw(in CameraView view, IDrawContext context, int pass)
    {
        var sink = new CameraSink(view, context, texture);
        ForEachParticle(ref sink);
    }

    private readonly struct CameraSink(CameraView view, IDrawContext context, ITexture? texture) : IParticleSink
    {
        public void Particle(Vector3 world, float size, Color color)
        {
            var centre = view.ToDraw(world);
            var half = size * view.PixelsPerUnit / 2;
            if (half <= 0 || color.a <= 0 || !view.Overlaps(centre.X - half, centre.Y - half, centre.X + half, centre.Y + half))
            {
                return;
            }
            var rect = new Rect(centre.X - half, centre.Y - half, half * 2, half * 2);
            if (texture is null)
            {
                context.FillRect(rect, color);
            }
            else
            {
                context.DrawSprite(texture, rect, null, color, false, false);
            }
        }
    }
}

/// <summary>Receives the live particles of a system for drawing.</summary>
internal interface IParticleSink
{
    void Particle(Vector3 position, float size, Color color);
}
