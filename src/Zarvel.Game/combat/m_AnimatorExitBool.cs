using Zarvel.Engine.Animation;

namespace Zarvel;

/// <summary>Clears a bool parameter when its state is left.</summary>
public sealed class m_AnimatorExitBool : StateBehaviour
{
    public string BoolString = "";

    public override void OnStateExit(Animator animator, StateInfo stateInfo, int layerIndex) => animator.SetBool(BoolString, false);
}
