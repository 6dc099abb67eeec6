namespace Zarvel.Engine.Animation;

/// <summary>One test of a transition on a parameter of the graph.</summary>
public readonly record struct TransitionCondition(AnimatorParameter Parameter, ConditionMode Mode, float Threshold);
