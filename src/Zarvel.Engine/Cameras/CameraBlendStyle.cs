namespace Zarvel.Engine.Cameras;

/// <summary>How a blend between two virtual cameras moves from the old view to the new one.</summary>
public enum CameraBlendStyle
{
    /// <summary>Jump to the new view at once.</summary>
    Cut,
    EaseInOut,
    EaseIn,
    EaseOut,
    /// <summary>A slower start than <see cref="EaseIn"/>, arriving at speed.</summary>
    HardIn,
    /// <summary>Leaves at speed, a slower finish than <see cref="EaseOut"/>.</summary>
    HardOut,
    Linear,
    /// <summary>The blend's own curve.</summary>
    Custom,
}
