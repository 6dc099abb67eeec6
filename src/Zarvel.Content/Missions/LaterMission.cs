using Quel;
using Zarvel.Content.City;

namespace Zarvel.Content.Missions;

/// <summary>A mission whose story is not told yet (levels 2 to 9): it starts the hero at its corner and can be skipped.</summary>
public static class LaterMission
{
    public const int FirstLevel = 2;
    public const int LastLevel = 9;

    public static Activity Build(ActivityManager manager, int level)
    {
        var activity = MissionKit.Activity(manager, level, $"Mission {level}", CityPlaces.LaterStarts[level - FirstLevel]);
        var note = MissionKit.Sentence(activity.Transform, "Note", $"Mission {level} is still being prepared. Skip it to move on.");
        activity.OnInit.Add(() => manager.PrintInfo(note));
        // The last level offers a random one instead of the next.
        if (level == LastLevel) activity.OnInit.Add(manager.Last);
        return activity;
    }
}
