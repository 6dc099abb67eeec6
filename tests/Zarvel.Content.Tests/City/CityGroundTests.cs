/*
 * Probes the shared city from outside, with rays and navigation queries, to show that it can be
 * stood on and walked through. Rays check the ground, the roofs and the front walls; a sweep over
 * the components checks layers and static flags; path queries from the plaza check that streets,
 * pavements, quay and yard connect. Expected positions come from the district grid and from a plan
 * made with the seed the fixture loaded. The tests only read the scene, which lets them share one
 * fixture.
 */
using System.Numerics;
using Zarvel.Content.City;
using Zarvel.Content.City.District;
using Zarvel.Engine.Navigation;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Tests.City;

/// <summary>What the hero stands on and the walkers walk on: solid everywhere, one connected street network.</summary>
[Collection(CityFixture.Collection)]
public sealed class CityGroundTests(CityFixture fixture)
{
    /// <summary>
    /// xUnit creates the class anew for each test, so this initializer makes the shared runtime
    /// current before the test calls the static Physics and NavMesh, which take no runtime.
    /// </summary>
    private readonly CityFixture city = fixture.Current();

    [Fact]
    public void TheWalkableGroundHasNoHoles()
    {
        var walk = DistrictGrid.Walkable;
        int points = 0;
        // Samples a grid 2.9 apart, starting 0.7 inside the edge. Each ray falls from 120 and is
        // 130 long, so it ends at -10 and still hits ground that lies too low, which the second
        // assertion then reports.
        for (float x = walk.MinX + 0.7f; x < walk.MaxX; x += 2.9f)
            for (float z = walk.MinZ + 0.7f; z < walk.MaxZ; z += 2.9f)
            {
                points++;
                Assert.True(Physics.Raycast(new Vector3(x, 120f, z), -Vector3.UnitY, out var hit, 130f, GameLayers.Walkable), $"a hole in the ground at ({x}, {z})");
                Assert.True(hit.Point.Y > -0.01f, $"the ground at ({x}, {z}) is at {hit.Point.Y}, below the road");
            }
        // Guards against an area so small that the loops prove little: at 2.9 by 2.9 per point,
        // 10000 points cover about 84000 square metres.
        Assert.True(points > 10000);
    }

    [Fact]
    public void EveryRoofIsSolidAtItsHeightAndEveryWallStopsAWalker()
    {
        // The plan must use the seed of the loaded scene, or its footprints and heights would
        // describe another city.
        var plan = DistrictPlan.Create(CityScene.DefaultSeed);
        foreach (var b in plan.Buildings)
        {
            var f = b.Footprint;
            // Inside the parapet at a corner, where no roof plant stands.
            var corner = new Vector3(f.MinX + 0.7f, b.Top + 20f, f.MinZ + 0.7f);
            // The ray starts 20 above the building's top and is 40 long, so it can reach 20 below
            // the top before the roof counts as missing.
            Assert.True(Physics.Raycast(corner, -Vector3.UnitY, out var hit, 40f, GameLayers.Walkable), $"{b.Name} has no roof");
            Assert.True(MathF.Abs(hit.Point.Y - b.Roof.Height) < 0.02f, $"{b.Name}'s roof is at {hit.Point.Y}, not {b.Roof.Height}");
            var front = b.Front.Outward();
            var outside = f.Middle(b.Front, 1.2f) + front * 3f;
            // The ray starts 3 in front of the wall, so a sound wall is hit at about 3. A hit at
            // 2.5 or less means something else stands in front, and none within 4 means the wall
            // is open.
            Assert.True(Physics.Raycast(outside, -front, out var wall, 4f, GameLayers.Walkable) && wall.Distance > 2.5f, $"{b.Name}'s front wall lets one through");
        }
    }

    [Fact]
    public void EveryColliderIsStaticOnTheProbeAndBakeLayersAndTheLooksAreStatic()
    {
        var root = city.Runtime.Scenes.Find("City")!;
        // What moves: the people, the roof fans' rotors and the freight lift's deck with its rider volume.
        var moving = new List<Transform> { root.Transform.Find("People")! };
        var fans = new List<Quel.Fan>();
        root.GetComponentsInChildren(fans);
        var lifts = new List<LiftCycle>();
        root.GetComponentsInChildren(lifts);
        // Without these two checks, a city lacking fans or the lift would pass with a list of
        // moving things that is partly empty.
        Assert.NotEmpty(fans);
        Assert.Single(lifts);
        moving.AddRange(fans.Select(f => f.Transform));
        moving.Add(lifts[0].Transform);
        // Reads the list when it is called, so the list has to be complete before the assertions
        // below use it.
        bool Moves(Transform t) => moving.Exists(t.IsChildOf);

        var colliders = new List<Collider>();
        root.GetComponentsInChildren(colliders);
        Assert.True(colliders.Count > 800);
        // The && binds tighter than the ||: a collider is on one of the two layers, or it is a
        // trigger and also belongs to something that moves. A solid collider on the lift therefore
        // still needs one of the layers.
        Assert.All(colliders, c => Assert.True(c.GameObject.Layer is GameLayers.Ground or GameLayers.Obstacle || c.IsTrigger && Moves(c.Transform),
            $"{c.Transform.Path} is on layer {c.GameObject.Layer}"));
        var bodies = new List<Rigidbody>();
        root.GetComponentsInChildren(bodies);
        // The lift's deck is the only rigidbody allowed in the city, and it must be kinematic so
        // that forces do not push it about.
        Assert.Equal(lifts[0].Transform, Assert.Single(bodies).Transform);
        Assert.True(bodies[0].IsKinematic);
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        Assert.All(renderers, r => Assert.True(r.IsStatic || Moves(r.Transform), $"{r.Transform.Path} is not static"));
    }

    [Fact]
    public void TheStreetsPavementsQuayAndYardAreOneWalkableNetwork()
    {
        // One path object is reused for all queries; each call overwrites it, and the failure
        // message reads the status of the latest.
        var path = new NavMeshPath();
        var from = city.Places.PlazaCentre.Position;
        var plan = DistrictPlan.Create(CityScene.DefaultSeed);
        var points = new List<Vector3>();
        // Both lanes in the middle of every stretch of street.
        for (int k = 0; k <= DistrictGrid.Columns; k++)
            for (int j = 0; j < DistrictGrid.Rows; j++)
                foreach (int s in (ReadOnlySpan<int>)[-1, 1])
                    points.Add(new Vector3(DistrictGrid.RoadX(k) + s * 2f, 0f, (DistrictGrid.RoadZ(j) + DistrictGrid.RoadZ(j + 1)) / 2 + 5f));
        for (int k = 0; k <= DistrictGrid.Rows; k++)
            for (int j = 0; j < DistrictGrid.Columns; j++)
                foreach (int s in (ReadOnlySpan<int>)[-1, 1])
                    points.Add(new Vector3((DistrictGrid.RoadX(j) + DistrictGrid.RoadX(j + 1)) / 2 + 5f, 0f, DistrictGrid.RoadZ(k) + s * 2f));
        // The pavement along every side of every block, away from its lamps and trees.
        foreach (var block in plan.Blocks)
            foreach (var side in (ReadOnlySpan<Compass>)[Compass.North, Compass.East, Compass.South, Compass.West])
                points.Add(block.Area.Middle(side, CityBuilder.PavementHeight) - side.Outward() * 2.2f + new Vector3(side.RunsAlongX() ? 4.5f : 0f, 0f, side.RunsAlongX() ? 0f : 4.5f));
        // One point every 40 along the quay, 3 in from its far edge.
        for (float x = DistrictGrid.Quay.MinX + 10f; x < DistrictGrid.Quay.MaxX; x += 40f) points.Add(new Vector3(x, CityBuilder.PavementHeight, DistrictGrid.Quay.MaxZ - 3f));
        for (float z = DistrictGrid.RailYard.MinZ + 10f; z < DistrictGrid.RailYard.MaxZ; z += 40f) points.Add(new Vector3(DistrictGrid.RailYard.MinX + 3f, DistrictGrid.YardHeight, z));

        foreach (var p in points)
        {
            // Moves the point onto the mesh within a distance of 1, and the walk goes to that
            // nearby position, so small height differences do not matter. Starting each walk at
            // the plaza takes one query per point instead of one per pair.
            Assert.True(NavMesh.SamplePosition(p, out var hit, 1f, NavMesh.AllAreas), $"{p} is off the navigation mesh");
            Assert.True(CityFixture.Reaches(from, hit.Position, path), $"no walk from the plaza to {p} ({path.Status})");
        }
    }
}
