namespace Zarvel.Engine.Animation;

/// <summary>What an animation event hands to the method it calls.</summary>
public enum EventArgumentKind
{
    None,
    String,
    Float,
    Integer,
}
