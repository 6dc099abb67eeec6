using System.Numerics;
using Zarvel.Content.City;
using Zarvel.Engine;
using Zarvel.Engine.Navigation;

namespace Zarvel.Content.Tests.City;

/// <summary>One City of the default seed, built once and shared by the tests that only look at it.</summary>
public sealed class CityFixture : IDisposable
{
    public const string Collection = "City";

    public CityFixture()
    {
        Runtime = new Runtime();
        GameScenes.Register(Runtime.Scenes.Catalog);
        Runtime.Scenes.Load(GameScenes.City);
        Places = CityPlaces.For(CityScene.DefaultSeed);
    }

    public Runtime Runtime { get; }
    public CityPlaces Places { get; }

    /// <summary>Makes the shared runtime current on the calling test's thread.</summary>
    public CityFixture Current()
    {
        Runtime.MakeCurrent();
        return this;
    }

    /// <summary>The spots on the roofs: the mission 0 spots and the fire.</summary>
    public IEnumerable<(string Name, CitySpot Spot)> RoofSpots()
    {
        var p = Places;
        return [(nameof(p.Mentor), p.Mentor), (nameof(p.MentorHeroStart), p.MentorHeroStart), (nameof(p.SwingStart), p.SwingStart),
            (nameof(p.SwingMarker), p.SwingMarker), (nameof(p.FireSpot), p.FireSpot)];
    }

    /// <summary>Every spot at street level (streets, pavements, plaza, quay, yard, inside the warehouse and the cabin), named.</summary>
    public IEnumerable<(string Name, CitySpot Spot)> GroundSpots()
    {
        var p = Places;
        var single = new (string, CitySpot)[]
        {
            (nameof(p.PlazaCentre), p.PlazaCentre), (nameof(p.PlazaEntrance), p.PlazaEntrance), (nameof(p.FireApproach), p.FireApproach),
            (nameof(p.AmbulanceSpot), p.AmbulanceSpot), (nameof(p.RailYardEntrance), p.RailYardEntrance), (nameof(p.ControlRoomDoor), p.ControlRoomDoor),
            (nameof(p.ControlRoomConsole), p.ControlRoomConsole), (nameof(p.VanStop), p.VanStop), (nameof(p.WarehouseDoor), p.WarehouseDoor),
            (nameof(p.SafeHouseDoor), p.SafeHouseDoor), (nameof(p.BossStart), p.BossStart), (nameof(p.ArenaHeroStart), p.ArenaHeroStart),
        };
        foreach (var s in single) yield return s;
        foreach (var (name, list) in new (string, IReadOnlyList<CitySpot>)[]
                 {
                     (nameof(p.CrateCover), p.CrateCover), (nameof(p.VanRoute), p.VanRoute), (nameof(p.DangerSpots), p.DangerSpots),
                     (nameof(p.SafeSpots), p.SafeSpots), (nameof(p.EscortRoute), p.EscortRoute), (nameof(p.ArenaCover), p.ArenaCover),
                     (nameof(p.RockSpots), p.RockSpots),
                 })
            for (int i = 0; i < list.Count; i++) yield return ($"{name}[{i}]", list[i]);
    }

    public IEnumerable<(string Name, CitySpot Spot)> Spots() => RoofSpots().Concat(GroundSpots());

    /// <summary>True when a walk from <paramref name="from"/> to <paramref name="to"/> on the navigation mesh reaches it.</summary>
    public static bool Reaches(Vector3 from, Vector3 to, NavMeshPath path) =>
        NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path) && path.Status == NavMeshPathStatus.Complete;

    public void Dispose() => Runtime.Dispose();
}
