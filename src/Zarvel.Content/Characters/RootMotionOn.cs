using Zarvel.Engine.Animation;

namespace Zarvel.Content.Characters;

/// <summary>
/// Switches the animator's root motion back on when its state is entered: a jump or a swing switches it
/// off at take-off, and the grounded states take it back.
/// </summary>
public sealed class RootMotionOn : StateBehaviour
{
    public override void OnStateEnter(Animator animator, StateInfo stateInfo, int layerIndex) => animator.ApplyRootMotion = true;
}
