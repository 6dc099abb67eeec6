using System.Numerics;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Zarvel.Content.Characters;

/// <summary>
/// Moves a character's upright rigid body by its animation: the root motion of each update becomes the
/// body's horizontal velocity (gravity keeps the vertical), its turn turns the body. So a thug knocked
/// back stops at a wall instead of sliding through it, and pushes from attacks add to his step.
/// </summary>
public sealed class RootMotionBody : Component, IRootMotionHandler
{
    private Rigidbody? body;

    protected override void Wake()
    {
        body = GetComponent<Rigidbody>()
            ?? throw new InvalidOperationException($"'{Name}' needs a Rigidbody next to its RootMotionBody.");
        body.Constraints = RigidbodyConstraints.FreezeRotation;
    }

    public void OnAnimatorMove(Animator animator)
    {
        float dt = Time.DeltaTime;
        if (!(dt > 0f)) return;
        var v = animator.DeltaPosition / dt;
        body!.Velocity = new Vector3(v.X, body.Velocity.Y, v.Z);
        if (!animator.DeltaRotation.IsIdentity) body.Rotation = animator.DeltaRotation * body.Rotation;
    }
}
