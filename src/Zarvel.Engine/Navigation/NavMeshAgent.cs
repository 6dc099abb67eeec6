using System.Numerics;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Navigation;

/// <summary>
/// Walks its object over the navigation mesh to a destination. It plans when the destination is set
/// (or has moved more than <see cref="ReplanDistance"/> since the last plan), follows the path's corners
/// at up to <see cref="Speed"/>, speeds up and brakes at <see cref="Acceleration"/>, stops within
/// <see cref="StoppingDistance"/> of the end, and steps aside from other agents it overlaps. With
/// <see cref="UpdatePosition"/> off it only plans: callers read <see cref="DesiredVelocity"/> and move
/// the character themselves.
/// An agent that makes no headway along its path for <see cref="StallSeconds"/> (its object held back by
/// something else, say) plans again from where it stands; if it still makes none, it gives up: its path
/// ends where it stands with status partial, and it wants and has no velocity. Setting a destination
/// again, even the same one, tries anew.
/// </summary>
public sealed class NavMeshAgent : Component
{
    /// <summary>A destination that moves less than this keeps the current path.</summary>
    public const float ReplanDistance = 0.2f;
    /// <summary>An agent moved more than this by someone else plans again from where it now is.</summary>
    private const float DisplacedDistance = 1f;
    private const float ArriveTolerance = 1e-3f;
    /// <summary>How long an agent may make no headway before it plans again, and again before it gives up.</summary>
    public const float StallSeconds = 1f;
    /// <summary>A frame makes headway when it shortens the way left by at least this share of what the speed asks.</summary>
    private const float HeadwayShare = 0.5f;
    /// <summary>Headway after a stall that counts as having got past what stopped the agent.</summary>
    private const float ClearedDistance = 1f;

    private readonly NavMeshPath path = new();
    private NavigationSystem? system;
    private NavMeshData? mesh;
    private NavMeshLocation location;
    private bool placed;
    private Vector3 lastWritten;
    private Vector3 destination;
    private Vector3 plannedDestination;
    private bool hasDestination;
    private bool pending;
    private int corner;
    private float currentSpeed;
    private float speed = 3.5f;
    private float acceleration = 8f;
    private float angularSpeed = 120f;
    private float stoppingDistance;
    private float radius = 0.4f;
    private float stalledFor;
    private float leftBefore = float.NaN;
    private bool replannedOnStall;
    private float headwaySinceReplan;
    private bool gaveUp;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed { get => speed; set => speed = NonNegative(value, nameof(Speed)); }
    /// <summary>Metres per second squared, both speeding up and braking.</summary>
    public float Acceleration
    {
        get => acceleration;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(Acceleration), value, "The acceleration must be a finite number above 0.");
            acceleration = value;
        }
    }
    /// <summary>Degrees per second the object turns towards its heading when <see cref="UpdateRotation"/> is on.</summary>
    public float AngularSpeed { get => angularSpeed; set => angularSpeed = NonNegative(value, nameof(AngularSpeed)); }
    /// <summary>The agent stops once the rest of its path is no longer than this.</summary>
    public float StoppingDistance { get => stoppingDistance; set => stoppingDistance = NonNegative(value, nameof(StoppingDistance)); }
    /// <summary>How close other agents may come (the mesh itself is eroded by the bake's radius).</summary>
    public float Radius { get => radius; set => radius = NonNegative(value, nameof(Radius)); }
    /// <summary>A stopped agent keeps its path and destination but brakes to a halt and wants no velocity.</summary>
    public bool IsStopped { get; set; }
    /// <summary>The agent moves its object; when off it keeps its own position (<see cref="NextPosition"/>).</summary>
    public bool UpdatePosition { get; set; } = true;
    /// <summary>The agent turns its object towards where it walks.</summary>
    public bool UpdateRotation { get; set; } = true;
    /// <summary>The areas the agent may walk and plan over.</summary>
    public int AreaMask { get; set; } = NavMesh.AllAreas;

    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>The velocity the agent wants: along its path at its speed, braking near the end, with the push from overlapping agents. Zero when stopped or arrived.</summary>
    public Vector3 DesiredVelocity { get; private set; }
    /// <summary>
    /// The velocity in plan (Y is 0) at which the agent's position moved in its last update, sliding and
    /// separation included: zero when it could not move, whatever it wants.
    /// </summary>
    public Vector3 Velocity { get; private set; }
    /// <summary>The agent's simulated position on the mesh.</summary>
    public Vector3 NextPosition => placed ? location.Position : Transform.Position;
    public bool IsOnNavMesh => placed;
    /// <summary>A destination was set and its path is not computed yet (an agent off the mesh plans nothing and waits).</summary>
    public bool PathPending => pending && placed;
    public bool HasPath => path.CornerCount > 0;
    public NavMeshPathStatus PathStatus => path.Status;
    /// <summary>The current path; read it, do not change it.</summary>
    public NavMeshPath Path => path;

    /// <summary>
    /// Along the path from the agent to the end of its path. While a path is pending it is the straight
    /// distance to the destination (no path is shorter); with no path it is 0, or infinity if a destination
    /// is set but could not be planned.
    /// </summary>
    public float RemainingDistance
    {
        get
        {
            if (PathPending) return Vector3.Distance(NextPosition, destination);
            if (!HasPath) return hasDestination ? float.PositiveInfinity : 0f;
            var c = path.Corners;
            if (corner >= c.Length) return 0f;
            float sum = Vector3.Distance(location.Position, c[corner]);
            for (int i = corner + 1; i < c.Length; i++) sum += Vector3.Distance(c[i - 1], c[i]);
            return sum;
        }
    }

    internal NavMeshData? Mesh => mesh;
    internal Vector2 PlanPosition => new(location.Position.X, location.Position.Z);
    internal bool WantsToMove => placed && HasPath && !IsStopped && !pending && RemainingDistance > stoppingDistance + ArriveTolerance;

    /// <summary>Sets where to go. False while the agent is not on a mesh (it plans once it is).</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
            throw new ArgumentException($"The destination {target} is not finite; pass a world position.", nameof(target));
        destination = target;
        bool planned = HasPath || pending;
        if (!hasDestination || !planned || gaveUp || Vector3.DistanceSquared(target, plannedDestination) > ReplanDistance * ReplanDistance)
        {
            pending = true;
            ResetStall();
        }
        hasDestination = true;
        return placed;
    }

    /// <summary>Forgets the destination and the path.</summary>
    public void ResetPath()
    {
        hasDestination = false;
        pending = false;
        path.ClearCorners();
    }

    /// <summary>Moves the agent to the mesh point nearest <paramref name="position"/> at once, keeping its destination. False when there is no mesh there.</summary>
    public bool Warp(Vector3 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
            throw new ArgumentException($"The position {position} is not finite; pass a world position.", nameof(position));
        system ??= Runtime.GetSystem<NavigationSystem>();
        if (!system.Locate(position, AreaMask, out var m, out var at)) return false;
        Place(m, at);
        currentSpeed = 0f;
        Velocity = DesiredVelocity = Vector3.Zero;
        if (UpdatePosition) Write();
        return true;
    }

    protected override void OnEnable()
    {
        system = Runtime.GetSystem<NavigationSystem>();
        system.Register(this);
        placed = false;
        // On the mesh at once, so callers can read and warp the agent from their own start.
        Sync(system);
        if (placed && UpdatePosition) Write();
    }

    protected override void OnDisable()
    {
        system?.Unregister(this);
        placed = false;
        path.ClearCorners();
        pending = hasDestination;
        currentSpeed = 0f;
        Velocity = DesiredVelocity = Vector3.Zero;
    }

    private void Place(NavMeshData m, NavMeshLocation at)
    {
        mesh = m;
        location = at;
        placed = true;
        path.ClearCorners();
        pending = hasDestination;
        ResetStall();
    }

    /// <summary>Takes up a move of the object made by someone else, and finds the mesh when off it.</summary>
    internal void Sync(NavigationSystem owner)
    {
        if (placed && !owner.Contains(mesh!)) placed = false;
        if (placed && (!UpdatePosition || Vector3.DistanceSquared(Transform.Position, lastWritten) < 1e-8f)) return;
        if (!owner.Locate(Transform.Position, AreaMask, out var m, out var at))
        {
            placed = false;
            return;
        }
        if (!placed || m != mesh || Vector3.Distance(at.Position, location.Position) > DisplacedDistance) Place(m, at);
        else location = at;
    }

    /// <summary>Plans when a plan is due; true when it spent a path query.</summary>
    internal bool PlanIfPending()
    {
        if (!pending || !placed) return false;
        pending = false;
        gaveUp = false;
        leftBefore = float.NaN;
        plannedDestination = destination;
        system!.PathfinderFor(mesh!).Find(location, destination, AreaMask, path);
        corner = path.CornerCount > 1 ? 1 : path.CornerCount;
        return true;
    }

    internal void Advance(float dt, Vector2 push)
    {
        if (!placed)
        {
            currentSpeed = 0f;
            Velocity = DesiredVelocity = Vector3.Zero;
            return;
        }
        bool moving = WantsToMove;
        float wanted = 0f;
        if (moving) wanted = MathF.Min(speed, MathF.Sqrt(2f * acceleration * (RemainingDistance - stoppingDistance)));
        else push = Vector2.Zero;
        // Stopped or arrived agents brake along their path; with nowhere left to go they halt.
        currentSpeed = HasPath && corner < path.CornerCount ? GameMath.MoveTowards(currentSpeed, wanted, acceleration * dt) : 0f;
        var heading = HeadingToCorner();
        var pushVelocity = new Vector3(push.X, 0f, push.Y);
        DesiredVelocity = moving ? heading * wanted + pushVelocity : Vector3.Zero;
        var from = PlanPosition;
        if (moving && float.IsNaN(leftBefore)) leftBefore = RemainingDistance;
        if (currentSpeed > 0f || push != Vector2.Zero)
        {
            var target = WalkAlongPath(currentSpeed * dt);
            location = mesh!.Move(location, target - from + push * dt, AreaMask);
        }
        var moved = PlanPosition - from;
        Velocity = new Vector3(moved.X, 0f, moved.Y) / dt;
        if (moving) TrackHeadway(currentSpeed * dt, dt);
        else leftBefore = float.NaN;
        if (gaveUp) Velocity = DesiredVelocity = Vector3.Zero;
        if (UpdatePosition) Write();
        if (UpdateRotation) Turn(dt);
    }

    /// <summary>
    /// Headway is the way left shortened since the last update, so it also counts a move undone by
    /// someone else (an object held in place, pushed back by a collision).
    /// </summary>
    private void TrackHeadway(float asked, float dt)
    {
        float left = RemainingDistance;
        float made = leftBefore - left;
        leftBefore = left;
        if (made >= HeadwayShare * asked)
        {
            stalledFor = 0f;
            if (replannedOnStall && (headwaySinceReplan += made) >= ClearedDistance) replannedOnStall = false;
            return;
        }
        stalledFor += dt;
        if (stalledFor < StallSeconds) return;
        stalledFor = 0f;
        if (!replannedOnStall)
        {
            replannedOnStall = true;
            headwaySinceReplan = 0f;
            pending = true;
            return;
        }
        // Planning again did not help: end the path here, as a partial path ends at the nearest point reached.
        gaveUp = true;
        leftBefore = float.NaN;
        currentSpeed = 0f;
        path.ClearCorners();
        path.Add(location.Position);
        path.Add(location.Position);
        path.Status = NavMeshPathStatus.Partial;
        corner = path.CornerCount;
    }

    private void ResetStall()
    {
        stalledFor = 0f;
        leftBefore = float.NaN;
        replannedOnStall = false;
        gaveUp = false;
    }

    private Vector3 HeadingToCorner()
    {
        if (corner >= path.CornerCount) return Vector3.Zero;
        var to = path.Corners[corner] - location.Position;
        to.Y = 0f;
        float len = to.Length();
        return len > 1e-5f ? to / len : Vector3.Zero;
    }

    /// <summary>The plan point <paramref name="distance"/> further along the corners, passing every corner it reaches.</summary>
    private Vector2 WalkAlongPath(float distance)
    {
        var at = PlanPosition;
        var c = path.Corners;
        while (corner < c.Length)
        {
            var next = new Vector2(c[corner].X, c[corner].Z);
            float d = Vector2.Distance(at, next);
            if (d > distance)
            {
                if (d > 0f) at += (next - at) / d * distance;
                break;
            }
            at = next;
            distance -= d;
            corner++;
        }
        return at;
    }

    private void Write()
    {
        Transform.Position = location.Position;
        lastWritten = Transform.Position;
    }

    private void Turn(float dt)
    {
        var flat = new Vector3(Velocity.X, 0f, Velocity.Z);
        if (flat.LengthSquared() < 1e-4f) return;
        var goal = GameMath.LookRotation(flat);
        Transform.Rotation = GameMath.RotateTowards(Transform.Rotation, goal, angularSpeed * dt);
    }

    private static float NonNegative(float value, string name)
    {
        if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number of 0 or more.");
        return value;
    }
}
