namespace Zarvel.Engine.Timing;

/// <summary>Yielded by a timed sequence to wait this many seconds of scaled game time.</summary>
/// <remarks>The seconds are read when the wait is yielded, so the engine can reuse one wait for many.</remarks>
public sealed class WaitSeconds
{
    private float seconds;

    public WaitSeconds(float seconds) => Seconds = seconds;

    public float Seconds
    {
        get => seconds;
        internal set => seconds = Check(value);
    }

    internal static float Check(float seconds) =>
        float.IsNaN(seconds) ? throw new ArgumentOutOfRangeException(nameof(seconds), "A wait needs a number of seconds.") : seconds;
}
