using System.Numerics;
using Zarvel.Engine.Animation;

namespace Zarvel.Engine.IK;

/// <summary>The finger joint rotations of each <see cref="HandPose"/>, in the order of <see cref="FingerBone"/> within a hand.</summary>
internal static class HandShapes
{
    public const int JointsPerHand = 6;

    // Per pose: thumb (curl, splay), thumb tip, index knuckle, index middle, fingers knuckle, fingers middle.
    private static readonly float[] Table =
    [
        // Open
        0f, 35f, 0f, 0f, 0f, 0f, 0f,
        // Fist: the thumb folds across the rolled fingers.
        35f, -40f, 10f, 95f, 105f, 95f, 110f,
        // Grip: a C round a rope about 4 cm thick.
        50f, -25f, 15f, 65f, 70f, 70f, 80f,
        // Point
        35f, -35f, 10f, 0f, 0f, 95f, 110f,
    ];

    private const int Stride = 7;

    /// <summary>The local rotation of joint <paramref name="joint"/> (0..5) of a hand; <paramref name="side"/> +1 right, −1 left.</summary>
    public static Quaternion Rotation(HandPose pose, int joint, float side)
    {
        int row = (int)pose * Stride;
        return joint switch
        {
            0 => HumanSkeleton.Curl(Table[row], side * Table[row + 1]),
            _ => HumanSkeleton.Curl(Table[row + joint + 1], 0f),
        };
    }
}
