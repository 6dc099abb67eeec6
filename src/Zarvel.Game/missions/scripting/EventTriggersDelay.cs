using System.Collections;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Quel;

/// <summary>Each time it is enabled, fires <see cref="OnEnableEvent"/> <see cref="EnableDelay"/> seconds of game time later, unless switched off first.</summary>
public sealed class EventTriggersDelay : Component
{
    public float EnableDelay;
    public readonly EventList OnEnableEvent = new();

    protected override void OnEnable() => StartSequence(Delayed());

    private IEnumerator Delayed()
    {
        yield return new WaitSeconds(EnableDelay);
        OnEnableEvent.Invoke();
    }
}
