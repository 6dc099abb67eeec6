/*
 * Checks that the built skeleton has its bones under the expected names and parents, and its
 * joints at the heights and widths given by the body proportions. Lookups are compared by bone
 * kind, by name and by hierarchy path, and must lead to the same transforms. The remaining test
 * covers a missing skeleton, a second build on the same model and a zero scale.
 */
using System.Numerics;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Scenes;
using static Zarvel.Engine.Tests.Animation.AnimationFixtures;

namespace Zarvel.Engine.Tests.Animation;

public sealed class HumanSkeletonTests : IDisposable
{
    private readonly Runtime rt = new();

    public void Dispose() => rt.Dispose();

    [Fact]
    public void Every_bone_is_found_by_its_kind_and_by_its_name()
    {
        var a = Character(new AnimationGraph("G"));
        rt.Step(Frame);
        var skeleton = a.Skeleton!;
        foreach (var bone in Enum.GetValues<HumanBone>())
        {
            var t = a.GetBoneTransform(bone)!;
            Assert.Equal(bone.ToString(), t.GameObject.Name);
            Assert.Same(t, skeleton.FindBone(bone.ToString()));
            Assert.True(t.IsChildOf(skeleton.Transform));
        }
        Assert.Null(skeleton.FindBone("Tail"));
        // .NET enum parsing accepts digits as well as names, so a lookup relying on it alone could
        // take this text for a bone.
        Assert.Null(skeleton.FindBone("19"));
        Assert.Same(a.GetBoneTransform(HumanBone.RightHand), skeleton.Transform.Find("Hips/Spine/Chest/RightShoulder/RightUpperArm/RightLowerArm/RightHand"));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.2f)]
    public void Joints_stand_where_the_proportions_put_them(float scale)
    {
        var body = BodyProportions.Default.Scaled(scale);
        var model = new GameObject("Model");
        // The offset along X shows that joint positions follow the model and are not measured from
        // the world origin.
        model.Transform.Position = new Vector3(5, 0, 0);
        var s = HumanSkeleton.Build(model, body);
        // The shoulder height is the sum of the segments from the ground up: hips, pelvis, spine
        // and then the shoulder's own height.
        float shoulderY = body.HipsHeight + body.Pelvis + body.Spine + body.ShoulderHeight;
        Assert.Equal(new Vector3(5, body.HipsHeight, 0), s.GetBone(HumanBone.Hips).Position);
        // The arms hang straight down in the built pose, so the hand lies both arm lengths below
        // the shoulder, at half the shoulder width to the side.
        AssertNear(new Vector3(5 + body.ShoulderWidth / 2, shoulderY - body.UpperArm - body.LowerArm, 0), s.GetBone(HumanBone.RightHand).Position);
        AssertNear(new Vector3(5 - body.HipWidth / 2, body.AnkleHeight, 0), s.GetBone(HumanBone.LeftFoot).Position);
        // The total height scales too: 1.81 at scale 1 and about 2.17 at 1.2.
        Assert.Equal(1.81f * scale, body.Height, 2);
    }

    [Fact]
    public void Without_a_skeleton_bone_lookup_gives_nothing_and_building_twice_is_refused()
    {
        var bare = new GameObject("Bare").AddComponent<Animator>();
        rt.Step(Frame);
        Assert.Null(bare.GetBoneTransform(HumanBone.Head));
        var model = new GameObject("Model");
        HumanSkeleton.Build(model, BodyProportions.Default);
        Assert.Throws<InvalidOperationException>(() => HumanSkeleton.Build(model, BodyProportions.Default));
        Assert.Throws<ArgumentOutOfRangeException>(() => BodyProportions.Default.Scaled(0f));
    }

    /// <summary>
    /// Positions summed through several parents pick up rounding errors, so they are compared
    /// within a tenth of a millimetre when a unit is a metre.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
