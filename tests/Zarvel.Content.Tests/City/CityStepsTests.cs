/*
 * Walks the hero over the plaza steps of the City and measures how deep his soles go into the
 * stone. The City is loaded first, then a small scene with the hero and camera is added beside it,
 * and scripted input moves him. Every frame a ray finds the surface under each foot, and the test
 * keeps the worst depth and the range of heights he passed through.
 */
using System.Numerics;
using Zarvel.Content.City;
using Zarvel.Content.Hero;
using Zarvel.Engine;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Input;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;
using PhysicsQueries = Zarvel.Engine.Physics.Physics;

namespace Zarvel.Content.Tests.City;

/// <summary>The hero's feet on the City's own steps: walked up and down at a walk and at a run, no sole ends inside the stone.</summary>
public sealed class CityStepsTests
{
    [Theory]
    [InlineData(1f, false)]
    [InlineData(1f, true)]
    [InlineData(-1f, true)]
    public void Up_and_down_the_plaza_steps_no_sole_sinks_into_them(float forward, bool run)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 3 });
        GameScenes.Register(rt.Scenes.Catalog);
        rt.Scenes.Load(GameScenes.City);
        // These places match the loaded City only while both come from the default seed.
        var places = CityPlaces.For(CityScene.DefaultSeed);
        // Facing the stepped platform a few steps in front of it; or on its top, short of the fountain, going back down towards the camera.
        var start = forward > 0f ? places.PlazaCentre.Position + new Vector3(0f, 0f, 3f) : places.PlazaCentre.Position + new Vector3(0f, 1.2f, 10f);
        var scene = new StepsScene(start, 0f);
        rt.Scenes.Catalog.Add(scene);
        rt.Scenes.Load(scene.Name, LoadSceneMode.Additive);
        var hero = scene.Hero;
        // He settles on the ground first, so a drop at the start does not count as climbing.
        for (int i = 0; i < 20; i++) rt.Step(1f / 60f);
        if (run)
        {
            // Run is tapped for one frame and not held, so the run has to last beyond the release.
            rt.Input.SetButton(InputSource.Script, "Run", true);
            rt.Step(1f / 60f);
            rt.Input.SetButton(InputSource.Script, "Run", false);
        }
        rt.Input.SetAxis(InputSource.Script, "Vertical", forward);
        var body = hero.Skeleton!.Proportions;
        float worst = float.PositiveInfinity, low = float.PositiveInfinity, high = float.NegativeInfinity;
        for (int frame = 0; frame < (run ? 150 : 300); frame++)
        {
            rt.Step(1f / 60f);
            low = MathF.Min(low, hero.Transform.Position.Y);
            high = MathF.Max(high, hero.Transform.Position.Y);
            foreach (var bone in new[] { HumanBone.LeftFoot, HumanBone.RightFoot })
            {
                var ankle = hero.GetBoneTransform(bone)!.Position;
                // Starting 0.3 m above the ankle keeps the ray's origin over the surface when a
                // foot has sunk a little. A foot with nothing within reach is skipped for that
                // frame.
                if (!PhysicsQueries.Raycast(ankle + Vector3.UnitY * 0.3f, -Vector3.UnitY, out var hit, 1f, GameLayers.Walkable, QueryTriggers.Ignore)) continue;
                // Height of the sole over the surface, negative when inside it: ankle at 0.28,
                // ankle height 0.08 and stone at 0.23 give -0.03, which is beyond the 2 cm
                // allowed.
                worst = MathF.Min(worst, ankle.Y - body.AnkleHeight - hit.Point.Y);
            }
        }
        Assert.True(high - low > 0.3f, $"the walk climbed only {high - low:0.00} m: it never met the steps");
        Assert.True(worst > -0.02f, $"a sole sank {-worst:0.000} m into a step");
    }

    private sealed class StepsScene(Vector3 start, float heading) : SceneDefinition
    {
        /// <summary>
        /// Set only when the build step runs, so it must be read after the scene is loaded.
        /// </summary>
        public Animator Hero { get; private set; } = null!;
        public override string Name => "Steps Test";

        public override IEnumerable<BuildStep> Build(Scene scene)
        {
            yield return new BuildStep("Hero", 1f, () =>
            {
                Hero = HeroBuilder.Build(start, heading);
                HeroBuilder.AddGameManager(Hero);
                CameraRig.Build(start + new Vector3(0f, 1.6f, 10f));
            });
        }
    }
}
