/*
 * Answers ray casts, sphere casts and overlap tests by searching the physics world's dynamic tree
 * and turning accepted proxies into colliders or hits. Each query goes through Begin first, which
 * flushes the world and stores the layer mask and trigger choice that the cached filters read
 * during the search. Single-hit casts let the tree pick the nearest hit, while RaycastAll gathers
 * hits through its post filter and sorts them. Overlaps collect candidates by bounding box, test
 * their exact shapes and sort the colliders by id. The filter fields and the lists are shared by
 * all queries, so one query must finish before another begins on the same instance.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Zarvel.Engine.Physics;

/// <summary>
/// Ray casts, sphere casts and overlaps against the tree. The filters are cached delegates that read the
/// current query's mask and trigger choice from fields, so a query allocates nothing.
/// </summary>
internal sealed class QueryEngine
{
    private readonly PhysicsWorld world;
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost nearestPost;
    private readonly DynamicTree.RayCastFilterPost allPost;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;
    /// <summary>
    /// These three lists keep their capacity between queries; the starting sizes are not limits.
    /// They are emptied after use so that they do not hold on to colliders.
    /// </summary>
    private readonly List<IDynamicTreeProxy> candidates = new(64);
    private readonly List<RaycastHit> hits = new(16);
    private readonly List<Collider> found = new(32);
    private int mask;
    private bool hitTriggers;
    /// <summary>
    /// Set by CollectAll for CollectHit, which needs them to compute hit points because the tree
    /// passes it only the result. The direction is stored at unit length.
    /// </summary>
    private Vector3 rayOrigin;
    private Vector3 rayDirection;

    public QueryEngine(PhysicsWorld world)
    {
        this.world = world;
        rayPre = Accepts;
        sweepPre = Accepts;
        // Refusing a zero normal skips a collider that contains the ray's origin, and the search
        // can still return one further along.
        nearestPost = static r => r.Normal != JVector.Zero;
        allPost = CollectHit;
        // Hits at zero distance are refused, so only a surface the sphere has to travel to is
        // returned.
        sweepPost = static r => r.Lambda > 0f;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers, out RaycastHit hit)
    {
        Begin(layerMask, triggers);
        // Unit length makes lambda a world distance: direction (0, 0, 2) with maxDistance 10
        // reaches 10 units, not 20. The direction must not be zero, since normalizing it would
        // give NaN.
        var dir = Vector3.Normalize(direction);
        if (!world.World.DynamicTree.RayCast(origin.ToJitter(), dir.ToJitter(), Reach(maxDistance), rayPre, nearestPost,
                out var proxy, out var normal, out float lambda))
        {
            hit = default;
            return false;
        }
        // The cast holds because Accepts lets only IColliderShape proxies through.
        var collider = ((IColliderShape)proxy!).Collider;
        hit = new RaycastHit(collider, collider.AttachedRigidbody, origin + dir * lambda, normal.ToNumerics(), lambda);
        return true;
    }

    /// <summary>Every collider along the ray, nearest first; the nearest <c>results.Length</c> are kept.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers, Span<RaycastHit> results)
    {
        CollectAll(origin, direction, maxDistance, layerMask, triggers);
        // The hits are already sorted, so cutting the list drops the farthest: with 5 hits and
        // room for 3, the 3 nearest are written and 3 is returned.
        int n = Math.Min(hits.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = hits[i];
        hits.Clear();
        return n;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        CollectAll(origin, direction, maxDistance, layerMask, triggers);
        var result = hits.ToArray();
        hits.Clear();
        return result;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers, out RaycastHit hit)
    {
        Begin(layerMask, triggers);
        var position = origin.ToJitter();
        var dir = Vector3.Normalize(direction).ToJitter();
        if (!world.World.DynamicTree.SweepCastSphere(radius, position, dir, Reach(maxDistance), sweepPre, sweepPost,
                out var proxy, out _, out var pointB, out var normal, out float lambda))
        {
            hit = default;
            return false;
        }
        var collider = ((IColliderShape)proxy!).Collider;
        // Jitter's sweep normal points into the surface hit.
        var n = -normal.ToNumerics();
        // Normalizing a zero vector would give NaN, so a zero normal is passed on as it is. The
        // distance is the travel of the sphere's centre, not the length from the origin to the
        // contact point.
        hit = new RaycastHit(collider, collider.AttachedRigidbody, pointB.ToNumerics(), n.LengthSquared() > 0f ? Vector3.Normalize(n) : n, lambda);
        return true;
    }

    public int OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggers triggers, Span<Collider> results)
    {
        FindOverlaps(SupportPrimitives.CreateSphere(radius), JQuaternion.Identity, center, new Vector3(radius), layerMask, triggers);
        return CopyFound(results);
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggers triggers)
    {
        FindOverlaps(SupportPrimitives.CreateSphere(radius), JQuaternion.Identity, center, new Vector3(radius), layerMask, triggers);
        return TakeFound();
    }

    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask, QueryTriggers triggers, Span<Collider> results)
    {
        FindOverlaps(SupportPrimitives.CreateBox(halfExtents.ToJitter()), orientation.ToJitter(), center, BoundingHalfExtents(halfExtents, orientation), layerMask, triggers);
        return CopyFound(results);
    }

    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask, QueryTriggers triggers)
    {
        FindOverlaps(SupportPrimitives.CreateBox(halfExtents.ToJitter()), orientation.ToJitter(), center, BoundingHalfExtents(halfExtents, orientation), layerMask, triggers);
        return TakeFound();
    }

    private void Begin(int layerMask, QueryTriggers triggers)
    {
        world.Flush();
        mask = layerMask;
        // An explicit Collide or Ignore overrides the world's setting, which counts only for
        // UseGlobal.
        hitTriggers = triggers == QueryTriggers.Collide || (triggers == QueryTriggers.UseGlobal && world.QueriesHitTriggers);
    }

    /// <summary>
    /// Replaces an unlimited range with the largest finite float; other values pass unchanged.
    /// </summary>
    private static float Reach(float maxDistance) => float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;

    /// <summary>
    /// The layer is a bit index: a collider on layer 3 tests bit 8, so mask 12 accepts it and mask
    /// 4 does not. Proxies that are not collider shapes are refused before any cast relies on them.
    /// </summary>
    private bool Accepts(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape { Collider: var c } && (mask & (1 << c.GameObject.Layer)) != 0 && (hitTriggers || !c.IsTrigger);

    private void CollectAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        Begin(layerMask, triggers);
        rayOrigin = origin;
        rayDirection = Vector3.Normalize(direction);
        hits.Clear();
        // The post filter records each hit and refuses it, so the search never narrows to the nearest.
        world.World.DynamicTree.RayCast(origin.ToJitter(), rayDirection.ToJitter(), Reach(maxDistance), rayPre, allPost, out _, out _, out _);
        SortByDistance(hits);
    }

    private bool CollectHit(DynamicTree.RayCastResult r)
    {
        // A zero normal means the ray starts inside this collider: it is not hit.
        if (r.Normal == JVector.Zero) return false;
        var collider = ((IColliderShape)r.Entity!).Collider;
        var hit = new RaycastHit(collider, collider.AttachedRigidbody, rayOrigin + rayDirection * r.Lambda, r.Normal.ToNumerics(), r.Lambda);
        // A mesh collider may be crossed by several of its triangles: keep its nearest.
        for (int i = 0; i < hits.Count; i++)
        {
            if (hits[i].Collider != collider) continue;
            // One entry per collider stays in the list whatever order the tree reports: distances
            // 7, 4 and 9 on one mesh leave only 4.
            if (r.Lambda < hits[i].Distance) hits[i] = hit;
            return false;
        }
        hits.Add(hit);
        return false;
    }

    /// <summary>
    /// Leaves the overlapping colliders in found, without duplicates, for CopyFound or TakeFound to
    /// hand over and clear. The boundingHalf box must enclose the turned volume, or colliders
    /// outside it are never tested.
    /// </summary>
    private void FindOverlaps<T>(T volume, JQuaternion orientation, Vector3 center, Vector3 boundingHalf, int layerMask, QueryTriggers triggers)
        where T : ISupportMappable
    {
        Begin(layerMask, triggers);
        var position = center.ToJitter();
        var box = new JBoundingBox((center - boundingHalf).ToJitter(), (center + boundingHalf).ToJitter());
        candidates.Clear();
        found.Clear();
        var sink = new ProxySink(candidates);
        world.World.DynamicTree.Query(ref sink, box);
        // The stamp marks colliders already found by this query, which avoids searching the list
        // when a collider has several shapes.
        int mark = world.NextStamp();
        for (int i = 0; i < candidates.Count; i++)
        {
            var proxy = candidates[i];
            if (!Accepts(proxy)) continue;
            var collider = ((IColliderShape)proxy).Collider;
            if (collider.Stamp == mark) continue;
            var shape = (RigidBodyShape)proxy;
            var body = shape.RigidBody;
            var bodyTurn = body.Orientation;
            var bodyPosition = body.Position;
            if (!NarrowPhase.Overlap(in volume, in shape, orientation, bodyTurn, position, bodyPosition)) continue;
            // Stamped only after a real overlap, so a miss on one shape leaves the collider's
            // other shapes to be tested.
            collider.Stamp = mark;
            found.Add(collider);
        }
        candidates.Clear();
        SortById(found);
    }

    /// <summary>
    /// When the span is too short, the colliders with the lowest ids are kept, not the closest. A
    /// return value equal to the span's length can therefore mean that more were found.
    /// </summary>
    private int CopyFound(Span<Collider> results)
    {
        int n = Math.Min(found.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = found[i];
        found.Clear();
        return n;
    }

    private Collider[] TakeFound()
    {
        var result = found.ToArray();
        found.Clear();
        return result;
    }

    /// <summary>
    /// Half size of the axis-aligned box around a turned box: each world axis sums the absolute
    /// shares of the three local axes, which are the matrix rows. Half extents (2, 1, 1) turned 90
    /// degrees about Z give (1, 2, 1).
    /// </summary>
    private static Vector3 BoundingHalfExtents(Vector3 half, Quaternion orientation)
    {
        var m = Matrix4x4.CreateFromQuaternion(orientation);
        return new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
    }

    // Insertion sorts: the lists are short, and List.Sort with a comparer allocates a delegate.
    private static void SortByDistance(List<RaycastHit> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            // Equal distances fall back to the collider id, so ties do not depend on the order in
            // which the tree visited them.
            while (j >= 0 && (list[j].Distance > item.Distance || (list[j].Distance == item.Distance && list[j].Collider.Id > item.Collider.Id)))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    /// <summary>
    /// Gives overlap results an order independent of the tree's layout.
    /// </summary>
    private static void SortById(List<Collider> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Id > item.Id)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
