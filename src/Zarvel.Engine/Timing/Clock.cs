namespace Zarvel.Engine.Timing;

/// <summary>
/// Scaled and unscaled frame time, the time scale, the fixed step and its accumulator, the frame count, and
/// the time a slow frame had to drop.
/// </summary>
public sealed class Clock
{
    public const float DefaultFixedDeltaTime = 0.02f;
    /// <summary>Frame time is clamped so a stall does not become one huge step of game time.</summary>
    public const float MaxFrameTime = 1f / 3f;
    /// <summary>At most this many physics steps run in one frame, whatever the time scale.</summary>
    public const int MaxStepsPerFrame = 8;

    private float timeScale = 1f;
    private float frameDeltaTime;
    private float accumulator;
    private int stepsThisFrame;
    private bool stepsEnded;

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

    /// <summary>The last frame dropped time: it was longer than <see cref="MaxFrameTime"/> or needed more than <see cref="MaxStepsPerFrame"/> steps.</summary>
    public bool IsRunningSlowly { get; private set; }
    /// <summary>Frames so far that dropped time.</summary>
    public int SlowFrames { get; private set; }
    /// <summary>Seconds of scaled game time dropped so far: past the frame clamp (never simulated) or past the step cap (never stepped).</summary>
    public double DroppedTime { get; private set; }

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
        float raw = System.Math.Max(unscaledDeltaTime, 0f);
        float clamped = System.Math.Min(raw, MaxFrameTime);
        IsRunningSlowly = clamped < raw;
        if (IsRunningSlowly) DroppedTime += (raw - clamped) * timeScale;
        UnscaledDeltaTime = clamped;
        frameDeltaTime = clamped * timeScale;
        Time += frameDeltaTime;
        UnscaledTime += clamped;
        accumulator += frameDeltaTime;
        stepsThisFrame = 0;
        stepsEnded = false;
    }

    /// <summary>
    /// Whether another fixed step is due in this frame; takes its time from the accumulator. Past the step
    /// cap the whole steps still due are dropped (and counted) and the fraction left is kept.
    /// </summary>
    internal bool TakeFixedStep()
    {
        if (stepsEnded) return false;
        if (accumulator < FixedDeltaTime) return EndSteps();
        if (stepsThisFrame == MaxStepsPerFrame)
        {
            float whole = MathF.Floor(accumulator / FixedDeltaTime) * FixedDeltaTime;
            accumulator = MathF.Max(0f, accumulator - whole);
            DroppedTime += whole;
            IsRunningSlowly = true;
            return EndSteps();
        }
        accumulator -= FixedDeltaTime;
        stepsThisFrame++;
        return true;
    }

    private bool EndSteps()
    {
        stepsEnded = true;
        if (IsRunningSlowly) SlowFrames++;
        return false;
    }
}
