using Quel;

namespace Zarvel.Content.Missions;

/// <summary>The guide path of a mission with several points in a row.</summary>
public static class MissionGuide
{
    /// <summary>
    /// Draws the path to the active target now: a path still showing or fading would make the guide
    /// ignore the request, so its fade and marker are ended first.
    /// </summary>
    public static void Show()
    {
        if (PathManager.Instance is not { } guide) return;
        guide.StopAllSequences();
        guide.canFindPath = true;
        guide.FindPath();
    }
}
