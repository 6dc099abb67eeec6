namespace Zarvel.Engine.Timeline;

/// <summary>When a <see cref="PlayableDirector"/> moves its time on.</summary>
public enum DirectorUpdateMode
{
    /// <summary>Once a frame by the frame's scaled delta time, before animation.</summary>
    Frame,
    /// <summary>Each physics step by the fixed step, after the physics world.</summary>
    FixedStep,
}
