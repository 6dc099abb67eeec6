using System.Numerics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Physics;

/// <summary>
/// Queries and global settings of the current runtime's physics. Every query takes a layer mask (see
/// <see cref="Layers.Mask"/>; default every layer) and a trigger choice, and has a form that writes into a
/// buffer the caller owns and allocates nothing.
/// </summary>
/// <remarks>
/// Order of results: casts report the nearest hit first (ties by collider age); overlaps report colliders in
/// the order they were first enabled. A full buffer keeps the first results in that order. A ray that starts
/// inside a collider, and a sphere that starts overlapping one, do not report it. Queries see colliders and
/// bodies as of the last step, plus teleports made through <see cref="Rigidbody.Position"/> and
/// <see cref="Rigidbody.Rotation"/>; call <see cref="SyncTransforms"/> to make them see transforms moved since.
/// </remarks>
public static class Physics
{
    private static PhysicsWorld World => Runtime.Current.GetSystem<PhysicsWorld>();

    /// <summary>Acceleration of every body that uses gravity (default (0, −9.81, 0) m/s²).</summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Gravity must have finite components.");
            World.Gravity = value;
        }
    }

    /// <summary>What <see cref="QueryTriggers.UseGlobal"/> means: true (the default) reports trigger volumes.</summary>
    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    /// <summary>Makes colliders on the two layers pass through each other (or touch again); triggers follow it too.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        World.SetLayerCollision(layerA, layerB, !ignore);
    }

    /// <summary>True when colliders on the two layers pass through each other.</summary>
    public static bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return !World.LayersCollide(layerA, layerB);
    }

    /// <summary>Brings transforms moved since the last step (and components enabled since) into the physics now.</summary>
    public static void SyncTransforms() => World.SyncTransforms();

    /// <summary>True when a ray from <paramref name="origin"/> along <paramref name="direction"/> hits a collider within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>The nearest collider along a ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        CheckRay(origin, direction, maxDistance, triggers);
        return World.Queries.Raycast(origin, direction, maxDistance, layerMask, triggers, out hit);
    }

    /// <summary>Every collider along a ray, nearest first, one hit each.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        CheckRay(origin, direction, maxDistance, triggers);
        return World.Queries.RaycastAll(origin, direction, maxDistance, layerMask, triggers);
    }

    /// <summary>Writes the nearest hits along a ray into <paramref name="results"/>, nearest first; returns how many.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        CheckRay(origin, direction, maxDistance, triggers);
        return World.Queries.RaycastAll(origin, direction, maxDistance, layerMask, triggers, results);
    }

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/> along <paramref name="direction"/>;
    /// the hit's distance is how far its centre travelled, its point lies on the collider hit.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        CheckRay(origin, direction, maxDistance, triggers);
        CheckRadius(radius);
        return World.Queries.SphereCast(origin, radius, direction, maxDistance, layerMask, triggers, out hit);
    }

    /// <summary>Every collider touching the sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.Everything,
        QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        CheckPoint(center, nameof(center));
        CheckRadius(radius);
        CheckTriggers(triggers);
        return World.Queries.OverlapSphere(center, radius, layerMask, triggers);
    }

    /// <summary>Writes the colliders touching the sphere into <paramref name="results"/>; returns how many.</summary>
    public static int OverlapSphere(Vector3 center, float radius, Span<Collider> results, int layerMask = Layers.Everything,
        QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        CheckPoint(center, nameof(center));
        CheckRadius(radius);
        CheckTriggers(triggers);
        return World.Queries.OverlapSphere(center, radius, layerMask, triggers, results);
    }

    /// <summary>Every collider touching the box of <paramref name="halfExtents"/> turned by <paramref name="orientation"/>.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = Layers.Everything,
        QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        CheckBox(center, halfExtents, triggers);
        return World.Queries.OverlapBox(center, halfExtents, Quaternion.Normalize(orientation), layerMask, triggers);
    }

    /// <summary>Writes the colliders touching the oriented box into <paramref name="results"/>; returns how many.</summary>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, Span<Collider> results,
        int layerMask = Layers.Everything, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        CheckBox(center, halfExtents, triggers);
        return World.Queries.OverlapBox(center, halfExtents, Quaternion.Normalize(orientation), layerMask, triggers, results);
    }

    private static void CheckRay(Vector3 origin, Vector3 direction, float maxDistance, QueryTriggers triggers)
    {
        CheckPoint(origin, nameof(origin));
        CheckPoint(direction, nameof(direction));
        if (direction.LengthSquared() < 1e-12f) throw new ArgumentException("The direction of a cast must not be zero.", nameof(direction));
        if (!(maxDistance >= 0f)) throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "The distance must be at least 0 (infinity for no limit).");
        CheckTriggers(triggers);
    }

    private static void CheckBox(Vector3 center, Vector3 halfExtents, QueryTriggers triggers)
    {
        CheckPoint(center, nameof(center));
        if (!(halfExtents.X >= 0f && halfExtents.Y >= 0f && halfExtents.Z >= 0f) || !float.IsFinite(halfExtents.X + halfExtents.Y + halfExtents.Z))
            throw new ArgumentOutOfRangeException(nameof(halfExtents), halfExtents, "Half extents must be finite and at least 0.");
        CheckTriggers(triggers);
    }

    private static void CheckPoint(Vector3 v, string name)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentOutOfRangeException(name, v, $"{name} must have finite components.");
    }

    private static void CheckRadius(float radius)
    {
        if (!(radius >= 0f) || float.IsInfinity(radius))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "The radius must be a finite number of at least 0.");
    }

    private static void CheckTriggers(QueryTriggers triggers)
    {
        // Not Enum.IsDefined: its type cache can be collected, and rebuilding it allocates in a steady frame.
        if (triggers is not (QueryTriggers.UseGlobal or QueryTriggers.Ignore or QueryTriggers.Collide))
            throw new ArgumentOutOfRangeException(nameof(triggers), triggers, "Use UseGlobal, Ignore or Collide.");
    }

    private static void CheckLayer(int layer, string name)
    {
        if (layer is < 0 or >= Layers.Count) throw new ArgumentOutOfRangeException(name, layer, "Layers are numbered 0 to 31.");
    }
}
