namespace Zarvel.Engine.Animation;

/// <summary>
/// A named state of a layer: the motion it plays, its speed, whether it loops (a one-shot holds its
/// last pose once its normalised time passes 1), its transitions, callback objects and events.
/// </summary>
public sealed class AnimationState
{
    private readonly List<StateTransition> transitions = new();
    private readonly List<StateBehaviour> behaviours = new();
    private readonly List<AnimationEvent> events = new();
    private readonly AnimationGraph graph;
    private float speed = 1f;
    private float length;
    private string? speedParameter;
    private bool loop;

    internal AnimationState(AnimationGraph graph, AnimationLayer layer, string name, Motion? motion, int index)
    {
        this.graph = graph;
        Layer = layer;
        Name = name;
        Motion = motion;
        Index = index;
    }

    public string Name { get; }
    public AnimationLayer Layer { get; }
    /// <summary>Null plays nothing: on layer 0 the rest pose, on a higher layer the layers below show through.</summary>
    public Motion? Motion { get; }
    internal int Index { get; }

    public bool Loop
    {
        get => loop;
        set { graph.ThrowIfFrozen(); loop = value; }
    }

    /// <summary>Playback speed of the state (1 = as authored).</summary>
    public float Speed
    {
        get => speed;
        set
        {
            graph.ThrowIfFrozen();
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A state's speed is a finite number of at least 0.");
            speed = value;
        }
    }

    /// <summary>Seconds of one play; 0 takes the motion's own length.</summary>
    public float Length
    {
        get => length;
        set
        {
            graph.ThrowIfFrozen();
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A state's length is a finite number of seconds, or 0 for the motion's own.");
            length = value;
        }
    }

    /// <summary>A float parameter that multiplies <see cref="Speed"/>, or null.</summary>
    public string? SpeedParameter
    {
        get => speedParameter;
        set
        {
            graph.ThrowIfFrozen();
            if (value != null && graph.FindParameter(value)?.Type != AnimatorParameterType.Float)
                throw new ArgumentException($"The graph '{graph.Name}' has no float parameter '{value}' to drive the speed of '{Name}'.", nameof(value));
            speedParameter = value;
        }
    }

    internal AnimatorParameter? SpeedParameterInfo => speedParameter == null ? null : graph.FindParameter(speedParameter);

    public IReadOnlyList<StateTransition> Transitions => transitions;
    public IReadOnlyList<StateBehaviour> Behaviours => behaviours;
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Adds a transition from this state to <paramref name="destination"/> (same layer).</summary>
    public StateTransition AddTransition(AnimationState destination)
    {
        graph.ThrowIfFrozen();
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Layer != Layer)
            throw new ArgumentException($"'{Name}' and '{destination.Name}' are on different layers; transitions stay within a layer.", nameof(destination));
        var t = new StateTransition(graph, destination);
        transitions.Add(t);
        return t;
    }

    /// <summary>Attaches a callback object; each animator playing the graph gets its own copy.</summary>
    public T AddBehaviour<T>(T behaviour) where T : StateBehaviour
    {
        graph.ThrowIfFrozen();
        ArgumentNullException.ThrowIfNull(behaviour);
        behaviours.Add(behaviour);
        return behaviour;
    }

    public AnimationState AddEvent(float normalizedTime, string function) =>
        AddEvent(new AnimationEvent(CheckTime(normalizedTime), CheckFunction(function), EventArgumentKind.None, null, 0f, 0));

    public AnimationState AddEvent(float normalizedTime, string function, string argument) =>
        AddEvent(new AnimationEvent(CheckTime(normalizedTime), CheckFunction(function), EventArgumentKind.String,
            argument ?? throw new ArgumentNullException(nameof(argument)), 0f, 0));

    public AnimationState AddEvent(float normalizedTime, string function, float argument) =>
        AddEvent(new AnimationEvent(CheckTime(normalizedTime), CheckFunction(function), EventArgumentKind.Float, null, argument, 0));

    public AnimationState AddEvent(float normalizedTime, string function, int argument) =>
        AddEvent(new AnimationEvent(CheckTime(normalizedTime), CheckFunction(function), EventArgumentKind.Integer, null, 0f, argument));

    public override string ToString() => Name;

    private AnimationState AddEvent(AnimationEvent e)
    {
        graph.ThrowIfFrozen();
        events.Add(e);
        return this;
    }

    private static float CheckTime(float t) => t is >= 0f and <= 1f ? t
        : throw new ArgumentOutOfRangeException(nameof(t), t, "An event's time is normalised, 0 to 1.");

    private static string CheckFunction(string function)
    {
        ArgumentException.ThrowIfNullOrEmpty(function);
        return function;
    }
}
