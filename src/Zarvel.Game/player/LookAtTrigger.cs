using System.Numerics;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Quel;

/// <summary>
/// A trigger volume that turns its <see cref="Looker"/>s towards whoever enters it with one of
/// <see cref="TriggerTags"/>, and fires its lists on entering and leaving, once per matching tag.
/// </summary>
public sealed class LookAtTrigger : Component, ITriggerReceiver
{
    public string[] TriggerTags = ["Player"];
    public Transform[] Looker = [];
    public readonly EventList OnTriggerEnterEvent = new();
    public readonly EventList OnTriggerExitEvent = new();

    public bool CheckTags(Collider other, string tag) => other.GameObject.CompareTag(tag);

    public void TriggerEnter(Collider other)
    {
        foreach (var tag in TriggerTags)
        {
            if (!CheckTags(other, tag)) continue;
            foreach (var looker in Looker) LookAt(other.Transform, looker);
            OnTriggerEnterEvent.Invoke();
        }
    }

    public void TriggerExit(Collider other)
    {
        foreach (var tag in TriggerTags)
            if (CheckTags(other, tag)) OnTriggerExitEvent.Invoke();
    }

    /// <summary>Turns <paramref name="looker"/> about the vertical towards <paramref name="t"/> by the fraction dt × 100: at once at 10 ms a frame or more.</summary>
    public void LookAt(Transform? t, Transform looker)
    {
        if (t == null) return;
        var look = GameMath.LookRotation(t.Position - looker.Position, Vector3.UnitY);
        var heading = new Quaternion(0f, look.Y, 0f, look.W);
        if (heading.LengthSquared() < 1e-12f) return;
        looker.Rotation = GameMath.Slerp(looker.Rotation, Quaternion.Normalize(heading), Time.DeltaTime * 100f);
    }
}
