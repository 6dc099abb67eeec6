namespace Zarvel.Engine.Navigation;

/// <summary>
/// Meshes baked in this process, by fingerprint of what they were baked from. A mesh is immutable once
/// baked (the search buffers belong to each runtime), so runtimes that load the same scene share it.
/// </summary>
internal static class NavMeshBakeCache
{
    private const int Capacity = 8;
    private static readonly List<(ulong Key, NavMeshData Data)> Entries = new();

    public static NavMeshData GetOrBake(NavMeshBuildSettings settings, IReadOnlyList<NavMeshBuildSource> sources, out bool baked)
    {
        ulong key = NavMeshFingerprint.Of(settings, sources);
        lock (Entries)
            foreach (var (k, d) in Entries)
                if (k == key)
                {
                    baked = false;
                    return d;
                }
        var data = NavMeshBuilder.Build(settings, sources);
        lock (Entries)
        {
            if (Entries.Count == Capacity) Entries.RemoveAt(0);
            Entries.Add((key, data));
        }
        baked = true;
        return data;
    }
}
