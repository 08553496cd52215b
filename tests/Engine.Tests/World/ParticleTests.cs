/*
 * Checks particle effects by stepping a headless host at 60 frames a second and reading particle
 * counts, play state and the frame's draw calls. The world tests build a system that stays idle
 * until played or told to emit, and view it from straight above at 100 pixels a unit, which makes
 * sizes and distances easy to predict. One test puts particles on a canvas instead. A second class
 * covers templates parsed from JSON, both the values they yield and the errors they raise.
 */
using System.Numerics;
using Duskline.Engine.Headless;
using Duskline.Engine.Tests.UI;
using Duskline.Engine.UI;

namespace Duskline.Engine.Tests.World;

public sealed class ParticleTests : IDisposable
{
    /// <summary>
    /// Size 3.6 shows 7.2 units over 720 pixels, so one unit is 100 pixels, and the origin is drawn
    /// at (640, 360).
    /// </summary>
    private readonly WorldScene world = new(pitch: 90, size: 3.6f);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Builds one burst at time 0 of motionless particles, with no steady rate and no loop, so a
    /// test changes only what it is about. The setup callback runs after these defaults, so it can
    /// replace them, and before AddComponent, so the system joins its object fully configured.
    /// Nothing is emitted until the caller uses Play or Emit.
    /// </summary>
    private ParticleSystem Burst(int count = 20, float lifetime = 0.5f, Action<ParticleSystem>? setup = null)
    {
        var go = new GameObject("effect");
        var system = new ParticleSystem
        {
            duration = 1,
            loop = false,
            startLifetime = lifetime,
            rateOverTime = 0,
            bursts = [new ParticleBurst(0, count)],
            startSpeed = 0,
            playOnAwake = false,
        };
        setup?.Invoke(system);
        go.AddComponent(system);
        return system;
    }

    /// <summary>
    /// Returns the number of frames stepped before isPlaying turns false. The cap of 1000 makes an
    /// endless effect fail the test rather than hang the run.
    /// </summary>
    private int FramesUntilStopped(ParticleSystem system)
    {
        system.Play();
        var frames = 0;
        while (system.isPlaying)
        {
            world.Host.Step();
            frames++;
            Assert.True(frames < 1000, "the effect never ended");
        }
        return frames;
    }

    /// <summary>
    /// 1.4 seconds make 84 frames at speed 1, 42 at speed 2 and 168 at speed 0.5. The duration of 1
    /// alone would give 60, so the system must wait for its last particles. Two frames either way
    /// allow for rounding and for the frame in which it starts.
    /// </summary>
    [Theory]
    [InlineData(1f, 84)]
    [InlineData(2f, 42)]
    [InlineData(0.5f, 168)]
    public void An_effect_ends_when_its_last_particle_dies_divided_by_its_simulation_speed(float speed, int expectedFrames)
    {
        // A burst 0.9 s in, whose particles live half a second: 1.4 s at 60 frames a second.
        var system = Burst(lifetime: 0.5f, setup: s =>
        {
            s.simulationSpeed = speed;
            s.bursts = [new ParticleBurst(0.9f, 20)];
        });
        Assert.InRange(FramesUntilStopped(system), expectedFrames - 2, expectedFrames + 2);
        Assert.True(system.isStopped);
    }

    /// <summary>
    /// At scale 0, 120 frames pass without ageing a particle that lives half a second. At scale 2,
    /// 16 frames are worth 0.53 seconds, enough to end them; at normal speed they would be worth
    /// only 0.27 and the particles would survive.
    /// </summary>
    [Fact]
    public void The_scaled_clock_drives_particles_and_a_paused_clock_holds_them()
    {
        var system = Burst(lifetime: 0.5f);
        system.Play();
        world.Host.Step();
        Assert.Equal(20, system.particleCount);
        Time.timeScale = 0;
        world.Host.Step(120);
        Assert.Equal(20, system.particleCount);
        Time.timeScale = 2;
        world.Host.Step(16);
        Assert.Equal(0, system.particleCount);
    }

    /// <summary>
    /// The delay of 0.5 seconds is 30 frames, so frame 29 must still be empty and the burst is
    /// counted on frame 31. The lifetime of 10 seconds outlasts the test, so no particle dies and
    /// each count is a plain sum of what was emitted.
    /// </summary>
    [Fact]
    public void Start_delay_rate_bursts_and_looping_emit_when_they_should()
    {
        var system = Burst(count: 5, lifetime: 10, setup: s =>
        {
            s.startDelay = 0.5f;
            s.rateOverTime = 10;
            s.loop = true;
        });
        system.Play();
        world.Host.Step(29);
        Assert.Equal(0, system.particleCount);
        world.Host.Step(1);
        Assert.True(system.isPlaying && system.isEmitting);

        // After the delay: the burst of 5 at once, then 10 a second.
        world.Host.Step(1);
        Assert.Equal(5, system.particleCount);
        // Frame 89 is about 0.98 seconds past the delay: 5 from the burst plus 9 or 10 from the
        // rate.
        world.Host.Step(58);
        Assert.InRange(system.particleCount, 14, 15);

        // The next cycle fires its burst again; a stop ends the emission but keeps the live particles.
        world.Host.Step(4);
        Assert.InRange(system.particleCount, 20, 22);
        system.Stop();
        var alive = system.particleCount;
        world.Host.Step(30);
        Assert.Equal(alive, system.particleCount);
        Assert.False(system.isEmitting);
        // Emission has ended, but a system counts as playing while particles live; clearing them
        // is what stops it at once.
        Assert.True(system.isPlaying);
        system.Stop(clear: true);
        Assert.True(system.isStopped);
    }

    /// <summary>
    /// playOnAwake is left at its default here, and no Play call is made. The particles live 5
    /// seconds, so a second count of 12 shows that deactivation removed the first burst; had it
    /// been kept, the count would be 24.
    /// </summary>
    [Fact]
    public void A_play_on_awake_system_starts_over_each_time_its_object_is_activated()
    {
        var go = new GameObject("pack");
        var system = (ParticleSystem)go.AddComponent(new ParticleSystem { loop = false, duration = 1, rateOverTime = 0, bursts = [new ParticleBurst(0, 12)], startLifetime = 5 });
        world.Host.Step();
        Assert.Equal((true, 12), (system.isPlaying, system.particleCount));

        go.SetActive(false);
        Assert.True(system.isStopped);
        go.SetActive(true);
        world.Host.Step();
        Assert.Equal((true, 12), (system.isPlaying, system.particleCount));
    }

    /// <summary>
    /// Emit works without Play, and the particles still age and die. With a maximum of 8, the
    /// second call for 5 adds only 3.
    /// </summary>
    [Fact]
    public void Emit_adds_particles_at_once_up_to_the_maximum_and_a_reused_slot_starts_fresh()
    {
        var system = Burst(count: 0, lifetime: 0.1f, setup: s =>
        {
            s.maxParticles = 8;
            s.startColor = Color.red;
            s.startSize = 1;
        });
        system.Emit(5);
        Assert.Equal(5, system.particleCount);
        system.Emit(5);
        Assert.Equal(8, system.particleCount);

        // Ten frames are 0.17 seconds, longer than the 0.1 second lifetime, so every slot is free
        // again before the blue particle is emitted.
        world.Host.Step(10);
        Assert.Equal(0, system.particleCount);
        system.startColor = Color.blue;
        system.Emit(1);
        world.Host.Step();
        var drawn = Assert.Single(world.Host.Graphics.LastFrameCalls, c => c.Kind == DrawKind.Fill);
        Assert.Equal(Color.blue, drawn.Color);
        // 1 unit at 100 pixels a unit: the new particle's own size, not the last one's age or colour.
        Assert.Equal(100, drawn.Rect.width, 1);
    }

    /// <summary>
    /// The first frame emits the particle and the other 30 age it, which makes 0.5 of its 1 second.
    /// The curve then gives 0.5 units, or 50 pixels.
    /// </summary>
    [Fact]
    public void Size_and_colour_follow_their_curves_over_the_life()
    {
        var system = Burst(count: 1, lifetime: 1f, setup: s =>
        {
            s.startSize = 1;
            s.sizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0);
            s.colorOverLifetime = new Gradient((0, Color.white), (1, new Color(1, 1, 1, 0)));
        });
        system.Play();
        world.Host.Step(31);
        var drawn = Assert.Single(world.Host.Graphics.LastFrameCalls, c => c.Kind == DrawKind.Fill);
        // Half its life gone: half its size and half its alpha.
        Assert.Equal(50, drawn.Rect.width, 0);
        Assert.Equal(0.5f, drawn.Color.a, 1);
    }

    /// <summary>
    /// The object moves 1 unit along x after the particle exists. In local space the particle goes
    /// with it, from 640 to 740 pixels; in world space it stays at 640. Its speed is 0, so nothing
    /// else can move it.
    /// </summary>
    [Theory]
    [InlineData(ParticleSimulationSpace.Local, 740)]
    [InlineData(ParticleSimulationSpace.World, 640)]
    public void Local_particles_move_with_their_object_and_world_particles_stay_where_they_were_emitted(ParticleSimulationSpace space, float expectedX)
    {
        var system = Burst(count: 1, lifetime: 5, setup: s =>
        {
            s.simulationSpace = space;
            s.startSize = 0.1f;
        });
        system.Play();
        world.Host.Step();
        system.transform.position = new Vector3(1, 0, 0);
        world.Host.Step();
        var drawn = Assert.Single(world.Host.Graphics.LastFrameCalls, c => c.Kind == DrawKind.Fill);
        Assert.Equal(expectedX, drawn.Rect.center.X, 1);
    }

    /// <summary>
    /// With a spread of 0 the direction is exact, so the horizontal distance can be predicted to
    /// the pixel: 640 + 200 = 840. The first of the 61 frames only emits.
    /// </summary>
    [Fact]
    public void Gravity_pulls_particles_down_and_speed_sends_them_along_the_direction()
    {
        var system = Burst(count: 1, lifetime: 5, setup: s =>
        {
            s.startSpeed = 2;
            s.spread = 0;
            s.direction = Vector3.UnitX;
        });
        system.Play();
        world.Host.Step(61);
        var pos = Assert.Single(world.Host.Graphics.LastFrameCalls, c => c.Kind == DrawKind.Fill).Rect.center;
        // Looking straight down, +x is to the right: one second at 2 units a second is 200 pixels.
        Assert.Equal(840, pos.X, 0);

        var falling = Burst(count: 1, lifetime: 5, setup: s =>
        {
            s.simulationSpace = ParticleSimulationSpace.World;
            s.gravity = 1;
        });
        // Gravity acts along y, which cannot be seen from above, so the camera is levelled. It is
        // aimed again after the turn, because turning alone would leave the origin away from the
        // screen's centre.
        world.Camera.transform.localEulerAngles = Vector3.Zero;
        world.LookAt(Vector3.Zero);
        // The first particle still has most of its 5 seconds left; without this clear, the
        // single-fill check below would find two.
        system.Stop(clear: true);
        falling.Play();
        world.Host.Step(30);
        var fall = Assert.Single(world.Host.Graphics.LastFrameCalls, c => c.Kind == DrawKind.Fill).Rect.center;
        // Half a second of free fall is about 1.2 units: lower on screen (larger y in drawing space).
        Assert.InRange(fall.Y - 360, 110, 130);
    }

    /// <summary>
    /// A size of 16 means 16 pixels on the canvas; through the world camera it would be 1600. The
    /// backdrop is the earlier sibling, so its fill must come first.
    /// </summary>
    [Fact]
    public void Particles_on_a_canvas_draw_in_ui_space_above_earlier_graphics_and_not_through_cameras()
    {
        var canvas = UiScene.NewCanvas("Pack", 8);
        var backdrop = UiScene.Rect("backdrop", canvas.gameObject, Vector2.Zero, new Vector2(400, 400));
        UiScene.AddImage(backdrop, Color.gray);
        var effect = UiScene.Rect("effect", canvas.gameObject, new Vector2(100, 0), new Vector2(10, 10));
        effect.AddComponent(new ParticleSystem { duration = 1, loop = false, rateOverTime = 0, bursts = [new ParticleBurst(0, 3)], startSpeed = 0, startSize = 16, startLifetime = 1, startColor = Color.red });
        effect.AddComponent(new UIParticleRenderer());

        world.Host.Step(2);
        var fills = world.Host.Graphics.LastFrameCalls.Where(c => c.Kind == DrawKind.Fill).ToList();
        Assert.Equal([Color.gray, Color.red, Color.red, Color.red], fills.Select(c => c.Color));
        // Centred on the object: 740 pixels from the left, 16 pixels wide, in UI units.
        Assert.All(fills.Skip(1), f =>
        {
            Assert.Equal(740, f.Rect.center.X, 1);
            Assert.Equal(16, f.Rect.width, 1);
        });
        // One backdrop and three particles: a fifth fill would mean the particles were drawn a
        // second time through the camera.
        Assert.Equal(4, fills.Count);
    }
}

public sealed class ParticleLibraryTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A single number becomes a fixed value and a pair becomes a range. The template omits loop,
    /// which must then read as false. The last two digits of the colour are its alpha: hex 80 is
    /// 128 of 255.
    /// </summary>
    [Fact]
    public void A_template_gives_a_system_every_setting_and_ranges_curves_and_gradients_read_as_written()
    {
        var library = ParticleLibrary.Parse("""
            { "templates": { "Hit": { "duration": 0.5, "lifetime": [0.2, 0.4], "speed": 3, "size": [0.1, 0.2], "color": "#FF000080",
              "gravity": 0.5, "simulationSpeed": 2, "space": "World", "maxParticles": 40, "rate": 5, "bursts": [[0, 10], [0.25, 4]],
              "radius": 0.3, "direction": [1, 0, 0], "spread": 45, "sizeOverLifetime": [[0, 1], [0.5, 2], [1, 0]],
              "colorOverLifetime": [[0, "#FFFFFF"], [1, "#00000000"]] } } }
            """);
        var system = library.Create("Hit");
        Assert.Equal((0.5f, false, new MinMax(0.2f, 0.4f), (MinMax)3f, new MinMax(0.1f, 0.2f)), (system.duration, system.loop, system.startLifetime, system.startSpeed, system.startSize));
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), system.startColor);
        Assert.Equal((0.5f, 2f, ParticleSimulationSpace.World, 40, 5f), (system.gravity, system.simulationSpeed, system.simulationSpace, system.maxParticles, system.rateOverTime));
        Assert.Equal([new ParticleBurst(0, 10), new ParticleBurst(0.25f, 4)], system.bursts);
        Assert.Equal((0.3f, Vector3.UnitX, 45f), (system.shapeRadius, system.direction, system.spread));
        // Size keys are joined by straight lines.
        Assert.Equal(1.5f, system.sizeOverLifetime!.Evaluate(0.25f), 3);
        Assert.Equal(1f, system.sizeOverLifetime.Evaluate(0.75f), 3);
        Assert.Equal(0.5f, system.colorOverLifetime!.Evaluate(0.5f).a, 3);
        // The 0.9 equals the duration of 0.5 plus the longest lifetime of 0.4. It is in the
        // effect's own time: the simulation speed of 2 does not halve it.
        Assert.Equal(0.9f, library["Hit"].Length, 3);
    }

    /// <summary>
    /// The rows cover a misspelt field, a range with its ends swapped, a colour that is not hex, a
    /// zero duration and a missing root object. Only a fragment of each message is compared, so the
    /// wording around it may change.
    /// </summary>
    [Theory]
    [InlineData("""{ "templates": { "A": { "sped": 1 } } }""", "particle template \"A\": unknown field \"sped\"")]
    [InlineData("""{ "templates": { "A": { "lifetime": [2, 1] } } }""", "lifetime must be a number or [min, max]")]
    [InlineData("""{ "templates": { "A": { "color": "red" } } }""", "is no colour")]
    [InlineData("""{ "templates": { "A": { "duration": 0 } } }""", "duration must be above 0")]
    [InlineData("""{ "effects": {} }""", "needs a \"templates\" object")]
    public void Mistakes_in_the_data_name_the_template_and_the_field(string json, string expected)
    {
        var e = Assert.Throws<FormatException>(() => ParticleLibrary.Parse(json));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Empty templates are valid and take the defaults. The message lists the names in the order
    /// they stand in the data, which this check relies on.
    /// </summary>
    [Fact]
    public void Asking_for_a_template_that_is_not_there_lists_the_ones_that_are()
    {
        var library = ParticleLibrary.Parse("""{ "templates": { "Hit": {}, "Heal": {} } }""");
        var e = Assert.Throws<KeyNotFoundException>(() => library.Create("Hint"));
        Assert.Contains("Hit, Heal", e.Message, StringComparison.Ordinal);
    }
}
