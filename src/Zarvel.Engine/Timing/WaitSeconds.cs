namespace Zarvel.Engine.Timing;

/// <summary>Yielded by a timed sequence to wait this many seconds of scaled game time.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds)
    {
        if (float.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), "A wait needs a number of seconds.");
        Seconds = seconds;
    }

    public float Seconds { get; }
}
