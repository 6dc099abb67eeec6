namespace Zarvel.Engine.Animation;

/// <summary>
/// What a layer is playing: the state's name, its normalised time (0 at the start, 1 at the end of one
/// play, growing past 1 as it keeps playing), its length in seconds and its playback speed.
/// The default value (empty name) means no state.
/// </summary>
public readonly struct StateInfo
{
    internal StateInfo(AnimationState state, float normalizedTime, float length, float speed)
    {
        State = state;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
    }

    public AnimationState? State { get; }
    public string Name => State?.Name ?? "";
    public float NormalizedTime { get; }
    /// <summary>Seconds of one play at speed 1.</summary>
    public float Length { get; }
    /// <summary>The state's own speed times its speed parameter (the animator's speed not included).</summary>
    public float Speed { get; }
    public bool Loop => State?.Loop ?? false;

    public bool IsName(string name) => State != null && string.Equals(State.Name, name, StringComparison.Ordinal);

    public override string ToString() => State == null ? "(none)" : $"{Name} @ {NormalizedTime:0.###}";
}
