namespace Zarvel.Engine.Animation;

/// <summary>
/// A state machine of the graph. Layer 0 poses the whole body; a higher layer overrides the bones of its
/// <see cref="Mask"/> with its <see cref="DefaultWeight"/> (changeable per animator) while its current
/// state has a motion.
/// </summary>
public sealed class AnimationLayer
{
    private readonly List<AnimationState> states = new();
    private readonly Dictionary<string, AnimationState> byName = new(StringComparer.Ordinal);
    private readonly List<StateTransition> anyState = new();
    private readonly AnimationGraph graph;
    private AnimationState? defaultState;
    private float defaultWeight = 1f;

    internal AnimationLayer(AnimationGraph graph, string name, int index, HumanBoneMask mask)
    {
        this.graph = graph;
        Name = name;
        Index = index;
        Mask = mask;
    }

    public string Name { get; }
    public int Index { get; }
    public HumanBoneMask Mask { get; }
    public IReadOnlyList<AnimationState> States => states;
    public IReadOnlyList<StateTransition> AnyStateTransitions => anyState;

    /// <summary>The state the layer starts in; the first state added unless set.</summary>
    public AnimationState? DefaultState
    {
        get => defaultState;
        set
        {
            graph.ThrowIfFrozen();
            if (value != null && value.Layer != this)
                throw new ArgumentException($"'{value.Name}' is not a state of the layer '{Name}'.", nameof(value));
            defaultState = value;
        }
    }

    public float DefaultWeight
    {
        get => defaultWeight;
        set
        {
            graph.ThrowIfFrozen();
            defaultWeight = value is >= 0f and <= 1f ? value
                : throw new ArgumentOutOfRangeException(nameof(value), value, "A layer's weight runs from 0 to 1.");
        }
    }

    public AnimationState AddState(string name, Motion? motion, bool loop = false)
    {
        graph.ThrowIfFrozen();
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (byName.ContainsKey(name))
            throw new ArgumentException($"The layer '{Name}' already has a state '{name}'; state names are unique per layer.", nameof(name));
        var s = new AnimationState(graph, this, name, motion, states.Count) { Loop = loop };
        states.Add(s);
        byName.Add(name, s);
        defaultState ??= s;
        return s;
    }

    public AnimationState? FindState(string name) => byName.GetValueOrDefault(name);

    public AnimationState GetState(string name) => FindState(name) ?? throw new KeyNotFoundException($"The layer '{Name}' of '{graph.Name}' has no state '{name}'.");

    /// <summary>A transition that may leave whichever state plays; tested before the current state's own.</summary>
    public StateTransition AddAnyStateTransition(AnimationState destination)
    {
        graph.ThrowIfFrozen();
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Layer != this)
            throw new ArgumentException($"'{destination.Name}' is not a state of the layer '{Name}'.", nameof(destination));
        var t = new StateTransition(graph, destination);
        anyState.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
