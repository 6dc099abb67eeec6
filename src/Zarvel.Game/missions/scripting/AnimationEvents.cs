using Zarvel.Engine.Scenes;

namespace Quel;

/// <summary>A named animation event and the list it fires.</summary>
public sealed class AnimationEvents
{
    public string EventCallBack = "";
    public readonly EventList OnEventCallBack = new();
}
