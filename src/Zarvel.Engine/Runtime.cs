using System.Diagnostics;
using Zarvel.Engine.Input;
using Zarvel.Engine.Logging;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Platform;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Storage;
using Zarvel.Engine.Timing;

namespace Zarvel.Engine;

/// <summary>
/// Owns one running game: scenes, clock, input, settings, data folder, log, random source and the
/// engine systems. Static accessors (<see cref="Time"/>, <see cref="Log"/>, <see cref="Settings"/>,
/// <see cref="RuntimeSlot{T}"/>) resolve through <see cref="Current"/>, which is per thread, so two
/// runtimes in two tests never see each other.
/// </summary>
/// <remarks>
/// One frame (<see cref="Step"/>), with every stage and system in order: <see cref="SystemOrder"/>. The host
/// reads devices into <see cref="Input"/> before calling it and renders after it.
/// </remarks>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? current;

    private readonly List<EngineSystem> systems = new();
    private readonly Dictionary<Type, EngineSystem> systemsByType = new();
    private readonly Dictionary<object, object?> slots = new(ReferenceEqualityComparer.Instance);
    private readonly string? ownedTempFolder;
    private EngineSystem[] systemBuffer = new EngineSystem[8];
    private double slowSince = double.NegativeInfinity;
    private int slowFramesWarned;
    private double droppedWarned;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        string dataDir = options.DataDirectory ?? (ownedTempFolder = CreateTempFolder());
        Data = new DataFolder(dataDir);
        Clock = new Clock();
        Log = new EngineLog(Clock, options.WriteLogFile && Data.CanWrite ? Data.PathOf("zarvel.log") : null, options.LogToConsole);
        Data.AttachLog(Log);
        Random = new SeededRandom(options.Seed);
        Settings = new SettingsStore(Data, Log);
        Input = new InputState(Settings, Log);
        Links = new LinkOpener(Settings, Log);
        Scenes = new SceneManager(this);
        Sequences = new SequenceRunner(this);
        Previous = current;
        current = this;
    }

    /// <summary>The runtime of this thread; the last one created or made current with <see cref="MakeCurrent"/>.</summary>
    public static Runtime Current => current ?? throw new InvalidOperationException(
        "No game runtime is current on this thread: create one with new Runtime(...) first.");

    /// <summary>True when a runtime is current on this thread.</summary>
    public static bool HasCurrent => current is { IsDisposed: false };

    public Clock Clock { get; }
    public EngineLog Log { get; }
    public SeededRandom Random { get; }
    public SettingsStore Settings { get; }
    public DataFolder Data { get; }
    public InputState Input { get; }
    /// <summary>Opens web pages in the system browser.</summary>
    public LinkOpener Links { get; }
    public SceneManager Scenes { get; }
    internal SequenceRunner Sequences { get; }
    internal Runtime? Previous { get; }

    /// <summary>The game asked to end (the main menu's quit); the host stops after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The display should not dim or sleep while this is set (the window backend keeps it awake).</summary>
    public bool KeepDisplayAwake { get; set; }

    /// <summary>Asks the host to end the run after the current frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>True while <see cref="Step"/> runs; scene loads requested then wait for the end of the frame.</summary>
    public bool InFrame { get; private set; }
    public bool IsDisposed { get; private set; }

    /// <summary>Managed bytes allocated by the update work of the last frame (this thread).</summary>
    public long LastFrameAllocatedBytes { get; private set; }
    /// <summary>Wall-clock milliseconds of the update work of the last frame.</summary>
    public double LastFrameMilliseconds { get; private set; }

    public void MakeCurrent() => current = this;

    internal void StopSequencesOf(Component component) => Sequences.StopAll(component);

    internal void NotifyDestroyed(Component component)
    {
        foreach (var s in systems) s.ComponentDestroyed(component);
    }

    /// <summary>The engine system of type <typeparamref name="T"/>, created on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var created = new T();
        foreach (var s in systems)
            if (s.Order == created.Order)
                throw new InvalidOperationException(
                    $"{typeof(T).Name} and {s.GetType().Name} share the order {s.Order}; give each system a value of its own (see SystemOrder).");
        created.Attach(this);
        systemsByType.Add(typeof(T), created);
        int at = systems.Count;
        while (at > 0 && systems[at - 1].Order > created.Order) at--;
        systems.Insert(at, created);
        return created;
    }

    /// <summary>The engine system of type <typeparamref name="T"/> if one was created.</summary>
    public T? FindSystem<T>() where T : EngineSystem =>
        systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    internal object? GetSlot(object key) => slots.TryGetValue(key, out var v) ? v : null;
    internal void SetSlot(object key, object? value) => slots[key] = value;

    /// <summary>
    /// Runs one frame of <paramref name="unscaledDeltaTime"/> seconds (clamped to <see cref="Clock.MaxFrameTime"/>,
    /// at most <see cref="Clock.MaxStepsPerFrame"/> physics steps; what is dropped is counted on the clock).
    /// </summary>
    public void Step(float unscaledDeltaTime)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        current = this;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        long started = Stopwatch.GetTimestamp();
        InFrame = true;
        try
        {
            Clock.BeginFrame(unscaledDeltaTime);
            Input.BeginFrame(Clock.UnscaledDeltaTime);
            int n = SnapshotSystems();
            for (int i = 0; i < n; i++) Guard(systemBuffer[i], static s => s.FrameStart());
            Scenes.RunPendingStarts();

            while (Clock.TakeFixedStep())
            {
                Clock.InFixedStep = true;
                Scenes.Dispatch(Callback.PhysicsStep);
                n = SnapshotSystems();
                for (int i = 0; i < n; i++) Guard(systemBuffer[i], static s => s.FixedStep(s.Runtime.Clock.FixedDeltaTime));
                Clock.InFixedStep = false;
            }
            if (Clock.IsRunningSlowly) WarnRunningSlowly();

            Scenes.RunPendingStarts();
            Scenes.Dispatch(Callback.Frame);
            Sequences.Resume();
            n = SnapshotSystems();
            for (int i = 0; i < n; i++) Guard(systemBuffer[i], static s => s.Animate(s.Runtime.Clock.DeltaTime));
            Scenes.Dispatch(Callback.AfterFrame);
            n = SnapshotSystems();
            for (int i = 0; i < n; i++) Guard(systemBuffer[i], static s => s.AfterFrame(s.Runtime.Clock.DeltaTime));
            Scenes.EndFrame();
        }
        finally
        {
            Clock.InFixedStep = false;
            InFrame = false;
        }
        Scenes.ApplyQueuedLoads();
        LastFrameMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        LastFrameAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
    }

    /// <summary>At most once a second of unscaled time, says how much time the slow frames since the last warning dropped.</summary>
    private void WarnRunningSlowly()
    {
        if (Clock.UnscaledTime - slowSince < 1.0) return;
        slowSince = Clock.UnscaledTime;
        int frames = Clock.SlowFrames - slowFramesWarned;
        double dropped = Clock.DroppedTime - droppedWarned;
        slowFramesWarned = Clock.SlowFrames;
        droppedWarned = Clock.DroppedTime;
        Log.Warning(FormattableString.Invariant($"Running slowly: {frames} frame(s) dropped {dropped:0.###} s of game time (frame time clamped at {Clock.MaxFrameTime:0.###} s, at most {Clock.MaxStepsPerFrame} physics steps a frame)."));
    }

    private int SnapshotSystems()
    {
        if (systemBuffer.Length < systems.Count) systemBuffer = new EngineSystem[systems.Count * 2];
        systems.CopyTo(systemBuffer);
        return systems.Count;
    }

    private void Guard(EngineSystem system, Action<EngineSystem> stage)
    {
        try { stage(system); }
        catch (Exception e) { Log.Error($"{system.GetType().Name}: {e}"); }
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        current = this;
        Scenes.UnloadEverything();
        foreach (var s in systems) s.Dispose();
        Log.Dispose();
        IsDisposed = true;
        if (current == this) current = Previous is { IsDisposed: false } ? Previous : null;
        if (ownedTempFolder != null)
        {
            try { Directory.Delete(ownedTempFolder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static string CreateTempFolder()
    {
        string path = Path.Combine(Path.GetTempPath(), "zarvel-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }
}
