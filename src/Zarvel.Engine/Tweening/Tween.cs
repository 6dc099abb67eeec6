using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Tweening;

/// <summary>
/// One tween: after its delay it moves a value from its start to its end over <see cref="Duration"/>
/// seconds (scaled time unless <see cref="UnscaledTime"/>), shaped by <see cref="Ease"/>, once or in
/// loops. Started, restarted or resumed in a frame, it shows its start value in that frame and
/// advances from the next one. Tweens advance after the frame's after-frame callbacks.
/// </summary>
public sealed class Tween
{
    private readonly TweenSystem system;
    private readonly ITweenDriver driver;
    private readonly bool killOnComplete;
    private EventList? onComplete;
    private float duration = 1f;
    private float delay;
    private int loops = 1;
    // Seconds since the last start, delay included, so settings made right after creating a tween still count.
    private float time;
    private int startFrame = -1;
    private TweenState state = TweenState.Idle;

    internal Tween(TweenSystem system, ITweenDriver driver, GameObject? target, bool killOnComplete)
    {
        this.system = system;
        this.driver = driver;
        this.killOnComplete = killOnComplete;
        Target = target;
    }

    /// <summary>Tweens are restarted and rewound in groups by id (<see cref="TweenSystem.Restart"/>).</summary>
    public string? Id { get; set; }

    /// <summary>The object the tween acts on; it stops for good when that object is destroyed.</summary>
    public GameObject? Target { get; }

    public float Duration
    {
        get => duration;
        set => duration = NonNegative(value, nameof(Duration));
    }

    /// <summary>Seconds before it starts moving, counted at every start and restart.</summary>
    public float Delay
    {
        get => delay;
        set => delay = NonNegative(value, nameof(Delay));
    }

    public Ease Ease { get; set; } = Ease.OutQuad;

    /// <summary>How many times it plays; −1 loops for ever.</summary>
    public int Loops
    {
        get => loops;
        set
        {
            if (value == 0 || value < -1) throw new ArgumentOutOfRangeException(nameof(value), value, "Loops is 1 or more, or −1 to loop for ever.");
            loops = value;
        }
    }

    public LoopType LoopType { get; set; }

    /// <summary>Runs on unscaled time (a pause menu animating while the game is stopped).</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>Moving or waiting out its delay.</summary>
    public bool IsPlaying => state == TweenState.Playing;
    public bool IsComplete => state == TweenState.Complete;
    public bool IsKilled => state == TweenState.Killed;

    /// <summary>Invoked when it reaches its end (by playing or by <see cref="Complete"/>).</summary>
    public EventList OnComplete => onComplete ??= new EventList();

    /// <summary>Starts it from the beginning if it never ran, resumes it if paused; a completed tween stays complete.</summary>
    public void Play()
    {
        if (state == TweenState.Idle) Restart();
        else if (state == TweenState.Paused)
        {
            state = TweenState.Playing;
            startFrame = system.Frame;
        }
    }

    public void Pause()
    {
        if (state == TweenState.Playing) state = TweenState.Paused;
    }

    /// <summary>Back to the start value and playing again, delay included.</summary>
    public void Restart()
    {
        if (state == TweenState.Killed) return;
        Reset();
        state = TweenState.Playing;
        startFrame = system.Frame;
    }

    /// <summary>Back to the start value, paused.</summary>
    public void Rewind()
    {
        if (state == TweenState.Killed) return;
        Reset();
        state = TweenState.Paused;
    }

    /// <summary>Jumps a playing tween to its end (the end of the current loop for an endless one).</summary>
    public void Complete()
    {
        if (state != TweenState.Playing) return;
        Finish();
    }

    /// <summary>Stops it for good; it no longer answers to its id.</summary>
    public void Kill() => state = TweenState.Killed;

    internal void Advance(float scaledDeltaTime, float unscaledDeltaTime, int frame)
    {
        if (state != TweenState.Playing || frame == startFrame) return;
        if (Target is { IsDestroyed: true })
        {
            Kill();
            return;
        }
        time += UnscaledTime ? unscaledDeltaTime : scaledDeltaTime;
        if (time < delay) return;
        float elapsed = time - delay;
        if (duration <= 0f || (loops > 0 && elapsed >= duration * loops))
        {
            Finish();
            return;
        }
        int loop = (int)(elapsed / duration);
        float t = (elapsed - loop * duration) / duration;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        driver.Apply(Easing.Evaluate(Ease, t));
    }

    private void Reset()
    {
        time = 0f;
        driver.Prepare();
        driver.Apply(Easing.Evaluate(Ease, 0f));
    }

    private void Finish()
    {
        driver.Prepare();
        bool endsAtStart = LoopType == LoopType.Yoyo && loops > 0 && (loops & 1) == 0;
        driver.Apply(Easing.Evaluate(Ease, endsAtStart ? 0f : 1f));
        state = killOnComplete ? TweenState.Killed : TweenState.Complete;
        if (onComplete == null) return;
        try
        {
            onComplete.Invoke();
        }
        catch (Exception e)
        {
            system.Runtime.Log.Error($"{Target?.Name ?? "tween"}: a tween-complete listener failed: {e}");
        }
    }

    private static float NonNegative(float value, string name) =>
        value >= 0f && float.IsFinite(value) ? value
            : throw new ArgumentOutOfRangeException(name, value, $"{name} is a finite number of seconds, 0 or more.");

    private enum TweenState { Idle, Paused, Playing, Complete, Killed }
}
