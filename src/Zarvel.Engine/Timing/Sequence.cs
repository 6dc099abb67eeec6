using System.Collections;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Timing;

/// <summary>
/// A timed sequence: multi-frame behaviour written as an iterator and owned by one component.
/// Its first step runs inside <see cref="Component.StartSequence"/>; each later step runs once per
/// frame, never in the frame of the step before. Yield <c>null</c> for the next frame, a
/// <see cref="WaitSeconds"/> for seconds of scaled time, a <see cref="WaitUntil"/> for a condition, or
/// another <see cref="Sequence"/> to wait for its end. The sequence is cancelled when its owner's object
/// is switched off or destroyed. <see cref="SequencePool{TState}"/> writes one as a step function whose
/// runs are reused, for sequences started so often that an iterator each time would matter.
/// </summary>
public sealed class Sequence
{
    private readonly IEnumerator steps;
    private object? waitingOn;
    private double resumeAt;
    private int lastStepFrame;

    internal Sequence(Component owner, IEnumerator steps)
    {
        Owner = owner;
        this.steps = steps;
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    /// <summary>In the runner's list: a sequence stays listed until the runner drops it after it stopped.</summary>
    internal bool Listed { get; set; }

    internal void Stop() => IsRunning = false;

    /// <summary>Makes an ended sequence new again, for its steps to run from the start.</summary>
    internal void Restart()
    {
        IsRunning = true;
        waitingOn = null;
        resumeAt = 0;
        lastStepFrame = 0;
    }

    /// <summary>Runs one step; an ended or failed sequence stops running (a failure is logged with the owner's name).</summary>
    internal void Advance(Runtime runtime)
    {
        lastStepFrame = runtime.Clock.FrameCount;
        bool more;
        try
        {
            more = steps.MoveNext();
        }
        catch (Exception e)
        {
            IsRunning = false;
            runtime.Log.Error($"{Owner.GameObject.Name}: {e}");
            return;
        }
        if (!more)
        {
            IsRunning = false;
            return;
        }
        waitingOn = steps.Current;
        if (waitingOn is WaitSeconds w) resumeAt = runtime.Clock.Time + w.Seconds;
    }

    internal bool ReadyToResume(Runtime runtime)
    {
        if (runtime.Clock.FrameCount <= lastStepFrame) return false;
        return waitingOn switch
        {
            null => true,
            WaitSeconds => runtime.Clock.Time >= resumeAt,
            WaitUntil until => until.Condition(),
            Sequence other => !other.IsRunning,
            _ => true,
        };
    }
}
