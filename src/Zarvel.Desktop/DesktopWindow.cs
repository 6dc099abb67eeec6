using System.Diagnostics;
using Raylib_cs;
using Zarvel.Desktop.Audio;
using Zarvel.Desktop.Rendering;
using Zarvel.Desktop.UI;
using Zarvel.Engine;
using Zarvel.Engine.Audio;
using Zarvel.Engine.Navigation;
using Zarvel.Engine.Platform;

namespace Zarvel.Desktop;

/// <summary>
/// The game's window over raylib: reads keyboard and mouse into the runtime's input, draws the loaded
/// scenes, the overlay painters and the F3 statistics, and presents at the runtime's target frame rate.
/// F11 toggles borderless fullscreen, F12 saves a screenshot into the data folder; window mode, vertical
/// sync, the frame cap and the F3 overlay follow the settings (<see cref="DisplaySettings"/>). Only one window can
/// be open at a time, and every call must come from the thread that opened it.
/// </summary>
public sealed unsafe class DesktopWindow : IGameWindow
{
    public const string AntiAliasingKey = "AntiAliasing";

    private static int openWindows;

    private readonly int thread = Environment.CurrentManagedThreadId;
    private readonly List<IOverlayPainter> painters = new();
    private readonly FrameStatsOverlay stats = new();
    private readonly SceneRenderer renderer;
    private readonly DesktopUi ui;
    private readonly DeviceInput devices = new();
    private readonly WindowSettings windowSettings;
    private readonly DisplayWake displayWake = new();
    private RaylibAudioOutput? audio;
    private Runtime? audioRuntime;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double lastFrameStart = -1;
    private double lastPresent;
    private bool screenshotRequested;
    private Runtime? lastRendered;
    private bool disposed;

    public DesktopWindow(DesktopWindowOptions? options = null)
    {
        options ??= new DesktopWindowOptions();
        windowSettings = new WindowSettings(options.FullscreenFromSettings, options.VSync);
        if (options.Width <= 0 || options.Height <= 0)
            throw new ArgumentOutOfRangeException(nameof(options), $"The window size must be positive ({options.Width}×{options.Height} given).");
        if (Interlocked.Increment(ref openWindows) != 1)
        {
            Interlocked.Decrement(ref openWindows);
            throw new InvalidOperationException("A desktop window is already open; dispose it before opening another.");
        }

        // Only raylib warnings and errors; they print to standard output.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            Interlocked.Decrement(ref openWindows);
            throw new InvalidOperationException(
                "The window could not be opened: no display was found (is DISPLAY set?). Run under a desktop session or xvfb-run, or use --headless.");
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        try
        {
            var gl = OpenGl.Load();
            Renderer = gl.Renderer;
            SoftwareRendering = gl.IsSoftware;
            renderer = new SceneRenderer(gl);
            ui = new DesktopUi();
            painters.Add(ui);
        }
        catch
        {
            Raylib.CloseWindow();
            Interlocked.Decrement(ref openWindows);
            throw;
        }
    }

    public bool CloseRequested
    {
        get
        {
            CheckThread();
            return Raylib.WindowShouldClose();
        }
    }

    /// <summary>The drawing area in pixels.</summary>
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    /// <summary>Whether the F3 statistics are shown.</summary>
    public bool ShowFrameStats
    {
        get => stats.Visible;
        set => stats.Visible = value;
    }

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The OpenGL renderer's name ("" when the driver does not say).</summary>
    public string Renderer { get; }

    /// <summary>The picture is drawn on the processor: the edge filter is then off unless the settings ask for it.</summary>
    public bool SoftwareRendering { get; }

    /// <summary>Milliseconds the last frame took to draw and present, without the wait for the target frame rate.</summary>
    public double LastRenderMilliseconds { get; private set; }

    /// <summary>Draw calls of the last frame's 3D pass.</summary>
    public int DrawCalls => renderer.DrawCalls;

    /// <summary>Adds a painter that draws over the scene each frame, after those added before it.</summary>
    public void AddOverlayPainter(IOverlayPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        if (painters.Contains(painter)) throw new ArgumentException("This painter is already added to the window.", nameof(painter));
        painters.Add(painter);
    }

    public bool RemoveOverlayPainter(IOverlayPainter painter) => painters.Remove(painter);

    public float BeginFrame(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        CheckThread();
        double now = clock.Elapsed.TotalSeconds;
        float delta = lastFrameStart < 0 ? 1f / 60f : (float)(now - lastFrameStart);
        lastFrameStart = now;
        stats.Record(delta);

        if (Raylib.IsKeyPressed(KeyboardKey.F3)) WindowSettings.ToggleFrameTime(runtime, stats);
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) windowSettings.ToggleFullscreen(runtime);
        windowSettings.Apply(runtime, stats);
        displayWake.Follow(runtime.KeepDisplayAwake, runtime.Log);
        if (Raylib.IsKeyPressed(KeyboardKey.F12)) screenshotRequested = true;
        if (Raylib.IsKeyPressed(KeyboardKey.F4)) runtime.GetSystem<NavigationSystem>().ShowDebugMesh ^= true;
        devices.Read(runtime.Input, delta);
        ui.ReadInput(runtime);
        WindowDevice.Report(runtime);
        // Opened once a frame is on screen (finding no sound card can take a while), so the one
        // no-device warning lands in the runtime's log all the same.
        if (lastRendered != null) audio ??= RaylibAudioOutput.Open(runtime.Log);
        if (audio is { HasDevice: true } && audioRuntime != runtime)
        {
            audioRuntime = runtime;
            runtime.GetSystem<AudioSystem>().AddOutput(audio);
        }
        return delta;
    }

    public void Render(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        CheckThread();
        lastRendered = runtime;
        long started = Stopwatch.GetTimestamp();
        DrawFrame(runtime, withStats: true);
        if (screenshotRequested)
        {
            screenshotRequested = false;
            string path = runtime.Data.PathOf($"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
            if (Capture(path)) runtime.Log.Info($"Screenshot saved to {path}");
            else runtime.Log.Warning($"The screenshot could not be written to {path}.");
        }
        Raylib.SwapScreenBuffer();
        LastRenderMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        Pace(DisplaySettings.FrameCap(runtime.Settings, runtime.Clock.TargetFrameRate));
    }

    /// <summary>
    /// Writes the picture of the last rendered frame as a PNG file (drawn again from the same runtime,
    /// so call it before that runtime is disposed).
    /// </summary>
    public void SaveScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        CheckThread();
        if (lastRendered == null) throw new InvalidOperationException("No frame has been rendered yet: call Render before SaveScreenshot.");
        if (lastRendered.IsDisposed) throw new InvalidOperationException("The runtime of the last frame is disposed: save the screenshot before disposing it.");
        string full = Path.GetFullPath(path);
        if (!string.Equals(Path.GetExtension(full), ".png", StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"Screenshots are PNG files: '{path}' should end in .png.", nameof(path));
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        DrawFrame(lastRendered, withStats: false);
        if (!Capture(full)) throw new IOException($"The screenshot could not be written to '{full}'.");
    }

    public void Dispose()
    {
        if (disposed) return;
        CheckThread();
        disposed = true;
        audio?.Dispose();
        displayWake.Dispose();
        ui.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
        Interlocked.Decrement(ref openWindows);
    }

    private void DrawFrame(Runtime runtime, bool withStats)
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        renderer.Draw(runtime, width, height, EdgeFilter(runtime));
        for (int i = 0; i < painters.Count; i++) painters[i].Paint(runtime, width, height);
        if (withStats) stats.Paint(runtime, LastRenderMilliseconds, renderer.DrawCalls);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>The setting "AntiAliasing": 0 off, 1 on; unset, on unless the picture is drawn in software.</summary>
    private bool EdgeFilter(Runtime runtime) => runtime.Settings.GetInt(AntiAliasingKey, SoftwareRendering ? 0 : 1) != 0;

    /// <summary>Reads the back buffer before it is presented.</summary>
    private static bool Capture(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Waits out the rest of the frame after the swap and polls the devices. raylib's own EndDrawing is
    /// not used: it would also write its own F12 screenshot into the working directory.
    /// </summary>
    private void Pace(int targetFrameRate)
    {
        double now = clock.Elapsed.TotalSeconds;
        if (targetFrameRate > 0)
        {
            double due = lastPresent + 1.0 / targetFrameRate;
            if (now < due)
            {
                Raylib.WaitTime(due - now);
                now = due;
            }
        }
        lastPresent = now;
        Raylib.PollInputEvents();
    }

    private void CheckThread()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (Environment.CurrentManagedThreadId != thread)
            throw new InvalidOperationException("The window is used from another thread: every window call must come from the thread that opened it.");
    }
}
