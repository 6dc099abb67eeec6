using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.IK;

/// <summary>
/// Plants the feet on the ground under them: each foot is raised or lowered by how far the ground below
/// it lies from the character's origin and tilted to its slope, and the pelvis is lowered so the foot on
/// lower ground still reaches it, by <see cref="Weight"/>. A foot never ends below the ground it stands
/// over; going down it eases, so a step off a kerb does not snap.
/// </summary>
public sealed class GroundAligner : SkeletonIK
{
    private float weight = 1f;
    private float maxStep = 0.5f;

    public float Weight
    {
        get => weight;
        set => weight = LimbEffector.Weight(value, nameof(Weight));
    }

    /// <summary>What counts as ground (leave the character's own layers out).</summary>
    public int GroundLayers { get; set; } = Layers.Everything;

    /// <summary>Metres below the character's origin, and above it or above a lifted sole, that the ground is looked for.</summary>
    public float MaxStep
    {
        get => maxStep;
        set => maxStep = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The step height is a positive number of metres.");
    }

    /// <summary>Rate (per second) at which the pelvis and the feet ease towards a new height.</summary>
    public float Speed { get; set; } = 12f;

    /// <summary>Steepest slope, in degrees, the soles tilt to.</summary>
    public float MaxFootAngle { get; set; } = 35f;

    internal float PelvisOffset;
    internal readonly float[] FootOffsets = new float[2];
    internal readonly System.Numerics.Vector3[] FootNormals = [System.Numerics.Vector3.UnitY, System.Numerics.Vector3.UnitY];
    internal readonly System.Numerics.Vector3[] AnimatedAnkles = new System.Numerics.Vector3[2];
    internal bool Settled;

    private protected override void Released() => Settled = false;
}
