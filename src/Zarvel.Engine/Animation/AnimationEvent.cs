namespace Zarvel.Engine.Animation;

/// <summary>
/// At <see cref="Time"/> (normalised, 0..1) of its state, calls the method <see cref="Function"/> on
/// every component of the animated object that has one: a method taking the event's argument
/// (string, float or int) if there is one, else a method without parameters.
/// </summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, string function, EventArgumentKind kind, string? stringValue, float floatValue, int intValue)
    {
        Time = time;
        Function = function;
        Argument = kind;
        StringValue = stringValue;
        FloatValue = floatValue;
        IntValue = intValue;
    }

    public float Time { get; }
    public string Function { get; }
    public EventArgumentKind Argument { get; }
    public string? StringValue { get; }
    public float FloatValue { get; }
    public int IntValue { get; }

    /// <summary>Index among the graph's distinct (function, argument kind) pairs; receivers are resolved once per pair.</summary>
    internal int Signature { get; set; }

    public override string ToString() => Argument switch
    {
        EventArgumentKind.String => $"{Function}(\"{StringValue}\") at {Time}",
        EventArgumentKind.Float => $"{Function}({FloatValue}) at {Time}",
        EventArgumentKind.Integer => $"{Function}({IntValue}) at {Time}",
        _ => $"{Function}() at {Time}",
    };
}
