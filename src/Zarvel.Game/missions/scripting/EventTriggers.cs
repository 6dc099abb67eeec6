using Zarvel.Engine.Scenes;

namespace Quel;

/// <summary>Fires a list when the component wakes, each time it is enabled, when it starts, and each time it is disabled.</summary>
public sealed class EventTriggers : Component
{
    public readonly EventList OnAwakeEvent = new();
    public readonly EventList OnEnableEvent = new();
    public readonly EventList OnStartEvent = new();
    public readonly EventList OnDisableEvents = new();

    protected override void Wake() => OnAwakeEvent.Invoke();
    protected override void OnEnable() => OnEnableEvent.Invoke();
    protected override void Start() => OnStartEvent.Invoke();
    protected override void OnDisable() => OnDisableEvents.Invoke();
}
