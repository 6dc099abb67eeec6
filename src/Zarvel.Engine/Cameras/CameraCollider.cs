using System.Numerics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Cameras;

/// <summary>
/// Keeps the view of the virtual camera on the same object out of walls: when geometry stands between
/// the aimed point and the camera, the camera moves in front of it at once (a sphere cast of
/// <see cref="Radius"/>), and eases back out over <see cref="ReturnTime"/> once the way is clear.
/// </summary>
public sealed class CameraCollider : Component
{
    private float radius = 0.2f;
    private float returnTime = 0.35f;
    private float distance;
    private bool hasDistance;

    /// <summary>Radius of the swept sphere, in metres; keeps the near plane clear of the surface.</summary>
    public float Radius
    {
        get => radius;
        set => radius = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The radius is a positive number of metres.");
    }

    /// <summary>Seconds over which the camera closes about 63 % of the way back out; 0 jumps back.</summary>
    public float ReturnTime
    {
        get => returnTime;
        set => returnTime = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The return time is a number of seconds, 0 or more.");
    }

    /// <summary>Layers that block the view; leave the player's own layer out.</summary>
    public int CollideAgainst { get; set; } = Layers.Everything;

    /// <summary>The scene query: by default a sphere cast through the physics world, trigger volumes ignored; null lets nothing block the view.</summary>
    public CameraObstacleCast? Obstacles { get; set; } = PhysicsCast;

    /// <summary>The camera stands closer than it wants to (after the last update).</summary>
    public bool IsPulledIn { get; private set; }

    private static readonly CameraObstacleCast PhysicsCast = CastThroughPhysics;

    protected override void OnEnable() => hasDistance = false;

    private static bool CastThroughPhysics(Vector3 origin, Vector3 direction, float radius, float maxDistance, int layerMask, out float hitDistance)
    {
        bool hit = Physics.Physics.SphereCast(origin, radius, direction, out var found, maxDistance, layerMask, Physics.QueryTriggers.Ignore);
        hitDistance = hit ? found.Distance : 0f;
        return hit;
    }

    /// <summary>The camera position on the way from <paramref name="origin"/> to <paramref name="wanted"/> that is clear of geometry.</summary>
    internal Vector3 Resolve(Vector3 origin, Vector3 wanted, float dt, bool ease)
    {
        var way = wanted - origin;
        float full = way.Length();
        if (full < 1e-5f)
        {
            IsPulledIn = false;
            return wanted;
        }
        var dir = way / full;
        float clear = full;
        if (Obstacles != null && Obstacles(origin, dir, radius, full, CollideAgainst, out float hit)) clear = System.Math.Clamp(hit, 0f, full);

        if (!hasDistance || !ease || clear <= distance) distance = clear;
        else
        {
            distance += (clear - distance) * CameraFollowStage.CatchUp(dt, returnTime);
            if (clear - distance < 1e-3f) distance = clear;
        }
        hasDistance = true;
        IsPulledIn = distance < full - 1e-4f;
        return origin + dir * distance;
    }
}
