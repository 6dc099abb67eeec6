using System.Numerics;

namespace Zarvel.Engine.Navigation;

/// <summary>
/// The navigation meshes of a runtime, their bake cache, the agents and the queries. Agents plan and
/// move in the animation stage (after frame callbacks and timed sequences, before the animation graphs),
/// so a destination set in a frame callback is planned and walked in the same frame, and what agents
/// report in the next frame's callbacks comes from this update.
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    /// <summary>Paths planned per frame at most; the other agents wait, marked pending, for the next frame.</summary>
    public const int PathsPerFrame = 16;

    private readonly List<NavMeshData> meshes = new();
    private readonly List<NavMeshAgent> agents = new();
    private readonly List<(NavMeshData Mesh, NavMeshPathfinder Finder)> pathfinders = new();
    private readonly NavMeshDebugView debugView = new();
    private NavMeshAgent[] agentBuffer = new NavMeshAgent[16];
    private Vector2[] push = new Vector2[16];

    public override int Order => SystemOrder.Navigation;

    /// <summary>Draw the meshes as a see-through overlay (the desktop toggles it with a key).</summary>
    public bool ShowDebugMesh { get; set; }

    public IReadOnlyList<NavMeshData> Meshes => meshes;

    /// <summary>Makes a baked mesh walkable for agents and queries.</summary>
    public void Add(NavMeshData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (meshes.Contains(data)) return;
        meshes.Add(data);
        // Search buffers now, while the scene loads, not in the frame of the first query.
        PathfinderFor(data);
    }

    public void Remove(NavMeshData data)
    {
        meshes.Remove(data);
        for (int i = pathfinders.Count - 1; i >= 0; i--)
            if (pathfinders[i].Mesh == data) pathfinders.RemoveAt(i);
    }

    /// <summary>The search buffers of this runtime for <paramref name="mesh"/>.</summary>
    internal NavMeshPathfinder PathfinderFor(NavMeshData mesh)
    {
        foreach (var (m, f) in pathfinders)
            if (m == mesh) return f;
        var created = new NavMeshPathfinder(mesh);
        pathfinders.Add((mesh, created));
        return created;
    }

    /// <summary>
    /// Where baked meshes are kept between launches (default: the "cache" folder in the data folder); null
    /// keeps them in this process only.
    /// </summary>
    public string? CacheFolder { get; set; }

    protected override void Attached() => CacheFolder = Path.Combine(Runtime.Data.Path, "cache");

    /// <summary>
    /// Bakes the sources, or returns the mesh already baked from the same sources and settings (in this
    /// process, or by an earlier launch into <see cref="CacheFolder"/>).
    /// </summary>
    public NavMeshData Bake(NavMeshBuildSettings settings, IReadOnlyList<NavMeshBuildSource> sources)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(sources);
        return Report(NavMeshBakeCache.GetOrBake(settings, sources, CacheFolder));
    }

    /// <summary>Logs where a mesh came from (on the main thread) and hands it back.</summary>
    internal NavMeshData Report(NavMeshBakeCache.Outcome outcome)
    {
        var data = outcome.Data;
        if (outcome.Problem != null) Runtime.Log.Warning($"Navigation: {outcome.Problem}.");
        if (outcome.Origin == NavMeshOrigin.Baked) Runtime.Log.Info($"Navigation mesh baked: {data.PolygonCount} polygons in {data.BakeMilliseconds:F0} ms.");
        else if (outcome.Origin == NavMeshOrigin.Disk) Runtime.Log.Info($"Navigation mesh read from the cache: {data.PolygonCount} polygons.");
        return data;
    }

    public bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        CheckFinite(sourcePosition, nameof(sourcePosition));
        CheckFinite(targetPosition, nameof(targetPosition));
        if (!Locate(sourcePosition, areaMask, out var mesh, out var start))
        {
            path.ClearCorners();
            return false;
        }
        PathfinderFor(mesh).Find(start, targetPosition, areaMask, path);
        return true;
    }

    public bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        CheckFinite(sourcePosition, nameof(sourcePosition));
        if (!(maxDistance >= 0f)) throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "The search distance must be 0 or more metres.");
        hit = default;
        float best = float.MaxValue;
        foreach (var m in meshes)
        {
            if (!m.FindNearest(sourcePosition, maxDistance, maxDistance, areaMask, out var at)) continue;
            float d = Vector3.Distance(at.Position, sourcePosition);
            if (d > maxDistance || d >= best) continue;
            best = d;
            hit = new NavMeshHit(true, at.Position, d);
        }
        return hit.Hit;
    }

    /// <summary>The mesh point an agent or a path start at <paramref name="point"/> stands on.</summary>
    internal bool Locate(Vector3 point, int areaMask, out NavMeshData mesh, out NavMeshLocation location)
    {
        mesh = null!;
        location = default;
        float best = float.MaxValue;
        foreach (var m in meshes)
        {
            if (!m.FindNearest(point, m.QueryHorizontal, m.QueryVertical, areaMask, out var at)) continue;
            float d = Vector3.DistanceSquared(at.Position, point);
            if (d >= best) continue;
            best = d;
            mesh = m;
            location = at;
        }
        return best < float.MaxValue;
    }

    internal bool Contains(NavMeshData mesh) => meshes.Contains(mesh);

    internal void Register(NavMeshAgent agent)
    {
        if (!agents.Contains(agent)) agents.Add(agent);
    }

    internal void Unregister(NavMeshAgent agent) => agents.Remove(agent);

    public override void ComponentDestroyed(Scenes.Component component)
    {
        if (component is NavMeshAgent a) agents.Remove(a);
    }

    public override void Animate(float dt)
    {
        int n = agents.Count;
        if (agentBuffer.Length < n)
        {
            agentBuffer = new NavMeshAgent[n * 2];
            push = new Vector2[n * 2];
        }
        agents.CopyTo(agentBuffer);
        for (int i = 0; i < n; i++) agentBuffer[i].Sync(this);
        int budget = PathsPerFrame;
        for (int i = 0; i < n && budget > 0; i++)
            if (agentBuffer[i].PlanIfPending()) budget--;
        Separate(n);
        for (int i = 0; i < n; i++) agentBuffer[i].Advance(dt, push[i]);
        debugView.Update(this);
    }

    /// <summary>Pushes overlapping agents apart: each moving agent steps away from the others it overlaps.</summary>
    private void Separate(int n)
    {
        for (int i = 0; i < n; i++)
        {
            var a = agentBuffer[i];
            var sum = Vector2.Zero;
            if (a.WantsToMove)
            {
                var pa = a.PlanPosition;
                for (int j = 0; j < n; j++)
                {
                    var b = agentBuffer[j];
                    if (j == i || !b.IsOnNavMesh || b.Mesh != a.Mesh) continue;
                    var diff = pa - b.PlanPosition;
                    float reach = a.Radius + b.Radius;
                    float d2 = diff.LengthSquared();
                    if (d2 >= reach * reach || MathF.Abs(a.NextPosition.Y - b.NextPosition.Y) > 1f) continue;
                    float d = MathF.Sqrt(d2);
                    // Agents on the same spot part along a direction fixed by their order.
                    var dir = d > 1e-4f ? diff / d : (i < j ? Vector2.UnitX : -Vector2.UnitX);
                    sum += dir * ((reach - d) / reach);
                }
            }
            float len = sum.Length();
            push[i] = len > 1f ? sum / len * a.Speed : sum * a.Speed;
        }
    }

    private static void CheckFinite(Vector3 v, string name)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentException($"The point {v} is not finite; pass a world position.", name);
    }
}
