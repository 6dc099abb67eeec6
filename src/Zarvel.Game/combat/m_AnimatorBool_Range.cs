using Quel;
using Zarvel.Engine.Animation;

namespace Zarvel;

/// <summary>Holds a bool parameter true strictly inside a window of its state's normalised time, false once the state is left.</summary>
public sealed class m_AnimatorBool_Range : StateBehaviour
{
    public string BoolName = "UseRootMotion";
    [MinMaxSlider(0f, 1f)]
    public MinMax Range = new(0f, 1f);
    /// <summary>Kept for the authored graphs; the window is always in normalised time.</summary>
    public bool normalize;

    public override void OnStateUpdate(Animator animator, StateInfo stateInfo, int layerIndex)
    {
        float t = stateInfo.NormalizedTime;
        animator.SetBool(BoolName, t > Range.Min && t < Range.Max);
    }

    public override void OnStateExit(Animator animator, StateInfo stateInfo, int layerIndex) => animator.SetBool(BoolName, false);
}
