using System.Numerics;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Zarvel;

/// <summary>
/// Walks a guard round its route: aims the enemy controller at the current waypoint and, within its
/// stopping distance, pauses there for the waypoint's own time before aiming at the next. It does not move
/// the guard itself. Once the field of view has seen something the patrol is over.
/// </summary>
/// <remarks>
/// A route without waypoints leaves the guard where it stands; a waypoint without a
/// <see cref="WaypointPatrolTimer"/> holds the guard for the timer's default.
/// </remarks>
public sealed class AIWaypoints : Component
{
    public WayPointGenerator? Waypoints;
    /// <summary>The waypoint being walked to or stayed at.</summary>
    public int currentwaypoint;
    /// <summary>Straight-line distance to the current waypoint at the last step.</summary>
    public float distance;
    public AIController? controller;
    public FieldOfView? view;
    /// <summary>Pausing at the current waypoint.</summary>
    public bool Stay;

    private const float DefaultWait = 2f;

    // Pauses come every few seconds a guard: their runs are kept, so a pause allocates nothing.
    private readonly SequencePool<AIWaypoints> stays;

    public AIWaypoints() => stays = new SequencePool<AIWaypoints>(this, StayingSteps);

    protected override void Start()
    {
        controller ??= GetComponent<AIController>();
        view ??= GetComponent<FieldOfView>();
    }

    /// <summary>One patrol step; the enemy controller calls it every frame while nothing has been seen.</summary>
    public void Patrolling()
    {
        if (view is { Detect: true } || Stay || controller == null) return;
        if (Waypoints == null || Waypoints.waypoints.Count == 0) return;
        var point = Waypoints.waypoints[currentwaypoint];
        if (controller.target != point) controller.target = point;
        distance = Vector3.Distance(Transform.Position, point.Position);
        if (distance <= controller.StoppingDistance)
        {
            Stay = true;
            Staying();
        }
    }

    /// <summary>Timed sequence: the pause at the current waypoint, then on to the next one.</summary>
    public void Staying()
    {
        var timer = Waypoints!.waypoints[currentwaypoint].GameObject.GetComponent<WaypointPatrolTimer>();
        stays.Start(this, timer?.waitTimer ?? DefaultWait);
    }

    private static SequenceStep StayingSteps(AIWaypoints patrol, float seconds, int step)
    {
        if (step == 0) return SequenceStep.Wait(seconds);
        patrol.currentwaypoint = (patrol.currentwaypoint + 1) % patrol.Waypoints!.waypoints.Count;
        patrol.Stay = false;
        return SequenceStep.End;
    }
}
