namespace Zarvel.Engine.Animation;

/// <summary>
/// Lengths, in metres, that place the joints of a humanoid skeleton. The defaults make an adult of
/// about 1.8 m; <see cref="Scaled"/> grows or shrinks every length at once.
/// </summary>
public sealed record BodyProportions
{
    public static readonly BodyProportions Default = new();

    /// <summary>Ankle joint above the sole.</summary>
    public float AnkleHeight { get; init; } = 0.08f;
    /// <summary>Heel to toe tip.</summary>
    public float FootLength { get; init; } = 0.25f;
    public float LowerLeg { get; init; } = 0.44f;
    public float UpperLeg { get; init; } = 0.45f;
    /// <summary>Distance between the two hip joints.</summary>
    public float HipWidth { get; init; } = 0.2f;
    /// <summary>Hip joints below the hips bone (the pelvis centre).</summary>
    public float PelvisDepth { get; init; } = 0.06f;
    /// <summary>Hips bone to spine bone.</summary>
    public float Pelvis { get; init; } = 0.1f;
    /// <summary>Spine bone to chest bone.</summary>
    public float Spine { get; init; } = 0.18f;
    /// <summary>Chest bone to neck bone.</summary>
    public float Chest { get; init; } = 0.2f;
    /// <summary>Neck bone to head bone (the skull base).</summary>
    public float Neck { get; init; } = 0.1f;
    /// <summary>Skull base to the top of the head.</summary>
    public float Head { get; init; } = 0.2f;
    /// <summary>Chest bone to the shoulder (collarbone) bones, upwards.</summary>
    public float ShoulderHeight { get; init; } = 0.18f;
    /// <summary>Distance between the two shoulder joints (the upper-arm bones).</summary>
    public float ShoulderWidth { get; init; } = 0.4f;
    /// <summary>Collarbone root to the shoulder joint, sideways.</summary>
    public float Collarbone { get; init; } = 0.15f;
    public float UpperArm { get; init; } = 0.3f;
    public float LowerArm { get; init; } = 0.26f;
    public float Hand { get; init; } = 0.18f;

    /// <summary>Leg length from hip joint to ankle.</summary>
    public float Leg => UpperLeg + LowerLeg;

    /// <summary>Height of the hips bone above the sole when standing straight.</summary>
    public float HipsHeight => AnkleHeight + LowerLeg + UpperLeg + PelvisDepth;

    /// <summary>Standing height, sole to the top of the head.</summary>
    public float Height => HipsHeight + Pelvis + Spine + Chest + Neck + Head;

    public BodyProportions Scaled(float factor)
    {
        if (!(factor > 0f) || float.IsInfinity(factor))
            throw new ArgumentOutOfRangeException(nameof(factor), factor, "Scale the body by a finite factor above 0.");
        return new BodyProportions
        {
            AnkleHeight = AnkleHeight * factor, FootLength = FootLength * factor, LowerLeg = LowerLeg * factor,
            UpperLeg = UpperLeg * factor, HipWidth = HipWidth * factor, PelvisDepth = PelvisDepth * factor,
            Pelvis = Pelvis * factor, Spine = Spine * factor, Chest = Chest * factor, Neck = Neck * factor,
            Head = Head * factor, ShoulderHeight = ShoulderHeight * factor, ShoulderWidth = ShoulderWidth * factor,
            Collarbone = Collarbone * factor, UpperArm = UpperArm * factor, LowerArm = LowerArm * factor, Hand = Hand * factor,
        };
    }
}
