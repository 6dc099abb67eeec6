using Zarvel.Engine.Animation;

namespace Zarvel.Content.Characters;

/// <summary>Sets a bool parameter when its state is entered and, if given, another value when it is left.</summary>
public sealed class StateFlag(string parameter, bool onEnter, bool? onExit = null) : StateBehaviour
{
    public string Parameter { get; } = parameter;

    public override void OnStateEnter(Animator animator, StateInfo stateInfo, int layerIndex) => animator.SetBool(Parameter, onEnter);

    public override void OnStateExit(Animator animator, StateInfo stateInfo, int layerIndex)
    {
        if (onExit is { } value) animator.SetBool(Parameter, value);
    }
}
