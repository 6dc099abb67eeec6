using System.Numerics;
using Zarvel.Content.City.District;

namespace Zarvel.Content.City;

/// <summary>
/// The places of the City scene that missions put things at, read from the same seed the scene is built
/// from: spots (a point on the surface and a heading), areas and roofs. Every spot stands on something a
/// character can stand on; routes run along streets and pavements of the navigation mesh.
/// </summary>
public sealed class CityPlaces
{
    /// <summary>How far right of a street's centre line a vehicle drives.</summary>
    public const float LaneOffset = 2.1f;

    private const float Pavement = CityBuilder.PavementHeight;
    private const float Yard = DistrictGrid.YardHeight;

    public CityPlaces(DistrictPlan plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        Seed = plan.Seed;

        var plazaBlock = plan.Block(1, 1).Area;
        Plaza = plazaBlock.Shrink(CityBuilder.KerbWidth + 1.6f);
        PlazaCentre = new CitySpot(new Vector3(plazaBlock.CentreX, Pavement, plazaBlock.CentreZ - 16f), 0f);
        PlazaEntrance = new CitySpot(new Vector3(plazaBlock.CentreX, Pavement, Plaza.MinZ + 1f), 0f);

        MentorRoof = plan.Mentor.Roof;
        var mentorRoof = MentorRoof.Area;
        SwingStart = new CitySpot(new Vector3(mentorRoof.CentreX, MentorRoof.Height, mentorRoof.MinZ + 5f), 180f);
        Mentor = new CitySpot(new Vector3(mentorRoof.CentreX + 2f, MentorRoof.Height, mentorRoof.MaxZ - 6f), 200f);
        MentorHeroStart = new CitySpot(Mentor.Position + new Vector3(-1.5f, 0f, -4f), 20f);
        SwingRoof = plan.SwingTarget.Roof;
        SwingMarker = new CitySpot(SwingRoof.Area.Centre(SwingRoof.Height) + new Vector3(0f, 0f, 3f), 180f);

        FireRoof = plan.Burning.Roof;
        FireSpot = new CitySpot(FireRoof.Area.Centre(FireRoof.Height) + new Vector3(2f, 0f, 0f), 270f);
        // On the plaza, level with the building and far enough back for a swing to clear its roof edge.
        FireApproach = new CitySpot(new Vector3(FireRoof.Area.MinX - 27f, Pavement, FireRoof.Area.CentreZ), 90f);
        AmbulanceSpot = plan.AmbulanceBay;

        RailYard = DistrictGrid.RailYard;
        RailYardEntrance = new CitySpot(new Vector3(RailYard.MinX + 2f, Yard, 20f), 90f);
        ControlRoom = DistrictPlan.ControlRoom;
        ControlRoomDoor = new CitySpot(new Vector3(ControlRoom.MinX - 1.5f, Yard, ControlRoom.CentreZ), 90f);
        ControlRoomConsole = new CitySpot(new Vector3(ControlRoom.MaxX - 2.2f, Yard, ControlRoom.CentreZ), 90f);
        var cover = new List<CitySpot>();
        foreach (var stack in DistrictPlan.YardCrates)
            cover.Add(new CitySpot(new Vector3(stack.MaxX + 0.9f, Yard, stack.CentreZ), 270f));
        CrateCover = cover;

        VanRoute = BuildVanRoute();
        VanStop = VanRoute[^1];

        DangerSpots =
        [
            new CitySpot(new Vector3(DistrictGrid.RoadX(1), 0f, DistrictGrid.RoadZ(3) - 3f), 180f),
            new CitySpot(new Vector3(DistrictPlan.TrackX[3] + 3f, Yard, 80f), 270f),
            new CitySpot(new Vector3(-70f, Pavement, DistrictGrid.Quay.MinZ + 7f), 0f),
        ];
        var park = plan.Block(2, 2).Area;
        SafeSpots =
        [
            PlazaCentre,
            new CitySpot(new Vector3(park.CentreX, Pavement, park.CentreZ - 10f), 180f),
            new CitySpot(new Vector3(DistrictPlan.Warehouse.CentreX, Pavement, DistrictGrid.Streets.MinZ - 4f), 0f),
        ];

        WarehouseInterior = DistrictPlan.Warehouse.Shrink(DistrictPlan.WarehouseWall);
        WarehouseDoor = new CitySpot(new Vector3(DistrictPlan.Warehouse.CentreX, Pavement, DistrictPlan.Warehouse.MaxZ + 2f), 180f);
        WarehouseApproach = new CitySpot(WarehouseDoor.Position + new Vector3(0f, 0f, 5f), 180f);

        SafeHouseDoor = FrontDoor(plan.SafeHouse);
        EscortRoute = BuildEscortRoute(SafeHouseDoor);

        BossArena = DistrictPlan.BossArena;
        BossStart = new CitySpot(new Vector3(BossArena.MaxX - 14f, Pavement, BossArena.CentreZ), 270f);
        ArenaHeroStart = new CitySpot(new Vector3(BossArena.MinX + 10f, Pavement, BossArena.CentreZ), 90f);
        var arenaCover = new List<CitySpot>();
        foreach (var stack in DistrictPlan.ArenaCover)
            arenaCover.Add(new CitySpot(new Vector3(stack.MinX - 0.9f, Pavement, stack.CentreZ), 90f));
        ArenaCover = arenaCover;
        var rocks = new List<CitySpot>();
        foreach (var at in DistrictPlan.RockSpots) rocks.Add(new CitySpot(at, 90f));
        RockSpots = rocks;
    }

    public static CityPlaces For(int seed) => new(DistrictPlan.Create(seed));

    public int Seed { get; }

    /// <summary>The plaza's open paving inside its low walls.</summary>
    public GroundRect Plaza { get; }
    /// <summary>The open paving in front of the plaza's steps, facing north over them.</summary>
    public CitySpot PlazaCentre { get; }
    /// <summary>Just inside the opening in the plaza's south wall, facing in.</summary>
    public CitySpot PlazaEntrance { get; }

    public CityRoof MentorRoof { get; }
    /// <summary>Where the mentor stands on his roof, facing the hero's start.</summary>
    public CitySpot Mentor { get; }
    /// <summary>Where the hero starts on the mentor's roof, facing him.</summary>
    public CitySpot MentorHeroStart { get; }
    /// <summary>Near the mentor roof's edge, facing the second roof across the street: a swing from here lands on it.</summary>
    public CitySpot SwingStart { get; }
    public CityRoof SwingRoof { get; }
    /// <summary>The marker on the second roof.</summary>
    public CitySpot SwingMarker { get; }

    /// <summary>The roof that burns: low, facing the plaza across a street.</summary>
    public CityRoof FireRoof { get; }
    /// <summary>Where the fire burns on that roof.</summary>
    public CitySpot FireSpot { get; }
    /// <summary>At street level facing the burning building, far enough back for a swing from here to land on its roof.</summary>
    public CitySpot FireApproach { get; }
    /// <summary>The free parking bay in front of the burning building, heading along the street.</summary>
    public CitySpot AmbulanceSpot { get; }

    public GroundRect RailYard { get; }
    /// <summary>Where the yard meets the street, facing into it.</summary>
    public CitySpot RailYardEntrance { get; }
    /// <summary>The signal cabin's floor.</summary>
    public GroundRect ControlRoom { get; }
    /// <summary>Outside the cabin's door, facing in.</summary>
    public CitySpot ControlRoomDoor { get; }
    /// <summary>At the cabin's desk, facing it.</summary>
    public CitySpot ControlRoomConsole { get; }
    /// <summary>Behind each crate stack of the yard (on the side away from the tracks), facing the tracks.</summary>
    public IReadOnlyList<CitySpot> CrateCover { get; }

    /// <summary>A long drive on the right-hand lanes through the district; each point faces the next, the last is <see cref="VanStop"/>.</summary>
    public IReadOnlyList<CitySpot> VanRoute { get; }
    /// <summary>Where the van stops: the end of <see cref="VanRoute"/>, on the harbour road.</summary>
    public CitySpot VanStop { get; }

    /// <summary>Three spots far apart: a street corner in the north-west, the rail yard, the quay.</summary>
    public IReadOnlyList<CitySpot> DangerSpots { get; }
    /// <summary>Open places people are brought to: the plaza, the park, the harbour road's apron.</summary>
    public IReadOnlyList<CitySpot> SafeSpots { get; }

    /// <summary>The warehouse floor inside its walls.</summary>
    public GroundRect WarehouseInterior { get; }
    /// <summary>Outside the warehouse's big door, facing in.</summary>
    public CitySpot WarehouseDoor { get; }
    /// <summary>On the quay in front of the warehouse, a few steps back from its door, facing it.</summary>
    public CitySpot WarehouseApproach { get; }

    /// <summary>From the plaza along pavements and zebra crossings to <see cref="SafeHouseDoor"/> (the last point).</summary>
    public IReadOnlyList<CitySpot> EscortRoute { get; }
    /// <summary>On the pavement in front of the safe house's entrance, facing it.</summary>
    public CitySpot SafeHouseDoor { get; }

    /// <summary>The open east part of the quay.</summary>
    public GroundRect BossArena { get; }
    public CitySpot BossStart { get; }
    public CitySpot ArenaHeroStart { get; }
    /// <summary>Behind each piece of cover in the arena (on the side away from the boss), facing him.</summary>
    public IReadOnlyList<CitySpot> ArenaCover { get; }
    /// <summary>Where rocks lie ready to be thrown.</summary>
    public IReadOnlyList<CitySpot> RockSpots { get; }

    /// <summary>In front of the middle of a building's entrance side, on the pavement, facing the door.</summary>
    private static CitySpot FrontDoor(DistrictBuilding building)
    {
        var outward = building.Front.Outward();
        var at = building.Footprint.Middle(building.Front, Pavement) + outward * 0.9f;
        return new CitySpot(at, building.Front.Opposite().Heading());
    }

    /// <summary>
    /// Starts on the harbour side of the middle row's street, runs east, north up the street east of the
    /// park, east along the north edge, south down the rail yard's street, and west along the harbour road.
    /// </summary>
    private static IReadOnlyList<CitySpot> BuildVanRoute()
    {
        var corners = new (int Kx, int Kz)[] { (3, 1), (3, 3), (4, 3), (4, 0), (1, 0) };
        var points = new List<Vector3> { new(DistrictGrid.RoadX(0) + 8f, 0f, DistrictGrid.RoadZ(1) - LaneOffset) };
        var heading = Vector3.UnitX;
        for (int i = 0; i < corners.Length; i++)
        {
            var crossing = DistrictGrid.Crossing(corners[i].Kx, corners[i].Kz);
            if (i == corners.Length - 1)
            {
                // The stop: short of the last corner, level with the warehouse.
                points.Add(new Vector3(DistrictPlan.Warehouse.MaxX + 10f, 0f, crossing.Z + LaneOffset));
                break;
            }
            var next = DistrictGrid.Crossing(corners[i + 1].Kx, corners[i + 1].Kz);
            var turnTo = Vector3.Normalize(next - crossing);
            points.Add(crossing + (Right(heading) + Right(turnTo)) * LaneOffset);
            heading = turnTo;
        }
        var route = new List<CitySpot>();
        for (int i = 0; i < points.Count; i++)
        {
            var towards = i + 1 < points.Count ? points[i + 1] - points[i] : points[i] - points[i - 1];
            route.Add(new CitySpot(points[i], MathF.Atan2(towards.X, towards.Z) * 180f / MathF.PI));
        }
        return route;
    }

    private static Vector3 Right(Vector3 forward) => new(forward.Z, 0f, -forward.X);

    /// <summary>
    /// Out of the plaza's east opening, over the island crossing, north along the next block's pavement,
    /// east along its north side, over two corner crossings and along to the safe house.
    /// </summary>
    private static IReadOnlyList<CitySpot> BuildEscortRoute(CitySpot door)
    {
        float x0 = DistrictGrid.RoadX(2), x1 = DistrictGrid.RoadX(3), z1 = DistrictGrid.RoadZ(2);
        float halfRoad = CityBuilder.RoadWidth / 2, middle = CityBuilder.PavementWidth / 2, corner = halfRoad + 2f;
        float p = Pavement;
        Vector3[] points =
        [
            new(x0 - 20f, p, 0f),
            new(x0 - halfRoad - 1.5f, p, 0f),
            new(x0 + halfRoad + middle, p, 0f),
            new(x0 + halfRoad + middle, p, z1 - halfRoad - middle),
            new(x1 - halfRoad - middle, p, z1 - corner),
            new(x1 + corner, p, z1 - corner),
            new(x1 + corner, p, z1 + halfRoad + middle),
            new(door.Position.X, p, z1 + halfRoad + middle),
            door.Position,
        ];
        var route = new List<CitySpot>();
        for (int i = 0; i < points.Length; i++)
        {
            if (i == points.Length - 1)
            {
                route.Add(door);
                break;
            }
            var towards = points[i + 1] - points[i];
            route.Add(new CitySpot(points[i], MathF.Atan2(towards.X, towards.Z) * 180f / MathF.PI));
        }
        return route;
    }
}
