using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.IK;

/// <summary>
/// The goal of one limb of a <see cref="FullBodyIK"/>: its end (wrist or ankle) is pulled towards
/// <see cref="Target"/> by <see cref="PositionWeight"/> and turned to the target's rotation by
/// <see cref="RotationWeight"/>; the middle joint (elbow or knee) bends towards <see cref="Pole"/> by
/// <see cref="PoleWeight"/>, else the way the animation bends it.
/// </summary>
public sealed class LimbEffector
{
    private float positionWeight;
    private float rotationWeight;
    private float poleWeight = 1f;

    internal LimbEffector(Limb limb) => Limb = limb;

    public Limb Limb { get; }

    /// <summary>Where the limb reaches; without one the effector does nothing, whatever its weights.</summary>
    public Transform? Target { get; set; }

    public float PositionWeight
    {
        get => positionWeight;
        set => positionWeight = Weight(value, nameof(PositionWeight));
    }

    public float RotationWeight
    {
        get => rotationWeight;
        set => rotationWeight = Weight(value, nameof(RotationWeight));
    }

    /// <summary>What the elbow or knee points at.</summary>
    public Transform? Pole { get; set; }

    public float PoleWeight
    {
        get => poleWeight;
        set => poleWeight = Weight(value, nameof(PoleWeight));
    }

    internal bool IsActive => Target != null && (positionWeight > 0f || rotationWeight > 0f);

    internal static float Weight(float value, string name) => value is >= 0f and <= 1f ? value
        : throw new ArgumentOutOfRangeException(name, value, "A weight runs from 0 to 1.");
}
