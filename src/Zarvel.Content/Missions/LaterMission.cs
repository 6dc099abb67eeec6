using Quel;
using Zarvel.Content.City;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Missions;

/// <summary>A mission whose story is not told yet (levels 3 to 8): it starts the hero at its corner and can be skipped.</summary>
public static class LaterMission
{
    public const int FirstLevel = 3;
    public const int LastLevel = 8;

    /// <summary>Whether level <paramref name="level"/> has its own story now (built by its own mission, not as a later one).</summary>
    public static bool IsBuilt(int level) => level switch
    {
        NightWatch.Level or HighwayChase.Level or ThreeAlarms.Level or GangHideout.Level or Escort.Level or MachineRising.Level => true,
        _ => false,
    };

    public static Activity Build(ActivityManager manager, int level, CityPlaces places)
    {
        switch (level)
        {
            case HighwayChase.Level: return HighwayChase.Build(manager, places);
            case Escort.Level: return Escort.Build(manager, places);
        }
        var activity = MissionKit.Activity(manager, level, Name(level), Start(places, level));
        activity.GameObject.AddComponent<Placeholder>();
        var note = MissionKit.Sentence(activity.Transform, "Note", $"Mission {level} is still being prepared. Skip it to move on.");
        activity.OnInit.Add(() => manager.PrintInfo(note));
        return activity;
    }

    /// <summary>True for an activity this class built: a mission whose story is not built yet.</summary>
    public static bool IsPlaceholder(Activity activity)
    {
        ArgumentNullException.ThrowIfNull(activity);
        return activity.GetComponent<Placeholder>() != null;
    }

    /// <summary>Marks the activities of missions not built yet.</summary>
    private sealed class Placeholder : Component;

    /// <summary>The activity's name of a later mission.</summary>
    public static string Name(int level) => level switch
    {
        HighwayChase.Level => HighwayChase.Name,
        Escort.Level => Escort.Name,
        _ => $"Mission {level}",
    };

    /// <summary>What a later mission pays.</summary>
    public static int Cash(int level) => level switch
    {
        HighwayChase.Level => HighwayChase.Cash,
        Escort.Level => Escort.Cash,
        _ => MissionKit.DefaultCash,
    };

    /// <summary>Where each later mission begins: the rail yard, the warehouse, the park, the escort, the quay, the signal cabin.</summary>
    public static CitySpot Start(CityPlaces places, int level) => level switch
    {
        3 => places.RailYardEntrance,
        4 => HighwayChase.Start(places),
        5 => places.SafeSpots[1],
        6 => places.WarehouseDoor,
        7 => places.EscortRoute[0],
        8 => places.ControlRoomDoor,
        _ => throw new ArgumentOutOfRangeException(nameof(level), level, $"Later missions are levels {FirstLevel} to {LastLevel}."),
    };
}
