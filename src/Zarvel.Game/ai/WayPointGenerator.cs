using Zarvel.Engine.Scenes;

namespace Zarvel;

/// <summary>A closed patrol route: scene points walked in order, back to the first after the last.</summary>
public sealed class WayPointGenerator : Component
{
    /// <summary>How the route is walked; only one way exists.</summary>
    public enum Type
    {
        FollowWaypoints = 0,
    }

    public Type type;
    public readonly List<Transform> waypoints = new();
}
