using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.IK;

/// <summary>
/// Turns the chest, neck and head so the face points at <see cref="Target"/>, by <see cref="Weight"/>.
/// The direction is clamped to <see cref="MaxYaw"/> sideways and <see cref="MaxPitch"/> up or down from
/// the way the body faces, so a target behind the character turns the head only as far as a neck can.
/// </summary>
public sealed class LookAtIK : SkeletonIK
{
    private float weight = 1f;
    private float maxYaw = 70f;
    private float maxPitch = 40f;
    private float chestShare = 0.2f;
    private float neckShare = 0.3f;

    public Transform? Target { get; set; }

    public float Weight
    {
        get => weight;
        set => weight = LimbEffector.Weight(value, nameof(Weight));
    }

    /// <summary>Degrees the face may turn left or right of the body's forward.</summary>
    public float MaxYaw
    {
        get => maxYaw;
        set => maxYaw = value is >= 0f and <= 180f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The yaw limit is 0 to 180 degrees.");
    }

    /// <summary>Degrees the face may tip up or down from level.</summary>
    public float MaxPitch
    {
        get => maxPitch;
        set => maxPitch = value is >= 0f and <= 90f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The pitch limit is 0 to 90 degrees.");
    }

    /// <summary>The share of the turn the chest takes; the neck takes <see cref="NeckShare"/> and the head the rest.</summary>
    public float ChestShare
    {
        get => chestShare;
        set => SetShares(value, neckShare);
    }

    public float NeckShare
    {
        get => neckShare;
        set => SetShares(chestShare, value);
    }

    private void SetShares(float chest, float neck)
    {
        if (!(chest >= 0f && neck >= 0f && chest + neck <= 1f))
            throw new ArgumentOutOfRangeException(nameof(ChestShare), $"chest {chest}, neck {neck}", "The chest's and neck's shares are at least 0 and add up to at most 1 (the head takes the rest).");
        chestShare = chest;
        neckShare = neck;
    }
}
