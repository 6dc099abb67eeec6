/*
 * Loads the Playground with a fixed seed, lets it run for one second in the constructor, and
 * checks where the gang, the guards and the companion have settled. xUnit builds a new instance
 * for each test, so each one starts from its own freshly loaded scene and nothing a test does
 * carries over. The tests find objects by the names their builders publish and compare distances
 * with the builders' own radii, so retuning a radius moves the limits with it. Two AIController
 * types are in play: the plain name serves the gang and guards, while the Follower alias stands
 * for the companion's.
 */
using System.Numerics;
using Zarvel.Content.Ai;
using Zarvel.Content.City;
using Zarvel.Content.Playground;
using Zarvel.Engine;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;
using Follower = Quel.AIController;

namespace Zarvel.Content.Tests.Playground;

/// <summary>The Playground's gang, guards' yard and companion, as loaded, before the hero does anything.</summary>
public sealed class ArenaTests : IDisposable
{
    private readonly Runtime rt = new(new RuntimeOptions { Seed = 5 });

    public ArenaTests()
    {
        GameScenes.Register(rt.Scenes.Catalog);
        rt.Scenes.Load(GameScenes.Playground);
        // Sixty frames of 1/60 s give the agents one second to get onto the mesh and the guards
        // time to take up a waypoint.
        for (int i = 0; i < 60; i++) rt.Step(1f / 60f);
    }

    public void Dispose() => rt.Dispose();

    private AIController Enemy(string name) => rt.Scenes.Find(name)!.GetComponent<AIController>()!;

    [Fact]
    public void The_gang_hangs_about_unengaged_well_away_from_the_start_and_the_sparring_thug()
    {
        var gang = rt.Scenes.Find(GangArena.CoordinatorName)!.GetComponent<FightCoordinator>()!;
        Assert.Equal(GangArena.Size, gang.Members.Count);
        Assert.False(gang.Engaged);
        var sparring = rt.Scenes.Find(SparringRing.ThugName)!.Transform.Position;
        foreach (var thug in gang.Members)
        {
            Assert.Null(thug.target);
            Assert.Equal(GameLayers.Enemy, thug.GameObject.Layer);
            Assert.True(thug.agent.IsOnNavMesh, $"{thug.Name} is off the mesh");
            // Far enough that the start, the sparring ring and a run straight ahead from the start stay out of their notice.
            Assert.True(Vector3.Distance(thug.Transform.Position, PlaygroundScene.HeroStart) > GangArena.AlertRadius + 8f);
            Assert.True(Vector3.Distance(thug.Transform.Position, sparring) > GangArena.AlertRadius + 8f);
            // This is the point on a straight run along Z from the start that is level with the
            // thug. Both points share the same Z, so the distance below is just the gap in X: a
            // start at X = 0 and a thug at X = 20 give 20.
            var run = new Vector2(PlaygroundScene.HeroStart.X, thug.Transform.Position.Z);
            Assert.True(Vector2.Distance(run, new Vector2(thug.Transform.Position.X, thug.Transform.Position.Z)) > GangArena.AlertRadius + 1f);
        }
    }

    [Fact]
    public void The_guards_patrol_their_routes_unaware_with_cones_that_do_not_reach_the_start()
    {
        foreach (var name in new[] { GuardYard.SouthGuardName, GuardYard.NorthGuardName })
        {
            var guard = Enemy(name);
            var view = guard.GetComponent<FieldOfView>()!;
            Assert.False(view.Detect);
            Assert.True(guard.UseWayPoints);
            Assert.Equal("Waypoint", guard.target!.GameObject.Name);
            Assert.True(view.viewMeshFilter!.GameObject.ActiveSelf);
            Assert.True(guard.agent.IsOnNavMesh);
            // The 10 m margin is added to the cone's full radius, so the check holds whichever way
            // the guard happens to be facing.
            Assert.True(Vector3.Distance(guard.Transform.Position, PlaygroundScene.HeroStart) > view.viewRadius + 10f);
        }
    }

    [Fact]
    public void Every_piece_of_cover_in_the_yard_stands_taller_than_a_guards_line_of_sight()
    {
        var yard = rt.Scenes.Find("Guard Yard")!.Transform;
        var colliders = new List<BoxCollider>();
        yard.GameObject.GetComponentsInChildren(colliders);
        // Assert.All passes on an empty list, so this count keeps the height check below from
        // succeeding with no cover found.
        Assert.True(colliders.Count >= 10);
        // The value is a height above the guard's feet, so the tops below have the pavement height
        // taken off before they are compared with it. Colliders whose X and Z round to the same
        // whole metre count as one stack.
        var eye = Enemy(GuardYard.SouthGuardName).GetComponent<FieldOfView>()!.RayCastOffSet;
        // Stacks are judged by their top crate: a lower crate of a stack is covered by the one above.
        var tops = colliders.GroupBy(c => (MathF.Round(c.Transform.Position.X, 0), MathF.Round(c.Transform.Position.Z, 0)))
            .Select(g => g.Max(c => c.Transform.Position.Y + c.Transform.LossyScale.Y / 2f) - CityBuilder.PavementHeight);
        // A top is the collider's centre plus half its scaled height: a 1 m crate centred 1.5 m
        // above the pavement tops out at 2 m, which would clear an eye height of 1.5 m plus the
        // 0.2 m margin.
        Assert.All(tops, top => Assert.True(top > eye + 0.2f, $"cover {top} m tall"));
    }

    [Fact]
    public void The_companion_starts_beside_the_hero_and_follows_him()
    {
        var companion = rt.Scenes.Find(CompanionBuilder.Name)!.GetComponent<Follower>()!;
        var hero = rt.Scenes.Find("Hero")!.Transform;
        Assert.Same(hero, companion.target);
        Assert.Equal(GameLayers.Ally, companion.GameObject.Layer);
        Assert.True(Physics.GetIgnoreLayerCollision(GameLayers.Ally, GameLayers.Player), "the hero walks through his friend");
        Assert.True(Physics.GetIgnoreLayerCollision(GameLayers.Ally, GameLayers.Enemy), "fighters walk through him");
        Assert.True(Vector3.Distance(companion.Transform.Position, hero.Position) < CompanionBuilder.StoppingDistance + 1f);
        Assert.True(companion.agent.IsOnNavMesh);
        Assert.NotNull(RadialBlur.Instance);
    }
}
