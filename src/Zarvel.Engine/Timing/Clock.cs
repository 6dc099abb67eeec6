namespace Zarvel.Engine.Timing;

/// <summary>Scaled and unscaled frame time, the time scale, the fixed step and the frame count.</summary>
public sealed class Clock
{
    public const float DefaultFixedDeltaTime = 0.02f;
    private float timeScale = 1f;
    private float frameDeltaTime;

    /// <summary>Scaled delta time; inside a physics step it is the fixed step, as game code expects there.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : frameDeltaTime;
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Seconds of scaled game time since the runtime started.</summary>
    public double Time { get; private set; }
    /// <summary>Seconds of unscaled time since the runtime started.</summary>
    public double UnscaledTime { get; private set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    /// <summary>Frames begun so far; the first frame is number 1.</summary>
    public int FrameCount { get; private set; }
    /// <summary>Frames per second the window should aim for; -1 leaves it to the display.</summary>
    public int TargetFrameRate { get; set; } = -1;
    public bool InFixedStep { get; internal set; }

    /// <summary>Global time scale: 1 normal, 0 freezes game time. Negative values are refused.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of at least 0.");
            timeScale = value;
        }
    }

    internal void BeginFrame(float unscaledDeltaTime)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDeltaTime;
        frameDeltaTime = unscaledDeltaTime * timeScale;
        Time += frameDeltaTime;
        UnscaledTime += unscaledDeltaTime;
    }
}
