using Zarvel.Engine.Animation;

namespace Zarvel.Content.Characters;

/// <summary>
/// At the end of each loop of its (looping) state, draws the integer parameter anew from 0 to
/// <c>choices</c> − 1, so a standing character now and then breaks into an idle action.
/// </summary>
public sealed class IdleFidget(string parameter, int choices) : StateBehaviour
{
    private int loops;

    public override void OnStateEnter(Animator animator, StateInfo stateInfo, int layerIndex)
    {
        loops = 0;
        animator.SetInteger(parameter, 0);
    }

    public override void OnStateUpdate(Animator animator, StateInfo stateInfo, int layerIndex)
    {
        int done = (int)stateInfo.NormalizedTime;
        if (done == loops) return;
        loops = done;
        animator.SetInteger(parameter, animator.Runtime.Random.Range(0, choices));
    }
}
