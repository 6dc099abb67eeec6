namespace Zarvel.Engine.Tweening;

/// <summary>What a punch tween shakes.</summary>
public enum PunchProperty
{
    /// <summary>The layout position of a UI object, else the local position.</summary>
    Position,
    Scale,
}
