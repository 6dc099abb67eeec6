namespace Zarvel.Engine.Animation;

public enum AnimatorParameterType
{
    Float,
    Integer,
    Bool,
    /// <summary>A bool that a transition using it resets when it fires.</summary>
    Trigger,
}
