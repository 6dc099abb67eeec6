namespace Zarvel.Engine.Timeline;

/// <summary>What a <see cref="PlayableDirector"/> does when its time reaches the duration.</summary>
public enum DirectorWrapMode
{
    /// <summary>Stays on the last instant, playing, until stopped.</summary>
    Hold,
    /// <summary>Starts over from 0; markers fire again.</summary>
    Loop,
    /// <summary>Puts everything in its end state, then stops.</summary>
    None,
}
