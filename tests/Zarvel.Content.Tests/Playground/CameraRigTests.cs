/*
 * Tests the camera rig in a small scene that has the Playground's city and a player but none of
 * its other inhabitants. Load builds the scene, with the player either at the usual start or
 * against a building, steps one frame, and hands back the runtime together with the scene, whose
 * fields give the tests the objects it built. One test checks the resting view after a reset; the
 * other sweeps the camera around the player and uses InsideAnyBuilding to look for a view within a
 * wall.
 */
using System.Numerics;
using Quel;
using Zarvel.Content.City;
using Zarvel.Content.Hero;
using Zarvel.Content.Playground;
using Zarvel.Engine;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Scenes;

using CharacterController = Quel.CharacterController;

namespace Zarvel.Content.Tests.Playground;

public sealed class CameraRigTests
{
    /// <summary>The Playground's city and camera rig around a stand-in player with his back to a building.</summary>
    private sealed class WallScene(bool byTheWall) : SceneDefinition
    {
        /// <summary>
        /// These fields stay null until BuildAll runs as the scene loads, so read them only after
        /// Load has returned.
        /// </summary>
        public CityLayout City = null!;
        public CityBuilding Building = null!;
        public Animator Player = null!;
        public CameraManager Manager = null!;

        public override string Name => "Rig Against A Wall";

        public override IEnumerable<BuildStep> Build(Scene scene)
        {
            yield return new BuildStep("Everything", 1f, BuildAll);
        }

        private void BuildAll()
        {
            City = CityBuilder.Build(PlaygroundScene.CitySeed);
            // Picks the most central building whose near wall lies between Z = 40 and Z = 60.
            // First throws if a change of city seed leaves none there.
            Building = City.Buildings.Where(b => b.Footprint.MinZ is > 40f and < 60f).OrderBy(b => MathF.Abs(b.Footprint.CentreX)).First();
            // By the wall he faces the street, his back to it.
            Player = byTheWall
                ? HeroBuilder.Build(new Vector3(Building.Footprint.CentreX, CityBuilder.PavementHeight, Building.Footprint.MinZ - 0.6f), 180f)
                : HeroBuilder.Build(PlaygroundScene.HeroStart, 90f);
            HeroBuilder.AddGameManager(Player);
            // The rig is given a point in the plaza and not the player, so the first test has to
            // check that it follows the right model.
            Manager = CameraRig.Build(City.Plaza.Centre(3f));
        }
    }

    private static (Runtime rt, WallScene scene) Load(bool byTheWall)
    {
        var rt = new Runtime();
        var scene = new WallScene(byTheWall);
        rt.Scenes.Catalog.Add(scene);
        rt.Scenes.Load(scene.Name);
        rt.Step(1f / 60f);
        return (rt, scene);
    }

    private static bool InsideAnyBuilding(CityLayout city, Vector3 p)
    {
        // The shop storey's trim stands a little proud of the walls.
        const float trim = 0.1f;
        foreach (var b in city.Buildings)
        {
            var f = b.Footprint;
            // The footprint is widened by the trim on all four sides, while a point above the roof
            // counts as outside.
            if (p.X > f.MinX - trim && p.X < f.MaxX + trim && p.Z > f.MinZ - trim && p.Z < f.MaxZ + trim && p.Y < CityBuilder.PavementHeight + b.Height)
                return true;
        }
        return false;
    }

    [Fact]
    public void The_rig_follows_the_players_model_and_a_reset_puts_it_behind_him()
    {
        var (rt, s) = Load(byTheWall: false);
        // A deconstructed tuple cannot be declared with using, so this second variable is what
        // disposes of the runtime.
        using var _ = rt;
        var model = s.Player.GetComponent<CharacterController>()!.m_Character!;
        s.Manager.CameraResetBack();
        for (int i = 0; i < 60; i++) rt.Step(1f / 60f);

        Assert.Same(model, s.Manager.MainCamera!.Follow);
        var view = s.Manager.CameraBrain!.Transform;
        var offset = view.Position - model.Position;
        // He faces +X, so behind him is −X, a little above head height, looking the way he faces.
        Assert.InRange(offset.X, -6.5f, -5f);
        Assert.InRange(offset.Y, 1.8f, 3f);
        // A dot product above 0.9 allows the view to tilt or turn about 25 degrees from +X.
        Assert.True(Vector3.Dot(view.Forward, Vector3.UnitX) > 0.9f);
    }

    [Fact]
    public void With_the_player_against_a_wall_the_view_never_ends_up_inside_a_building()
    {
        var (rt, s) = Load(byTheWall: true);
        using var _ = rt;
        var rig = s.Manager.MainCamera!;
        int pulledIn = 0;
        foreach (float height in new[] { 0f, 0.5f, 1f })
            for (float heading = -180f; heading < 180f; heading += 20f)
            {
                rig.Heading.Value = heading;
                rig.Height.Value = height;
                for (int i = 0; i < 60; i++)
                {
                    rt.Step(1f / 60f);
                    var view = s.Manager.CameraBrain!.Transform.Position;
                    Assert.False(InsideAnyBuilding(s.City, view), $"heading {heading}, height {height}: the view at {view} is inside a building");
                }
                // Sampled once per pose, after its last frame, so the count below is out of 54.
                if (rig.GetComponent<CameraCollider>()!.IsPulledIn) pulledIn++;
            }
        // Turned towards the wall the camera stands in front of it; turned away it settles back out.
        Assert.InRange(pulledIn, 15, 36);
    }
}
