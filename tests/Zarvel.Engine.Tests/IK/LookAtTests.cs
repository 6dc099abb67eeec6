/*
 * Tests LookAtIK, which turns the head, and the chest by a smaller share, towards a target within
 * limits of 70° sideways and 40° up or down. Each test places a target around the head of an
 * IKFixture, runs a frame and compares the direction of the face with the expected angles. The
 * second test also turns the whole character, to show that the limits are counted from the body
 * and not from the world.
 */
using System.Numerics;
using Zarvel.Engine.Animation;
using Zarvel.Engine.IK;
using static Zarvel.Engine.Tests.IK.IKFixture;

namespace Zarvel.Engine.Tests.IK;

public sealed class LookAtTests
{
    /// <summary>
    /// For (2, 0.3, 4) yaw is atan(2 / 4) = 26.6° and pitch atan(0.3 / 4.47) = 3.8°, both within
    /// limits. A target straight behind is held at 70° yaw, and (0.5, 6, 1), about 79° up, at 40°
    /// pitch.
    /// </summary>
    [Theory]
    // Target (relative to the head), expected yaw and pitch of the face from the body's forward.
    [InlineData(2f, 0.3f, 4f, 26.6f, 3.8f)]
    [InlineData(0f, 0f, -5f, 70f, 0f)]
    [InlineData(-4f, 0f, 0.5f, -70f, 0f)]
    [InlineData(0.5f, 6f, 1f, 26.6f, 40f)]
    [InlineData(0f, -3f, 1.5f, 0f, -40f)]
    public void The_face_turns_to_the_target_as_far_as_the_clamps_allow(float x, float y, float z, float yaw, float pitch)
    {
        using var f = new IKFixture();
        var look = f.Add<LookAtIK>();
        var head = f.Bone(HumanBone.Head);
        // Offsets are counted from eye level, a little above the head bone; counted from the bone
        // itself, the expected pitch would be off for near targets.
        var eye = head.Position + Vector3.UnitY * (f.Body.Head * 0.45f);
        look.Target = f.Point("Target", eye + new Vector3(x, y, z));
        f.Steps(1);
        var face = head.Forward;
        // Yaw is 0 along +Z and grows towards +X, which is why X comes first.
        float faceYaw = MathF.Atan2(face.X, face.Z) * 180f / MathF.PI;
        float facePitch = MathF.Asin(face.Y) * 180f / MathF.PI;
        Assert.True(MathF.Abs(faceYaw - yaw) < 1.5f && MathF.Abs(facePitch - pitch) < 1.5f,
            $"face at yaw {faceYaw:0.0}, pitch {facePitch:0.0}; expected {yaw}, {pitch}");
        // The limit is 30% of the larger expected angle, so at 70° yaw the chest must stay under
        // 21°.
        Assert.True(AngleBetween(f.Bone(HumanBone.Chest).Forward, Vector3.UnitZ) < MathF.Max(MathF.Abs(yaw), MathF.Abs(pitch)) * 0.3f, "the chest takes only its share");
    }

    [Fact]
    public void The_weight_scales_the_turn_and_the_body_frame_follows_the_character()
    {
        using var f = new IKFixture();
        f.Skeleton.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var look = f.Add<LookAtIK>();
        var head = f.Bone(HumanBone.Head);
        // Facing +X: a target on +Z is 90° to the left, past the 70° clamp.
        look.Target = f.Point("Target", head.Position + new Vector3(0f, 0.09f, 5f));
        // The turn is clamped to 70° first and then halved, giving 35°; halving the full 90° would
        // give 45°.
        look.Weight = 0.5f;
        f.Steps(1);
        Assert.Equal(35f, AngleBetween(head.Forward, Vector3.UnitX), 0);
        look.Weight = 0f;
        f.Steps(1);
        // The head was turned in the frame before, so weight 0 must bring it back to the body's
        // forward.
        Assert.True(AngleBetween(head.Forward, Vector3.UnitX) < 0.01f);
    }
}
