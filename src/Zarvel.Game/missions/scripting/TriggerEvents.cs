using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;

namespace Quel;

/// <summary>
/// A trigger volume that fires its lists for colliders whose object carries one of <see cref="TriggerTags"/>
/// (once per matching entry); leaving it also hides the button of a <see cref="ButtonEventsAssign"/> on
/// the same object. Carrying and rescue volumes derive from it and add their own reaction after it.
/// </summary>
public class TriggerEvents : Component, ITriggerReceiver
{
    public string[] TriggerTags = ["Player"];
    public readonly EventList OnTriggerEnterEvent = new();
    public readonly EventList OnTriggerExitEvent = new();

    public bool CheckTags(Collider other, string tag) => TagCheck.Carries(other, tag);

    public virtual void TriggerEnter(Collider other)
    {
        foreach (var tag in TriggerTags)
            if (CheckTags(other, tag)) OnTriggerEnterEvent.Invoke();
    }

    public virtual void TriggerExit(Collider other)
    {
        foreach (var tag in TriggerTags)
        {
            if (!CheckTags(other, tag)) continue;
            OnTriggerExitEvent.Invoke();
            GetComponent<ButtonEventsAssign>()?.Button?.GameObject.SetActive(false);
        }
    }
}
