using Raylib_cs;
using Skyramp.Engine;
using RlImage = Raylib_cs.Image;

namespace Skyramp.Host;

/// <summary>
/// The game in a window.
///
/// Initialisation: a resizable window titled "Skyramp", never multisampled (the quality levels smooth edges with an
/// image pass instead, <see cref="QualityTable"/>). It opens hidden at 1280 × 720 while workers make the runtime, build
/// the first scene and rasterise the fonts; then it takes the size the stored settings ask for,
/// vertical sync as stored for play (off for measured runs, <c>--frames</c>, <c>--screenshot</c>, so they run as fast
/// as the machine allows), shows, and goes full screen when asked. The sound device, the scene renderer and the UI
/// renderer follow; the clips and the physics world are made once the first frame is shown (<see cref="AfterFirstFrame"/>).
///
/// Main loop, once per frame: a new display request of the settings (size, full screen, vertical sync) is applied;
/// F11 toggles borderless full screen; the window size goes to the UI and the drawing
/// model; raylib's input goes to the runtime (<see cref="InputFeeder"/>); the runtime ticks by the frame time
/// (at most <see cref="MaxFrameSeconds"/>) and draws through <see cref="DrawFrame"/>; the sound device follows
/// the audio model. The loop ends when the window closes, the game quits, or the frame count is reached; with
/// <c>--screenshot</c> the last frame is saved as a PNG first.
///
/// De-initialisation: renderers, sound and window are closed in reverse order.
/// </summary>
public sealed class GameHost
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>Longest frame the game is told about, in seconds; a longer stall plays as this.</summary>
    public const float MaxFrameSeconds = 0.1f;

    /// <summary>
    /// Wall time each frame gives a scene building in the background, in seconds: the loading screen still draws
    /// about 50 frames a second while a level is built in a handful of frames.
    /// </summary>
    public const float BackgroundBuildSeconds = 0.010f;

    /// <summary>Longest wait, in milliseconds, for the window system to answer the resize of a window opened at the default size.</summary>
    private const int ResizeWaitMs = 200;

    /// <summary>Frames before the screenshot when <c>--screenshot</c> comes without <c>--frames</c>.</summary>
    public const int DefaultScreenshotFrames = 300;

    private readonly Runtime _runtime;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private string _screenshotPath;
    private bool _screenshotFailed;
    private double[] _frameMs;
    private int _framesTimed;
    private int _displayRequests;
    private bool _measured;

    private GameHost(Runtime runtime, FontAtlases fontAtlases)
    {
        _runtime = runtime;
        _scene = new SceneRenderer { MergeStatic = MergeStaticGeometry, LeaveOut = LeaveOut };
        _ui = new UiRenderer(fontAtlases);
    }

    /// <summary>Merge static geometry into batches (default). Benchmarks switch it off to measure what merging saves.</summary>
    public static bool MergeStaticGeometry { get; set; } = true;

    /// <summary>Parts of every frame left out (none in play). Benchmarks leave parts out to measure what each costs.</summary>
    public static FrameParts LeaveOut { get; set; }

    /// <summary>The window host while it runs, else null.</summary>
    public static GameHost Current { get; private set; }

    /// <summary>Saves the next frame the game draws to <paramref name="path"/> (PNG): the benchmarks' recorded frame, the render check's and the autopilot's pictures.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    /// <summary>Opens the window and runs the game of an already built scene in it; returns the process exit code.</summary>
    public static int Run(LaunchOptions options, Runtime runtime) => Run(options, () => runtime, _ => 0);

    /// <summary>
    /// Opens the window and runs the game in it; returns the process exit code. <paramref name="buildStart"/> builds
    /// the first scene on a worker meanwhile (nothing else touches the runtime until it is done); an exit code other
    /// than 0 from it ends the run with that code before the first frame.
    /// </summary>
    public static int Run(LaunchOptions options, Runtime runtime, Func<int> buildStart) => Run(options, () => runtime, _ => buildStart());

    /// <summary>
    /// Opens the window and runs the game in it; returns the process exit code. A worker makes the runtime
    /// (<paramref name="makeRuntime"/>) and then builds the first scene (<paramref name="buildStart"/>) meanwhile,
    /// nothing else touching the runtime until both are done; an exit code other than 0 from the build ends the run
    /// with that code before the first frame. The window opens hidden at the default size, as the stored size, full
    /// screen and vertical sync are known only once the runtime is; it takes them and shows before the first frame.
    /// </summary>
    public static int Run(LaunchOptions options, Func<Runtime> makeRuntime, Func<Runtime, int> buildStart)
    {
        Task<Runtime> made = Task.Run(makeRuntime);
        if (!DisplayCheck.Available())
        {
            made.GetAwaiter().GetResult();
            Console.Error.WriteLine("skyramp: " + DisplayCheck.NoDisplayMessage);
            return 1;
        }
        Task<int> built = made.ContinueWith(runtime => buildStart(runtime.Result), TaskScheduler.Default);
        // The fonts' glyphs are rasterised meanwhile too; the host uploads them once the window is open.
        Task<FontAtlases> fontAtlases = made.ContinueWith(runtime => FontAtlases.Start(runtime.Result.ContentDir), TaskScheduler.Default);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Skyramp");
        DisplayCheck.Release();
        if (!Raylib.IsWindowReady())
        {
            built.GetAwaiter().GetResult();
            Console.Error.WriteLine("skyramp: " + DisplayCheck.NoDisplayMessage);
            return 1;
        }
        // Escape belongs to the game (back buttons, pause), not to raylib's close-window shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
        AudioDevice audio = AudioDevice.Open();
        GameHost host = null;
        try
        {
            Runtime runtime = made.GetAwaiter().GetResult();
            int buildCode = built.GetAwaiter().GetResult();
            if (buildCode != 0)
            {
                return buildCode;
            }
            bool measured = options.Frames > 0 || options.Screenshot != null;
            PlatformServices platform = runtime.Platform;
            Show(platform, measured);
            host = new GameHost(runtime, fontAtlases.Result) { _measured = measured, _displayRequests = platform.DisplayRequests };
            Current = host;
            runtime.FrameEnded += host.AfterFirstFrame;
            return host.Loop(options, audio);
        }
        finally
        {
            Current = null;
            host?.Close();
            audio.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Gives the hidden window the settings' size (centred on its monitor, as it opened), vertical sync as stored for
    /// play and off for measured runs, shows it, and makes it full screen when asked.
    /// </summary>
    private static void Show(PlatformServices platform, bool measured)
    {
        int width = platform.RequestedWindowWidth;
        int height = platform.RequestedWindowHeight;
        if (width != DefaultWidth || height != DefaultHeight)
        {
            int monitor = Raylib.GetCurrentMonitor();
            System.Numerics.Vector2 corner = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowSize(width, height);
            Raylib.SetWindowPosition((int)corner.X + (Raylib.GetMonitorWidth(monitor) - width) / 2, (int)corner.Y + (Raylib.GetMonitorHeight(monitor) - height) / 2);
            // The drawing area follows once the window system has answered; the first frame waits for that (a few
            // milliseconds) rather than be drawn at the old size.
            for (int i = 0; i < ResizeWaitMs && (Raylib.GetRenderWidth() != width || Raylib.GetRenderHeight() != height); i++)
            {
                Thread.Sleep(1);
                Raylib.PollInputEvents();
            }
            // The renderer takes a drawable's new size at a swap: one swap of the hidden window, so the first frame's is it.
            Raylib.SwapScreenBuffer();
        }
        if (!measured && platform.RequestedVSync)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (platform.RequestedFullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>
    /// What the first frame does not need begins once it is shown, on workers, taking no processor time from the window's
    /// opening: synthesising the clips (a few hundred milliseconds of work; a clip asked for before it is done is made on
    /// the spot, the synthesiser being safe across threads) and making the physics world.
    /// </summary>
    private void AfterFirstFrame(float frameSeconds)
    {
        _runtime.FrameEnded -= AfterFirstFrame;
        _ = Task.Run(AudioSynth.Preload);
        _runtime.PreparePhysics();
    }

    private int Loop(LaunchOptions options, AudioDevice audio)
    {
        int lastFrame = options.Frames > 0 ? options.Frames : options.Screenshot != null ? DefaultScreenshotFrames : 0;
        _frameMs = lastFrame > 0 ? new double[lastFrame] : null;
        _runtime.Draw = DrawFrame;
        long frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int frame = 1; !Raylib.WindowShouldClose() && !_runtime.Platform.QuitRequested; frame++)
        {
            frameStart = TimeFrame(frameStart);
            ApplyDisplayRequest();
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                Raylib.ToggleBorderlessWindowed();
            }
            int width = Raylib.GetScreenWidth();
            int height = Raylib.GetScreenHeight();
            _runtime.Ui.SetScreenSize(width, height);
            _ui.BeginFrame(_runtime.Ui);
            RenderWorld.Current.SetScreenSize(width, height);
            InputFeeder.Feed(_runtime.Input);
            if (frame == lastFrame && options.Screenshot != null)
            {
                _screenshotPath = options.Screenshot;
            }
            _runtime.Tick(Math.Min(Raylib.GetFrameTime(), MaxFrameSeconds));
            audio.Update(_runtime.Audio);
            if (frame == lastFrame)
            {
                break;
            }
        }
        TimeFrame(frameStart);
        _runtime.Draw = null;
        ReportFrameTimes();
        return _screenshotFailed ? 1 : 0;
    }

    /// <summary>Applies the settings' latest window size, full screen and vertical sync when they asked anew.</summary>
    private void ApplyDisplayRequest()
    {
        PlatformServices platform = _runtime.Platform;
        if (platform.DisplayRequests == _displayRequests)
        {
            return;
        }
        _displayRequests = platform.DisplayRequests;
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) != platform.RequestedFullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
        if (!platform.RequestedFullScreen)
        {
            Raylib.SetWindowSize(platform.RequestedWindowWidth, platform.RequestedWindowHeight);
        }
        if (_measured || !platform.RequestedVSync)
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
    }

    /// <summary>Records the wall time since <paramref name="since"/> as one frame of a measured run; returns now.</summary>
    private long TimeFrame(long since)
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_frameMs != null && _runtime.Clock.FrameCount > 0 && _framesTimed < _frameMs.Length)
        {
            _frameMs[_framesTimed++] = System.Diagnostics.Stopwatch.GetElapsedTime(since, now).TotalMilliseconds;
        }
        return now;
    }

    /// <summary>Measured runs log the frame-time spread of their second half (the first warms the JIT and caches up).</summary>
    private void ReportFrameTimes()
    {
        int skip = _framesTimed / 2;
        int count = _framesTimed - skip;
        if (count < 10)
        {
            return;
        }
        var times = new double[count];
        Array.Copy(_frameMs, skip, times, 0, count);
        Array.Sort(times);
        Log.Info(FormattableString.Invariant(
            $"Frame time over the last {count} frames: median {times[count / 2]:F2} ms, 95th {times[count * 95 / 100]:F2} ms, 99th {times[Math.Min(count - 1, count * 99 / 100)]:F2} ms, longest {times[count - 1]:F2} ms, {RenderWorld.Current.stats.drawCalls} draw calls"));
    }

    /// <summary>
    /// Draws the game as it stands now once more, between frames, and saves that picture to <paramref name="path"/>
    /// (PNG) at once: a play script's screenshot shows the state at its line, also when it is the script's last one.
    /// False (with a log line) when the picture could not be written.
    /// </summary>
    public bool SaveScreenshotNow(string path)
    {
        Raylib.BeginDrawing();
        DrawScene();
        RlImage image = ReadBackBuffer();
        Raylib.EndDrawing();
        return SaveScreenshot(image, path);
    }

    /// <summary>The runtime's drawing phase: scene, then UI, then (once) the screenshot.</summary>
    private void DrawFrame()
    {
        Raylib.BeginDrawing();
        DrawScene();
        if (_screenshotPath == null)
        {
            Raylib.EndDrawing();
            return;
        }
        RlImage image = ReadBackBuffer();
        Raylib.EndDrawing();
        _screenshotFailed |= !SaveScreenshot(image, _screenshotPath);
        _screenshotPath = null;
    }

    private void DrawScene()
    {
        _scene.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if ((LeaveOut & FrameParts.Ui) == 0)
        {
            _ui.Draw(_runtime);
        }
    }

    /// <summary>The picture drawn so far; read before the buffers swap: what is in the back buffer after a swap is up to the driver.</summary>
    private static RlImage ReadBackBuffer()
    {
        Rlgl.DrawRenderBatchActive();
        return Raylib.LoadImageFromScreen();
    }

    private static bool SaveScreenshot(RlImage image, string path)
    {
        try
        {
            string folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            if (Raylib.ExportImage(image, path))
            {
                Log.Info($"Screenshot saved to {path}");
                return true;
            }
            Log.Error($"Screenshot could not be written to {path}");
            return false;
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is ArgumentException || e is NotSupportedException)
        {
            Log.Error($"Screenshot could not be written to {path}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void Close()
    {
        _ui.Dispose();
        _scene.Dispose();
    }
}
