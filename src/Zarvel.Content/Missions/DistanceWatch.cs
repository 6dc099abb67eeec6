using System.Numerics;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Zarvel.Content.Missions;

/// <summary>
/// Fires <see cref="OnTooFar"/> when <see cref="Chaser"/> is more than <see cref="Distance"/> metres from
/// <see cref="Target"/> and, with a <see cref="Goal"/>, farther from it than the target (behind, not ahead),
/// then not again for <see cref="Interval"/> seconds, so a reminder does not nag.
/// </summary>
public sealed class DistanceWatch : Component
{
    public Transform? Chaser;
    public Transform? Target;
    public Transform? Goal;
    public float Distance = 80f;
    public float Interval = 12f;
    public readonly EventList OnTooFar = new();
    private float quiet;

    protected override void Frame()
    {
        quiet -= Time.DeltaTime;
        if (Chaser == null || Target == null || quiet > 0f) return;
        if (Vector3.Distance(Chaser.Position, Target.Position) <= Distance) return;
        if (Goal != null && Vector3.Distance(Chaser.Position, Goal.Position) <= Vector3.Distance(Target.Position, Goal.Position)) return;
        quiet = Interval;
        OnTooFar.Invoke();
    }
}
