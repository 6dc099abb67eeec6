using System.Numerics;
using Quel;
using Zarvel.Content.City;
using Zarvel.Content.Playground;
using Zarvel.Engine;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Tests.Playground;

public sealed class CameraRigTests
{
    /// <summary>The Playground's city and camera rig around a stand-in player with his back to a building.</summary>
    private sealed class WallScene : SceneDefinition
    {
        public CityLayout City = null!;
        public CityBuilding Building = null!;
        public Animator Player = null!;
        public CameraManager Manager = null!;

        public override string Name => "Rig Against A Wall";

        public override void Build(Scene scene)
        {
            City = CityBuilder.Build(PlaygroundScene.CitySeed);
            Building = City.Buildings.Where(b => b.Footprint.MinZ is > 40f and < 60f).OrderBy(b => MathF.Abs(b.Footprint.CentreX)).First();
            var p = new GameObject("Player");
            p.Transform.Position = new Vector3(Building.Footprint.CentreX, CityBuilder.PavementHeight, Building.Footprint.MinZ - 0.6f);
            Player = p.AddComponent<Animator>();
            p.AddComponent<ControllerInputManager>();
            new GameObject("GameManager").AddComponent<GameManager>().Player = Player;
            Manager = CameraRig.Build(City.Plaza.Centre(3f));
        }
    }

    private static (Runtime rt, WallScene scene) Load()
    {
        var rt = new Runtime();
        var scene = new WallScene();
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
            if (p.X > f.MinX - trim && p.X < f.MaxX + trim && p.Z > f.MinZ - trim && p.Z < f.MaxZ + trim && p.Y < CityBuilder.PavementHeight + b.Height)
                return true;
        }
        return false;
    }

    [Fact]
    public void The_rig_follows_the_player_from_behind_at_the_middle_orbit()
    {
        var (rt, s) = Load();
        using var _ = rt;
        s.Player.Transform.Position = new Vector3(0f, CityBuilder.PavementHeight, -28f);
        for (int i = 0; i < 60; i++) rt.Step(1f / 60f);

        var view = s.Manager.CameraBrain!.Transform;
        var offset = view.Position - s.Player.Transform.Position;
        Assert.Same(s.Player.Transform, s.Manager.MainCamera!.Follow);
        // Heading 0 stands on −Z looking along +Z, a little above head height.
        Assert.InRange(offset.Z, -6.5f, -5f);
        Assert.InRange(offset.Y, 1.8f, 3f);
        Assert.True(Vector3.Dot(view.Forward, Vector3.UnitZ) > 0.9f);
    }

    [Fact]
    public void With_the_player_against_a_wall_the_view_never_ends_up_inside_a_building()
    {
        var (rt, s) = Load();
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
                if (rig.GetComponent<CameraCollider>()!.IsPulledIn) pulledIn++;
            }
        // Turned towards the wall the camera stands in front of it; turned away it settles back out.
        Assert.InRange(pulledIn, 15, 36);
    }
}
