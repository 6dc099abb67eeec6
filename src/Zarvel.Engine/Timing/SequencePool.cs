using System.Collections;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Timing;

/// <summary>
/// A timed sequence written as a step function instead of an iterator, so that starting it again and again
/// allocates nothing: each run keeps its objects for a later one. <see cref="Start"/> runs step 0 inside the
/// call; each step says what to wait for before the next (<see cref="SequenceStep"/>). A run is given an
/// object to act on and a number of seconds; runs may overlap, each with its own. Like any timed sequence a
/// run belongs to the owner component: it is cancelled when the owner's object is switched off or destroyed,
/// and by <see cref="Component.StopAllSequences"/>.
/// </summary>
/// <remarks>The state is a reference type so that every pool shares the engine's precompiled code.</remarks>
public sealed class SequencePool<TState> where TState : class?
{
    private readonly Component owner;
    private readonly Func<TState, float, int, SequenceStep> step;
    private readonly List<Run> runs = new(1);

    /// <param name="owner">The component the runs belong to.</param>
    /// <param name="step">Step number <c>index</c> (0, 1, 2…) of a run started with <c>state</c> and <c>seconds</c>.</param>
    public SequencePool(Component owner, Func<TState, float, int, SequenceStep> step)
    {
        this.owner = owner ?? throw new ArgumentNullException(nameof(owner));
        this.step = step ?? throw new ArgumentNullException(nameof(step));
        // Made with the owner, so the first start allocates nothing either.
        runs.Add(new Run(this));
    }

    /// <summary>Starts a run with <paramref name="state"/> and <paramref name="seconds"/>; its step 0 runs now.</summary>
    public void Start(TState state, float seconds = 0f)
    {
        Run? run = null;
        for (int i = 0; i < runs.Count && run == null; i++)
            if (!runs[i].Sequence.IsRunning) run = runs[i];
        if (run == null)
        {
            run = new Run(this);
            runs.Add(run);
        }
        run.Begin(state, seconds);
        owner.Runtime.Sequences.Start(run.Sequence);
    }

    private sealed class Run : IEnumerator
    {
        private readonly SequencePool<TState> pool;
        private readonly WaitSeconds wait = new(0f);
        private TState state = default!;
        private float seconds;
        private int index;

        public Run(SequencePool<TState> pool)
        {
            this.pool = pool;
            Sequence = new Sequence(pool.owner, this);
            // Idle until started.
            Sequence.Stop();
        }

        public Sequence Sequence { get; }
        public object? Current { get; private set; }

        public void Begin(TState value, float duration)
        {
            state = value;
            seconds = duration;
            index = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            var next = pool.step(state, seconds, index++);
            if (next.IsEnd)
            {
                // Let go of what the run acted on.
                state = default!;
                Current = null;
                return false;
            }
            wait.Seconds = next.Seconds;
            Current = next.IsWait ? wait : null;
            return true;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
