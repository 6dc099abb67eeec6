using System.Collections;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Timing;

/// <summary>Keeps the running sequences of a runtime and resumes them once per frame.</summary>
internal sealed class SequenceRunner(Runtime runtime)
{
    private readonly List<Sequence> running = new();
    private Sequence[] buffer = new Sequence[16];

    public Sequence Start(Component owner, IEnumerator steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        var sequence = new Sequence(owner, steps);
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            runtime.Log.Warning($"{owner.GameObject.Name}: a timed sequence cannot start while the object is switched off.");
            sequence.Stop();
            return sequence;
        }
        running.Add(sequence);
        sequence.Advance(runtime);
        return sequence;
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
        running.RemoveAll(static s => !s.IsRunning);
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
