namespace Zarvel.Engine.Animation;

/// <summary>
/// A way from one state (or from any state of the layer) to <see cref="Destination"/>. It fires in the
/// first animation update in which all its conditions hold and, with an exit time, the source state's
/// normalised time has reached <see cref="ExitTime"/> (for a looping source: passes it, in any loop).
/// Triggers among its conditions are reset when it fires.
/// </summary>
public sealed class StateTransition
{
    private readonly List<TransitionCondition> conditions = new();
    private readonly AnimationGraph graph;

    internal StateTransition(AnimationGraph graph, AnimationState destination)
    {
        this.graph = graph;
        Destination = destination;
    }

    public AnimationState Destination { get; }
    public IReadOnlyList<TransitionCondition> Conditions => conditions;
    public bool HasExitTime { get; private set; }
    /// <summary>Normalised time of the source state from which the transition may fire.</summary>
    public float ExitTime { get; private set; }
    /// <summary>Length of the cross-fade: seconds, or a fraction of the source state's length.</summary>
    public float Duration { get; private set; } = 0.1f;
    public bool FixedDuration { get; private set; } = true;
    /// <summary>For a transition from any state: whether it may restart its own destination.</summary>
    public bool CanTransitionToSelf { get; private set; }

    /// <summary>Adds a condition on the parameter <paramref name="parameter"/>.</summary>
    public StateTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        graph.ThrowIfFrozen();
        var p = graph.FindParameter(parameter) ?? throw new ArgumentException(
            $"The graph '{graph.Name}' has no parameter '{parameter}'; add it before the transitions that test it.", nameof(parameter));
        bool boolLike = p.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;
        bool valid = mode switch
        {
            ConditionMode.If => boolLike,
            ConditionMode.IfNot => p.Type == AnimatorParameterType.Bool,
            ConditionMode.Greater or ConditionMode.Less => !boolLike,
            _ => p.Type == AnimatorParameterType.Integer,
        };
        if (!valid)
            throw new ArgumentException($"A {mode} condition cannot test the {p.Type} parameter '{parameter}'.", nameof(mode));
        conditions.Add(new TransitionCondition(p, mode, threshold));
        return this;
    }

    /// <summary>Waits until the source state's normalised time reaches <paramref name="normalizedTime"/>.</summary>
    public StateTransition AfterExitTime(float normalizedTime)
    {
        graph.ThrowIfFrozen();
        if (!(normalizedTime >= 0f) || float.IsInfinity(normalizedTime))
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "An exit time is a normalised time of 0 or more.");
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    /// <summary>Cross-fades over <paramref name="seconds"/>.</summary>
    public StateTransition FadeSeconds(float seconds)
    {
        SetDuration(seconds, fixedDuration: true);
        return this;
    }

    /// <summary>Cross-fades over <paramref name="fraction"/> of the source state's length.</summary>
    public StateTransition FadeFraction(float fraction)
    {
        SetDuration(fraction, fixedDuration: false);
        return this;
    }

    public StateTransition AllowTransitionToSelf()
    {
        graph.ThrowIfFrozen();
        CanTransitionToSelf = true;
        return this;
    }

    private void SetDuration(float value, bool fixedDuration)
    {
        graph.ThrowIfFrozen();
        if (!(value >= 0f) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, "A cross-fade lasts 0 or more.");
        Duration = value;
        FixedDuration = fixedDuration;
    }
}
