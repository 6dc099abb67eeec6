namespace Zarvel.Content.Characters;

/// <summary>
/// How a walk or run moves. Lengths are fractions of the character's leg, so a longer-legged body
/// strides further at the same cadence; angles are degrees.
/// </summary>
public sealed record GaitStyle
{
    /// <summary>Seconds for two steps (one of each foot).</summary>
    public float CycleSeconds { get; init; } = 1f;
    /// <summary>Share of the cycle each foot is on the ground: above 0.5 a walk, below a run with a flight phase.</summary>
    public float Stance { get; init; } = 0.6f;
    /// <summary>How far a planted foot travels back under the body, as a share of the leg.</summary>
    public float Stride { get; init; } = 0.8f;
    /// <summary>Highest lift of a swinging foot, as a share of the leg.</summary>
    public float Lift { get; init; } = 0.12f;
    /// <summary>Below 1 the swinging foot peaks early (the heel kicks up behind a runner).</summary>
    public float LiftTiming { get; init; } = 1f;
    /// <summary>Hip-to-ankle distance of the planted leg as a share of the leg, at touch-down and mid-stance.</summary>
    public float LegReachEnds { get; init; } = 0.995f;
    public float LegReachMiddle { get; init; } = 0.975f;
    public float TorsoLean { get; init; } = 3f;
    public float TorsoTwist { get; init; } = 6f;
    public float ArmSwing { get; init; } = 22f;
    public float ArmForward { get; init; } = 0f;
    public float ArmOutward { get; init; } = 6f;
    public float Elbow { get; init; } = 15f;
    public float ElbowSwing { get; init; } = 15f;

    public static readonly GaitStyle Walk = new();

    public static readonly GaitStyle Run = new()
    {
        CycleSeconds = 0.62f,
        Stance = 0.32f,
        Stride = 0.95f,
        Lift = 0.36f,
        LiftTiming = 0.65f,
        LegReachEnds = 0.985f,
        LegReachMiddle = 0.9f,
        TorsoLean = 12f,
        TorsoTwist = 10f,
        ArmSwing = 40f,
        ArmForward = 10f,
        ArmOutward = 10f,
        Elbow = 85f,
        ElbowSwing = 15f,
    };

    /// <summary>Ground speed in metres per second for a leg of <paramref name="legLength"/>: the planted foot stays put.</summary>
    public float Speed(float legLength) => Stride * legLength / (Stance * CycleSeconds);
}
