namespace Zarvel.Engine.Animation;

/// <summary>A named parameter of a graph with the value every animator starts from.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultFloat, int DefaultInteger, bool DefaultBool)
{
    internal int Index { get; init; }
}
