namespace Zarvel.Engine.Animation;

/// <summary>
/// A component on the animated object that takes the root motion itself (for example into a rigid
/// body's velocity). While one is present and enabled, the animator hands it the motion of each update
/// (<see cref="Animator.DeltaPosition"/>, <see cref="Animator.DeltaRotation"/>), whatever
/// <see cref="Animator.ApplyRootMotion"/> says, instead of moving the object.
/// </summary>
public interface IRootMotionHandler
{
    void OnAnimatorMove(Animator animator);
}
