/*
 * Tests GroundAligner, which plants the feet of a skeleton on the ground beneath them and lowers
 * the pelvis when a leg would not reach. Each test lays out a floor and a raised box as colliders,
 * syncs physics, adds the aligner to an IKFixture and runs frames. Foot heights are then compared
 * with the ground, with the rest pose, or with the frame before a change in the ground.
 */
using System.Numerics;
using Zarvel.Engine.Animation;
using Zarvel.Engine.IK;
using static Zarvel.Engine.Tests.IK.IKFixture;

namespace Zarvel.Engine.Tests.IK;

public sealed class GroundAlignerTests
{
    private const float Step = 0.15f;

    /// <summary>Ground height under the left and the right foot for a 15 cm step whose edge runs along Z at x = 0.</summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(Step, true)]
    [InlineData(0.07f, true)]
    [InlineData(0f, false)]
    public void Feet_over_a_15_cm_step_stand_on_it_within_2_cm(float rootHeight, bool leftOnStep)
    {
        using var f = new IKFixture(new Vector3(0f, rootHeight, 0f));
        // A box is placed by its centre, so this one metre thick floor has its top at y = 0, and
        // the step below has its top at 0.15.
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        // The step covers one side of the line between the feet.
        Box("Step", new Vector3(leftOnStep ? -2.5f : 2.5f, Step / 2f, 0), new Vector3(5, Step, 5));
        // The boxes were placed through their transforms, so physics has to take those positions
        // in before the aligner looks for ground.
        Engine.Physics.Physics.SyncTransforms();
        var left = f.Bone(HumanBone.LeftFoot);
        var right = f.Bone(HumanBone.RightFoot);
        // Read before the aligner is added, so these are the positions of the unaltered pose.
        var animatedLeft = left.Position;
        var animatedRight = right.Position;
        f.Add<GroundAligner>();
        f.Steps(1);
        float leftGround = leftOnStep ? Step : 0f, rightGround = leftOnStep ? 0f : Step;
        // The foot bone sits at the ankle, so AnkleHeight is taken off to get the height of the
        // sole.
        Assert.Equal(leftGround, left.Position.Y - f.Body.AnkleHeight, 0.02f);
        Assert.Equal(rightGround, right.Position.Y - f.Body.AnkleHeight, 0.02f);
        // Planted straight down: nothing slides sideways.
        Assert.Equal(animatedLeft.X, left.Position.X, 0.005f);
        Assert.Equal(animatedRight.Z, right.Position.Z, 0.005f);
        // The pelvis went down as far as the lower foot needed, so that leg is as straight as before.
        float hipsDrop = f.Body.HipsHeight + rootHeight - f.Bone(HumanBone.Hips).Position.Y;
        // The lower foot's ground is always at 0, so the pelvis drops by the root height. With the
        // root at 0.07 the left foot rises 0.08, the right foot goes down 0.07 and the hips follow
        // by 0.07; with the root at 0 the hips stay put.
        Assert.Equal(rootHeight, hipsDrop, 0.02f);
    }

    [Fact]
    public void The_weight_and_the_enable_flag_set_how_much_and_whether_the_feet_are_planted()
    {
        using var f = new IKFixture();
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        Box("Step", new Vector3(-2.5f, Step / 2f, 0), new Vector3(5, Step, 5));
        Engine.Physics.Physics.SyncTransforms();
        var left = f.Bone(HumanBone.LeftFoot);
        float rest = left.Position.Y;
        var g = f.Add<GroundAligner>();
        g.Weight = 0.5f;
        f.Steps(1);
        // Half weight gives half the lift, 0.075 of the 0.15 step.
        Assert.Equal(rest + Step / 2f, left.Position.Y, 0.01f);
        g.Enabled = false;
        // No frame runs in between: disabling itself must put the foot back.
        Assert.Equal(rest, left.Position.Y, 0.0001f);
        f.Steps(1);
        Assert.Equal(rest, left.Position.Y, 0.0001f);
        g.Enabled = true;
        g.Weight = 1f;
        f.Steps(1);
        Assert.Equal(rest + Step, left.Position.Y, 0.02f);
    }

    [Fact]
    public void A_foot_coming_down_off_a_kerb_eases_down_and_never_sinks_on_the_way_up()
    {
        using var f = new IKFixture();
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var kerb = Box("Kerb", new Vector3(-2.5f, Step / 2f, 0), new Vector3(5, Step, 5));
        Engine.Physics.Physics.SyncTransforms();
        var left = f.Bone(HumanBone.LeftFoot);
        f.Add<GroundAligner>();
        f.Steps(1);
        // Moving the kerb ten metres down leaves the floor as the ground under the left foot, a
        // sudden fall of 0.15.
        kerb.Transform.Position += new Vector3(0, -10f, 0);
        Engine.Physics.Physics.SyncTransforms();
        f.Steps(1);
        float afterOneFrame = left.Position.Y - f.Body.AnkleHeight;
        // After one frame the foot must have come down by at least 1 cm yet still be 2 cm or more
        // above the floor, which rules out both a stuck foot and a snap.
        Assert.InRange(afterOneFrame, 0.02f, Step - 0.01f);
        f.Steps(60);
        Assert.Equal(0f, left.Position.Y - f.Body.AnkleHeight, 0.01f);
        kerb.Transform.Position += new Vector3(0, 10f, 0);
        Engine.Physics.Physics.SyncTransforms();
        f.Steps(1);
        // Upward there is no easing: a single frame has to lift the foot the whole way, or it
        // would be inside the kerb.
        Assert.True(left.Position.Y - f.Body.AnkleHeight >= Step - 0.01f, "the foot sank into the kerb as it came back");
    }
}
