/*
 * Tests each entering or leaving collider against the tag list, reparents it on a match, then
 * fires the event list, so listeners run after the parent has changed.
 */
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;

namespace Quel;

/// <summary>A trigger volume that carries what enters it: a tagged collider's transform becomes its child until it leaves.</summary>
public sealed class MakeChildEvent : Component, ITriggerReceiver
{
    /// <summary>
    /// Left empty, the loops match nothing and no collider is carried.
    /// </summary>
    public string[] TriggerTags = ["Player"];
    public readonly EventList OnTriggerEnterEvent = new();
    public readonly EventList OnTriggerExitEvent = new();

    public bool CheckTags(Collider other, string tag) => TagCheck.Carries(other, tag);

    public void TriggerEnter(Collider other)
    {
        foreach (var tag in TriggerTags)
        {
            // No break follows a match, so the events fire once per matching entry.
            if (!CheckTags(other, tag)) continue;
            other.Transform.SetParent(Transform, keepWorldPose: true);
            OnTriggerEnterEvent.Invoke();
        }
    }

    public void TriggerExit(Collider other)
    {
        foreach (var tag in TriggerTags)
        {
            if (!CheckTags(other, tag)) continue;
            // Null leaves it without a parent, whatever it had before entering.
            other.Transform.SetParent(null, keepWorldPose: true);
            OnTriggerExitEvent.Invoke();
        }
    }
}
