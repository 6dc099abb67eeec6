using Zarvel.Engine.Animation;

namespace Zarvel.Content.Characters;

/// <summary>
/// Holds a bool parameter up while its state plays and lowers it when the state is left, unless the layer
/// goes on into another state holding the same flag: a reaction hit again fades into a fresh play of
/// itself, and the old play leaves only after the new one has begun.
/// </summary>
public sealed class HoldFlag(string parameter) : StateBehaviour
{
    public string Parameter { get; } = parameter;

    public override void OnStateEnter(Animator animator, StateInfo stateInfo, int layerIndex) => animator.SetBool(Parameter, true);

    public override void OnStateExit(Animator animator, StateInfo stateInfo, int layerIndex)
    {
        if (!Holds(animator.GetCurrentStateInfo(layerIndex).State)) animator.SetBool(Parameter, false);
    }

    private bool Holds(AnimationState? state)
    {
        if (state == null) return false;
        var behaviours = state.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is HoldFlag f && f.Parameter == Parameter) return true;
        return false;
    }
}
