using System.Numerics;
using Quel;
using Zarvel.Content.City;
using Zarvel.Content.City.District;
using Zarvel.Content.Hero;
using Zarvel.Engine;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Input;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Tests.City;

/// <summary>The warehouse roof's freight lift carrying the hero up from the quay, and its fans turning.</summary>
public sealed class WarehouseRoofTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void The_lift_carries_the_hero_from_the_quay_to_the_roof_where_he_walks_off_and_stays_when_it_goes_down()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 3 });
        GameScenes.Register(rt.Scenes.Catalog);
        rt.Scenes.Load(GameScenes.City);
        var scene = new HeroScene(WarehouseRoof.LiftFoot);
        rt.Scenes.Catalog.Add(scene);
        rt.Scenes.Load(scene.Name, LoadSceneMode.Additive);
        var hero = scene.Hero.Transform;
        var lift = rt.Scenes.FindObjectOfType<LiftCycle>()!;
        var rider = lift.GetComponentInChildren<MakeChildEvent>()!;
        var fan = rt.Scenes.FindObjectOfType<Fan>()!;
        var blades = fan.Transform.Rotation;

        // On the deck at the foot for the lift's wait, then carried up with it.
        for (int i = 0; i < 60; i++) rt.Step(Dt);
        Assert.Same(rider.Transform, hero.Parent);
        Assert.InRange(hero.Position.Y, CityBuilder.PavementHeight - 0.05f, CityBuilder.PavementHeight + 0.1f);
        while (lift.Lifted < 1f) rt.Step(Dt);
        for (int i = 0; i < 10; i++) rt.Step(Dt);
        Assert.InRange(hero.Position.Y, WarehouseRoof.RoofHeight - 0.1f, WarehouseRoof.RoofHeight + 0.15f);

        // West (the camera looks north) off the deck onto the roof while the lift waits at the top.
        rt.Input.SetAxis(InputSource.Script, "Horizontal", -1f);
        for (int i = 0; i < 200; i++) rt.Step(Dt);
        rt.Input.SetAxis(InputSource.Script, "Horizontal", 0f);
        while (lift.Lifted > 0f) rt.Step(Dt);
        Assert.True(hero.Parent == null, $"still carried, at {hero.Position}");
        Assert.True(hero.Position.X < DistrictPlan.Warehouse.MaxX - 0.3f, $"the hero is at {hero.Position}");
        Assert.InRange(hero.Position.Y, WarehouseRoof.RoofHeight - 0.1f, WarehouseRoof.RoofHeight + 0.15f);
        Assert.NotEqual(blades, fan.Transform.Rotation);
    }

    private sealed class HeroScene(Vector3 start) : SceneDefinition
    {
        public Animator Hero { get; private set; } = null!;
        public override string Name => "Lift Test";

        public override IEnumerable<BuildStep> Build(Scene scene)
        {
            yield return new BuildStep("Hero", 1f, () =>
            {
                // Facing the warehouse, so he sets off at once.
                Hero = HeroBuilder.Build(start, 270f);
                HeroBuilder.AddGameManager(Hero);
                CameraRig.Build(start + new Vector3(0f, 1.6f, -10f));
            });
        }
    }
}
