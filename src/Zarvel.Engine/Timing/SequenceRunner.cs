using System.Collections;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Timing;

/// <summary>Keeps the running sequences of a runtime and resumes them once per frame.</summary>
internal sealed class SequenceRunner(Runtime runtime)
{
    // Room for a busy scene's sequences from the start: growing the list mid-fight would allocate.
    private readonly List<Sequence> running = new(64);
    private Sequence[] buffer = new Sequence[16];

    public Sequence Start(Component owner, IEnumerator steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        var sequence = new Sequence(owner, steps);
        Start(sequence);
        return sequence;
    }

    /// <summary>Starts a new sequence or one that has stopped: its first step runs now.</summary>
    public void Start(Sequence sequence)
    {
        sequence.Restart();
        var owner = sequence.Owner;
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            runtime.Log.Warning($"{owner.GameObject.Name}: a timed sequence cannot start while the object is switched off.");
            sequence.Stop();
            return;
        }
        // A sequence stopped earlier in this frame may still be listed; it must not be listed twice.
        if (!sequence.Listed)
        {
            running.Add(sequence);
            sequence.Listed = true;
        }
        sequence.Advance(runtime);
    }

    public void Resume()
    {
        int n = running.Count;
        if (n == 0) return;
        if (buffer.Length < n) buffer = new Sequence[n * 2];
        running.CopyTo(buffer);
        for (int i = 0; i < n; i++)
        {
            var s = buffer[i];
            buffer[i] = null!;
            if (s.IsRunning && s.ReadyToResume(runtime)) s.Advance(runtime);
        }
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var s = running[i];
            if (s.IsRunning) running[kept++] = s;
            else s.Listed = false;
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    public void StopAll(Component owner)
    {
        foreach (var s in running) if (s.Owner == owner) s.Stop();
    }

    public int CountFor(Component owner)
    {
        int n = 0;
        foreach (var s in running) if (s.Owner == owner && s.IsRunning) n++;
        return n;
    }
}
