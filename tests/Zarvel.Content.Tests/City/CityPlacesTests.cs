/*
 * Checks the named places of the City against its real colliders and navigation mesh. The City
 * comes from a fixture shared by the test collection, and the tests only query it, with rays and
 * boxes for solid geometry and with walks across the mesh for reach. The Physics and NavMesh calls
 * are static and name no world, so each test instance first gets its fixture through Current().
 * Positions are in metres, and a spot also carries the direction it faces.
 */
using System.Numerics;
using Zarvel.Content.City;
using Zarvel.Engine.Navigation;
using Zarvel.Engine.Physics;

namespace Zarvel.Content.Tests.City;

/// <summary>The places missions use, checked against the City built from the same seed.</summary>
[Collection(CityFixture.Collection)]
public sealed class CityPlacesTests(CityFixture fixture)
{
    private readonly CityFixture city = fixture.Current();

    [Fact]
    public void EverySpotStandsOnSolidGroundAtItsHeightWithRoomToStand()
    {
        foreach (var (name, spot) in city.Spots())
        {
            // The ray starts 1.5 m above the spot and is 3 m long, so it finds a surface up to 1.5
            // m below the spot too. The next check can then report a wrong height instead of
            // finding nothing.
            var from = spot.Position + new Vector3(0f, 1.5f, 0f);
            Assert.True(Physics.Raycast(from, -Vector3.UnitY, out var hit, 3f, GameLayers.Walkable), $"nothing under {name} at {spot.Position}");
            Assert.True(MathF.Abs(hit.Point.Y - spot.Position.Y) < 0.05f, $"{name} is at height {spot.Position.Y} but the surface under it is at {hit.Point.Y} ({hit.GameObject.Name})");
            // The room a standing person takes, from just above the feet to head height.
            var blocking = Physics.OverlapBox(spot.Position + new Vector3(0f, 1.05f, 0f), new Vector3(0.3f, 0.8f, 0.3f), Quaternion.Identity, GameLayers.Walkable);
            // The box reaches from 0.25 to 1.85 m above the spot (1.05 ± 0.8), which keeps the
            // floor itself out of the result.
            Assert.True(blocking.Length == 0, $"{name} at {spot.Position} stands inside {(blocking.Length > 0 ? blocking[0].Transform.Path : "")}");
        }
    }

    [Fact]
    public void MissionZeroSpotsAreOnTheirRoofs()
    {
        var p = city.Places;
        // The height is compared exactly, with no tolerance, so a spot must take its Y from the
        // roof's own height and not from a rounded copy.
        foreach (var spot in new[] { p.Mentor, p.MentorHeroStart, p.SwingStart })
            Assert.True(p.MentorRoof.Covers(spot.Position, 1f) && spot.Position.Y == p.MentorRoof.Height, $"{spot} is not on the mentor's roof");
        Assert.True(p.SwingRoof.Covers(p.SwingMarker.Position, 3f) && p.SwingMarker.Position.Y == p.SwingRoof.Height);
        Assert.True(p.FireRoof.Covers(p.FireSpot.Position, 3f) && p.FireSpot.Position.Y == p.FireRoof.Height);
        // The mentor and the hero face each other; the swing start faces the second roof.
        Assert.True(Vector3.Dot(p.Mentor.Forward, Vector3.Normalize(p.MentorHeroStart.Position - p.Mentor.Position)) > 0.9f);
        Assert.True(Vector3.Dot(p.MentorHeroStart.Forward, Vector3.Normalize(p.Mentor.Position - p.MentorHeroStart.Position)) > 0.9f);
        // The direction is not flattened, so the height difference between the two roofs also
        // counts against the 0.95, which allows about 18 degrees in all.
        Assert.True(Vector3.Dot(p.SwingStart.Forward, Vector3.Normalize(p.SwingRoof.Centre - p.SwingStart.Position)) > 0.95f);
    }

    [Fact]
    public void StreetLevelSpotsAreOnTheNavigationMeshAndReachableFromThePlaza()
    {
        var path = new NavMeshPath();
        foreach (var (name, spot) in city.GroundSpots())
        {
            // The sample may land up to 0.6 m away, so the height is checked separately, to 0.25
            // m, to rule out mesh on another level.
            Assert.True(NavMesh.SamplePosition(spot.Position, out var hit, 0.6f, NavMesh.AllAreas), $"{name} at {spot.Position} is off the navigation mesh");
            Assert.True(MathF.Abs(hit.Position.Y - spot.Position.Y) < 0.25f, $"{name}: the mesh under it is at {hit.Position.Y}");
            // One path object serves the whole loop. Arguments are evaluated left to right, so the
            // status in the message belongs to the walk just tried.
            Assert.True(CityFixture.Reaches(city.Places.PlazaCentre.Position, spot.Position, path), $"no walk from the plaza to {name} at {spot.Position} ({path.Status})");
        }
    }

    [Fact]
    public void TheEscortWalksItsRouteLegByLegAndTheVanDrivesClearLanes()
    {
        var p = city.Places;
        var path = new NavMeshPath();
        for (int i = 1; i < p.EscortRoute.Count; i++)
        {
            var a = p.EscortRoute[i - 1].Position;
            var b = p.EscortRoute[i].Position;
            Assert.True(CityFixture.Reaches(a, b, path), $"escort leg {i} does not connect");
            // The bound leaves room for small bends but not for a way round a block: a leg of 50 m
            // may be walked in less than 62 m.
            Assert.True(path.Length < Vector3.Distance(a, b) * 1.2f + 2f, $"escort leg {i} is a detour of {path.Length} m for {Vector3.Distance(a, b)} m");
            // A dot product above 0.99 means within about 8 degrees of the next point. The last
            // point has no next one and is not checked for its facing.
            Assert.True(Vector3.Dot(p.EscortRoute[i - 1].Forward, Vector3.Normalize(b - a)) > 0.99f, $"escort point {i - 1} does not face the next");
        }
        Assert.Equal(p.SafeHouseDoor, p.EscortRoute[^1]);

        float driven = 0f;
        for (int i = 1; i < p.VanRoute.Count; i++)
        {
            var a = p.VanRoute[i - 1].Position;
            var b = p.VanRoute[i].Position;
            driven += Vector3.Distance(a, b);
            Assert.True(Vector3.Dot(p.VanRoute[i - 1].Forward, Vector3.Normalize(b - a)) > 0.99f, $"van point {i - 1} does not face the next");
            // The leg is cut into equal steps of at most 2 m: 30 m gives 15 steps of 2 m, 31 m
            // gives 16 of about 1.94 m. The box below reaches 1 m to each side, so along a
            // straight street neighbouring boxes leave no gap.
            for (float s = 0f; s <= 1f; s += 1f / MathF.Ceiling(Vector3.Distance(a, b) / 2f))
            {
                var at = Vector3.Lerp(a, b, s);
                // The road surface must lie at height 0 within 1 cm. The message is built even
                // when the check passes or the ray misses, hence the null-conditional on the hit's
                // object.
                Assert.True(Physics.Raycast(at + Vector3.UnitY, -Vector3.UnitY, out var hit, 2f, GameLayers.Walkable) && MathF.Abs(hit.Point.Y) < 0.01f,
                    $"the van's lane leaves the road at {at} (over {hit.GameObject?.Name})");
                // The box spans 0.2 to 2.4 m above the lane, so the road under the van does not
                // count as an obstacle.
                var hits = Physics.OverlapBox(at + new Vector3(0f, 1.3f, 0f), new Vector3(1f, 1.1f, 1f), Quaternion.Identity, GameLayers.Walkable);
                Assert.True(hits.Length == 0, $"the van would hit {(hits.Length > 0 ? hits[0].Transform.Path : "")} at {at}");
            }
        }
        Assert.True(driven > 700f, $"the chase is only {driven} m long");
        Assert.Equal(p.VanStop, p.VanRoute[^1]);
    }

    [Fact]
    public void CoverStandsBetweenItsSpotAndTheThreat()
    {
        var p = city.Places;
        Assert.True(p.CrateCover.Count >= 4 && p.ArenaCover.Count >= 4 && p.RockSpots.Count >= 4);
        // Each ray runs 1 m above the ground, so a crate must be at least that high and within 2 m
        // on the -X side to count as cover.
        foreach (var spot in p.CrateCover)
            Assert.True(Physics.Raycast(spot.Position + Vector3.UnitY, -Vector3.UnitX, 2f, GameLayers.Walkable), $"nothing hides {spot.Position} from the tracks");
        foreach (var spot in p.ArenaCover)
        {
            // Y is dropped before normalising, so the ray stays level even if the boss starts
            // higher or lower than the cover.
            var towardsBoss = Vector3.Normalize((p.BossStart.Position - spot.Position) with { Y = 0f });
            Assert.True(Physics.Raycast(spot.Position + Vector3.UnitY, towardsBoss, 2.5f, GameLayers.Walkable), $"nothing hides {spot.Position} from the boss");
            // Contains takes a rectangle, so the point is passed as one of zero size.
            Assert.True(p.BossArena.Contains(new GroundRect(spot.Position.X, spot.Position.Z, spot.Position.X, spot.Position.Z)));
        }
        foreach (var rock in p.RockSpots) Assert.True(p.BossArena.Contains(new GroundRect(rock.Position.X, rock.Position.Z, rock.Position.X, rock.Position.Z)));
    }

    [Fact]
    public void TheWarehouseAndTheCabinAreRoofedRoomsEnteredByTheirDoors()
    {
        var p = city.Places;
        var inside = p.WarehouseInterior.Centre(CityBuilder.PavementHeight);
        Assert.True(Physics.Raycast(inside + Vector3.UnitY, Vector3.UnitY, out var roof, 12f, GameLayers.Walkable) && roof.Point.Y > 6f, "the warehouse has no roof over its floor");
        // A first hit below 4.5 m shows that the console has a low ceiling of its own over it, not
        // just something high above.
        Assert.True(Physics.Raycast(p.ControlRoomConsole.Position + Vector3.UnitY, Vector3.UnitY, out var ceiling, 5f, GameLayers.Walkable) && ceiling.Point.Y < 4.5f, "the cabin has no roof");
        var path = new NavMeshPath();
        Assert.True(CityFixture.Reaches(p.WarehouseDoor.Position, inside, path));
        Assert.True(CityFixture.Reaches(p.ControlRoomDoor.Position, p.ControlRoomConsole.Position, path));
        // A wall between the door spot and the room except through the door: a walk from outside the back wall goes round.
        var behind = new Vector3(p.ControlRoom.MaxX + 1.5f, p.ControlRoomConsole.Position.Y, p.ControlRoom.CentreZ);
        // Straight through the back wall, the way in covers at most SizeX + 1.5 m along X.
        // Requiring more than SizeX + 4 m shows that the walk went round: a room 6 m deep needs a
        // path of over 10 m.
        Assert.True(CityFixture.Reaches(behind, p.ControlRoomConsole.Position, path) && path.Length > p.ControlRoom.SizeX + 4f, "the cabin's back wall lets one through");
    }

    [Fact]
    public void DangerSpotsLieFarApartAndSafeSpotsAwayFromThem()
    {
        var p = city.Places;
        Assert.Equal(3, p.DangerSpots.Count);
        // Starting j after i compares each pair once and never a spot with itself, so three spots
        // give three pairs.
        for (int i = 0; i < p.DangerSpots.Count; i++)
            for (int j = i + 1; j < p.DangerSpots.Count; j++)
                Assert.True(Vector3.Distance(p.DangerSpots[i].Position, p.DangerSpots[j].Position) > 120f, $"danger spots {i} and {j} are close");
        Assert.True(p.SafeSpots.Count >= 3);
        foreach (var safe in p.SafeSpots)
            foreach (var danger in p.DangerSpots)
                Assert.True(Vector3.Distance(safe.Position, danger.Position) > 50f, $"safe spot {safe.Position} is next to danger at {danger.Position}");
    }

    [Fact]
    public void TheAmbulanceBayIsFreeAndAlongTheStreet()
    {
        var spot = city.Places.AmbulanceSpot;
        // The box is 2.2 m wide and 6.6 m long along Z and is not rotated, so it fits the bay only
        // because the bay runs along Z, as the next check but one confirms.
        var hits = Physics.OverlapBox(spot.Position + new Vector3(0f, 1.4f, 0f), new Vector3(1.1f, 1.2f, 3.3f), Quaternion.Identity, GameLayers.Walkable);
        Assert.True(hits.Length == 0, $"the ambulance bay holds {(hits.Length > 0 ? hits[0].Transform.Path : "")}");
        Assert.True(MathF.Abs(spot.Forward.Z) > 0.99f, "the bay runs along a north–south street");
        Assert.True(Vector3.Distance(spot.Position, city.Places.FireRoof.Area.Centre(0f)) < 30f, "the bay is not in front of the burning building");
    }
}
