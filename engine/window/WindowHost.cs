using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Duskline.Engine.Window;

/// <summary>
/// Runs the engine in a desktop window: 1280×720, resizable, 60 frames a second, no multisampling. Each MonoGame
/// update begins an engine frame; each draw renders it and ends it. The MonoGame thread is the main thread.
/// </summary>
public sealed class WindowHost : Game
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    private readonly GraphicsDeviceManager deviceManager;
    private readonly Action<EngineRuntime> start;
    private readonly DesktopPlatform platform;
    private MonoGameGraphics? graphics;
    private bool frameOpen;

    /// <param name="start">Runs once the device exists, on the main thread: register scenes and load the first.</param>
    /// <param name="folderName">The application's folder under the per-user data root.</param>
    /// <param name="identifier">The application's store identifier.</param>
    public WindowHost(Action<EngineRuntime> start, string title = "Duskline", string folderName = "duskline", string identifier = "com.kelvra.duskline")
    {
        this.start = start;
        platform = new DesktopPlatform(folderName, identifier, quit: Exit, keepScreenOn: ScreenSaver.KeepAwake);
        deviceManager = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = DefaultWidth,
            PreferredBackBufferHeight = DefaultHeight,
            PreferMultiSampling = false,
            SynchronizeWithVerticalRetrace = false,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / Time.TargetFrameRate);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = title;
    }

    public EngineRuntime? Runtime { get; private set; }

    /// <summary>The window's sound; <see cref="FallbackAudio.IsSilent"/> tells whether a device was found.</summary>
    public FallbackAudio? Audio { get; private set; }

    /// <summary>
    /// Where the frames read the devices from: the window's own keyboard, mouse and pads when null (set it before
    /// <c>Run</c>; a tool that plays the game by script gives its own source).
    /// </summary>
    public Duskline.Engine.Input.IInputSource? Input { get; init; }

    /// <summary>The colour the screen is cleared to before each frame is drawn.</summary>
    public Color ClearColor { get; set; } = new(0.08f, 0.09f, 0.12f);

    protected override void Initialize()
    {
        base.Initialize();
        graphics = new MonoGameGraphics(GraphicsDevice);
        // No sound card (a build machine, a muted desktop) must never stop the game: sound then goes silent.
        Audio = new FallbackAudio(new MonoGameAudio(), Console.Error.WriteLine);
        Runtime = new EngineRuntime(new HostServices { Graphics = graphics, Platform = platform, Audio = Audio, Input = Input ?? new MonoGameInput(this) });
        platform.SleepTimeout = SleepTimeout.SystemSetting;
        Activated += (_, _) => Application.NotifyPause(false);
        Deactivated += (_, _) => Application.NotifyPause(true);
        start(Runtime);
    }

    protected override void Update(GameTime gameTime)
    {
        if (Runtime is null)
        {
            return;
        }
        if (frameOpen)
        {
            // MonoGame skipped a draw to catch up: close the previous frame first.
            Runtime.EndFrame();
        }
        Runtime.Context.BindToCurrentThread();
        Runtime.BeginFrame(gameTime.ElapsedGameTime.TotalSeconds);
        frameOpen = true;
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (Runtime is null || graphics is null)
        {
            return;
        }
        var context = graphics.BeginScreen(ClearColor);
        Runtime.Render(context);
        graphics.EndScreen();
        if (frameOpen)
        {
            Runtime.EndFrame();
            frameOpen = false;
        }
        base.Draw(gameTime);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // The close button ends the process as Application.Quit does: the quit callbacks run first.
        if (Runtime is not null)
        {
            Application.NotifyQuitting();
        }
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            graphics?.Dispose();
        }
        base.Dispose(disposing);
    }
}
