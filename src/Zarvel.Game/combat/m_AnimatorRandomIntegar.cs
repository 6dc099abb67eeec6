using Zarvel.Engine.Animation;
using Zarvel.Engine.Mathematics;

namespace Zarvel;

/// <summary>On entering its state, sets an integer parameter to a random whole number in [<see cref="MinRange"/>, <see cref="MaxRange"/>).</summary>
public sealed class m_AnimatorRandomIntegar : StateBehaviour
{
    public string name = "";
    public int MinRange;
    public int MaxRange = 1;

    public override void OnStateEnter(Animator animator, StateInfo stateInfo, int layerIndex) =>
        animator.SetInteger(name, GameRandom.Range(MinRange, MaxRange));
}
