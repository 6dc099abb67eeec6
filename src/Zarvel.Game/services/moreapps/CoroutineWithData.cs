using System.Collections;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Zarvel;

/// <summary>Runs a timed sequence and keeps in <see cref="result"/> the last value it produced (yield the sequence to wait for its end).</summary>
public sealed class CoroutineWithData
{
    private readonly IEnumerator target;

    public CoroutineWithData(Component owner, IEnumerator target)
    {
        this.target = target;
        coroutine = owner.StartSequence(Run());
    }

    public Sequence coroutine { get; }
    public object? result { get; private set; }

    private IEnumerator Run()
    {
        while (target.MoveNext())
        {
            result = target.Current;
            yield return result;
        }
    }
}
