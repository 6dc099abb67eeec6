using Zarvel.Engine.Scenes;

namespace Quel;

/// <summary>Fires the list of the first entry named by an animation event; later entries of the same name never fire.</summary>
public sealed class AnimationEventTriggers : Component
{
    public AnimationEvents[] AnimationCallBacks = [];

    public void EventTrigger(string str)
    {
        foreach (var entry in AnimationCallBacks)
        {
            if (entry.EventCallBack != str) continue;
            entry.OnEventCallBack.Invoke();
            return;
        }
    }
}
