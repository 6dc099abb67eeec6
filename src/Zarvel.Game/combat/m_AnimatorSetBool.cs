using Zarvel.Engine.Animation;

namespace Zarvel;

/// <summary>Writes a bool parameter on entering, on every update of and on leaving its state.</summary>
public sealed class m_AnimatorSetBool : StateBehaviour
{
    public string BoolString = "StickToGround";
    public bool BoolEnterValue;
    public bool BoolUpdate;
    public bool BoolExitValue;

    public override void OnStateEnter(Animator animator, StateInfo stateInfo, int layerIndex) => animator.SetBool(BoolString, BoolEnterValue);

    public override void OnStateUpdate(Animator animator, StateInfo stateInfo, int layerIndex) => animator.SetBool(BoolString, BoolUpdate);

    public override void OnStateExit(Animator animator, StateInfo stateInfo, int layerIndex) => animator.SetBool(BoolString, BoolExitValue);
}
