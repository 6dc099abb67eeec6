/*
 * Measures the hero's hands, gaze and feet in a small scene of its own. The constructor loads
 * Street, whose one build step makes the ground, the hero, the game manager and the cameras, and
 * then runs 30 frames to let him settle. The tests steer him with scripted input, step fixed
 * frames and read bone positions. xUnit makes a new instance for each test, so no held button or
 * pose carries over.
 */
using System.Numerics;
using Quel;
using Zarvel.Content.Hero;
using Zarvel.Engine;
using Zarvel.Engine.Animation;
using Zarvel.Engine.IK;
using Zarvel.Engine.Input;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;
using CharacterController = Quel.CharacterController;
using PhysicsQueries = Zarvel.Engine.Physics.Physics;

namespace Zarvel.Content.Tests.Hero;

public sealed class HeroBodyTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private const float Kerb = 0.15f;
    private readonly Runtime rt = new();
    private readonly Animator hero;
    private readonly HeroHands hands;

    /// <summary>The hero on open ground with a 15 cm kerb 3 m ahead of him, his cameras behind him.</summary>
    private sealed class Street : SceneDefinition
    {
        /// <summary>
        /// Set by the build step, so it is null until the scene has loaded; the constructor reads
        /// it only after that.
        /// </summary>
        public Animator Hero = null!;
        public override string Name => "Street";

        public override IEnumerable<BuildStep> Build(Scene scene)
        {
            yield return new BuildStep("Everything", 1f, () =>
            {
                GameLayers.Define();
                // One unit thick and centred at -0.5, so its top lies at height zero, where the
                // hero is placed.
                Solid("Road", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
                // Centred at half its height, the kerb rises from 0 to 0.15; 20 deep around Z 13,
                // it begins at Z 3.
                Solid("Kerb", new Vector3(0f, Kerb / 2f, 13f), new Vector3(200f, Kerb, 20f));
                Hero = HeroBuilder.Build(Vector3.Zero, 0f);
                HeroBuilder.AddGameManager(Hero);
                HeroBody.LookWithCamera(Hero, CameraRig.Build(new Vector3(0f, 1.6f, 10f)));
            });
        }

        private static void Solid(string name, Vector3 centre, Vector3 size)
        {
            var o = new GameObject(name) { Layer = GameLayers.Ground };
            o.Transform.Position = centre;
            o.AddComponent<BoxCollider>().Size = size;
        }
    }

    public HeroBodyTests()
    {
        var street = new Street();
        rt.Scenes.Catalog.Add(street);
        rt.Scenes.Load(street.Name);
        Step(30);
        hero = street.Hero;
        hands = hero.GetComponent<HeroHands>()!;
    }

    public void Dispose() => rt.Dispose();

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++) rt.Step(Dt);
    }

    private HandPoser Poser(BodySide side)
    {
        var list = new List<HandPoser>();
        hero.GameObject.GetComponents(list);
        // Single throws unless the hero has exactly one poser for the side, so a missing or
        // doubled hand shows up at once.
        return list.Single(p => p.Side == side);
    }

    [Fact]
    public void On_the_rope_both_hands_grip_it_the_left_one_just_under_the_right()
    {
        var controller = hero.GetComponent<CharacterController>()!;
        rt.Input.SetButton(InputSource.Script, "Mouse2", true);
        // Gives the rope up to 60 frames to attach; the null check below reports it if it never
        // does.
        int frames = 0;
        while (controller.SwingJoint == null && frames++ < 60) Step(1);
        Step(20);
        var joint = controller.SwingJoint!;
        Assert.NotNull(joint);
        var right = hero.GetBoneTransform(HumanBone.RightHand)!.Position;
        var left = hero.GetBoneTransform(HumanBone.LeftHand)!.Position;
        var rope = Vector3.Normalize(joint.ConnectedAnchor - right);
        // On the line of the rope, under the right hand and close to it.
        var below = right - left;
        // Splits the gap between the hands into a part along the rope and a sideways rest. With
        // the rope straight up, the right hand at height 2.00 and the left at 1.90 and 0.01 to the
        // side, along is 0.10 and the rest is 0.01, inside the 0.04 limit. A left hand above the
        // right would make along negative and fail.
        float along = Vector3.Dot(below, rope);
        Assert.True((below - rope * along).Length() < 0.04f && along is >= HeroHands.GripSpacing - 0.03f and < 0.35f, $"left hand {left}, right {right}, rope {rope}");
        foreach (var side in new[] { BodySide.Left, BodySide.Right })
        {
            Assert.True(Poser(side).Enabled, $"{side} hand");
            Assert.Equal(HandPose.Grip, Poser(side).CurrentPose);
        }
        rt.Input.SetButton(InputSource.Script, "Mouse2", false);
        Step(2);
        Assert.False(Poser(BodySide.Left).Enabled);
    }

    [Fact]
    public void Blows_make_fists_that_open_again_a_while_after_the_last()
    {
        rt.Input.SetButton(InputSource.Script, "Mouse0", true);
        Step(1);
        rt.Input.SetButton(InputSource.Script, "Mouse0", false);
        Step(10);
        Assert.True(Poser(BodySide.Right).Enabled);
        Assert.Equal(HandPose.Fist, Poser(BodySide.Left).CurrentPose);
        // Three seconds at 60 frames each, with no further blow, by which time both posers must
        // have switched off.
        Step(180);
        Assert.False(Poser(BodySide.Right).Enabled);
        Assert.False(Poser(BodySide.Left).Enabled);
    }

    [Fact]
    public void Standing_with_the_camera_behind_him_the_hero_looks_where_the_camera_looks()
    {
        var brain = CameraManager.Instance!.CameraBrain!.Transform;
        var look = hero.GetComponent<LookAtIK>()!;
        Step(60);
        Assert.Equal(1f, look.Weight);
        var face = hero.GetBoneTransform(HumanBone.Head)!.Forward;
        var view = brain.Forward;
        // Rounding can push the dot product of two unit vectors just past 1, where Acos gives NaN;
        // the clamp prevents that.
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(face, view), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(angle < 12f, $"the face is {angle:0}° off the camera's look");
    }

    [Fact]
    public void Walking_up_and_over_a_kerb_no_sole_sinks_into_the_ground_below_it()
    {
        var body = hero.Skeleton!.Proportions;
        rt.Input.SetAxis(InputSource.Script, "Vertical", 1f);
        // Holds the lowest clearance of either sole over the whole walk, so a single bad frame is
        // enough to fail.
        float worst = float.PositiveInfinity;
        for (int frame = 0; frame < 300 && hero.Transform.Position.Z < 8f; frame++)
        {
            Step(1);
            foreach (var bone in new[] { HumanBone.LeftFoot, HumanBone.RightFoot })
            {
                var ankle = hero.GetBoneTransform(bone)!.Position;
                // Starts half a metre above the ankle, so the kerb's top is found even if the foot
                // is inside it, and reaches half a metre below. A foot with no ground in that span
                // is skipped for the frame.
                if (!PhysicsQueries.Raycast(ankle + Vector3.UnitY * 0.5f, -Vector3.UnitY, out var hit, 1f, 1 << GameLayers.Ground, QueryTriggers.Ignore)) continue;
                // Ankle height taken off gives the sole, and the hit point the ground under it. An
                // ankle at 0.20 with an AnkleHeight of 0.08 over the 0.15 kerb gives -0.03, which
                // is past the 2 cm allowed below.
                worst = MathF.Min(worst, ankle.Y - body.AnkleHeight - hit.Point.Y);
            }
        }
        // The kerb begins at Z 3, so passing 4 proves he climbed it; otherwise a hero stopped in
        // front of it would pass the sole check.
        Assert.True(hero.Transform.Position.Z > 4f, $"the hero stopped at {hero.Transform.Position}");
        Assert.True(worst > -0.02f, $"a sole sank {-worst:0.000} m into the ground");
    }
}
