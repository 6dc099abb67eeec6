using Zarvel.Engine.Scenes;

namespace Zarvel;

/// <summary>Sits on a waypoint: how long a guard stays there before walking on.</summary>
public sealed class WaypointPatrolTimer : Component
{
    /// <summary>Seconds of scaled game time.</summary>
    public float waitTimer = 2f;
}
