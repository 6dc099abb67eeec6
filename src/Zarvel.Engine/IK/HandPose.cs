namespace Zarvel.Engine.IK;

/// <summary>The shapes a <see cref="HandPoser"/> gives a hand.</summary>
public enum HandPose
{
    /// <summary>Fingers straight, thumb spread: a wave, a palm held out.</summary>
    Open,
    /// <summary>Fingers rolled tight, thumb across them.</summary>
    Fist,
    /// <summary>Fingers and thumb curled round something as thick as a rope or a rail.</summary>
    Grip,
    /// <summary>Index finger straight, the rest rolled up.</summary>
    Point,
}
