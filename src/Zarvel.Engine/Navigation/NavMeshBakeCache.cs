using Zarvel.Engine.Storage;

namespace Zarvel.Engine.Navigation;

/// <summary>
/// Baked meshes by fingerprint of what they were baked from: in this process (a mesh is immutable once
/// baked; the search buffers belong to each runtime), and as files in a cache folder so a later launch
/// reads the mesh instead of baking it. A damaged, outsized or older-format file is baked again and
/// rewritten. Safe to call from a worker thread: it reports what it did instead of logging.
/// </summary>
internal static class NavMeshBakeCache
{
    private const int Capacity = 8;
    private static readonly List<(ulong Key, NavMeshData Data)> Entries = new();

    public readonly record struct Outcome(NavMeshData Data, NavMeshOrigin Origin, string? Problem);

    public static Outcome GetOrBake(NavMeshBuildSettings settings, IReadOnlyList<NavMeshBuildSource> sources, string? cacheFolder,
        Action<float>? progress = null)
    {
        ulong key = NavMeshFingerprint.Of(settings, sources);
        lock (Entries)
            foreach (var (k, d) in Entries)
                if (k == key) return new Outcome(d, NavMeshOrigin.Memory, null);

        string? path = cacheFolder != null ? Path.Combine(cacheFolder, NavMeshFile.NameFor(key)) : null;
        string? problem = null;
        NavMeshData? data = null;
        if (path != null && File.Exists(path))
        {
            try
            {
                data = NavMeshFile.Read(RegularFile.ReadAllBytes(path, NavMeshFile.MaxBytes), key, settings, out string why, progress);
                if (data == null) problem = $"the cached mesh {path} cannot be used ({why}); baked again";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = $"the cached mesh {path} cannot be read ({e.Message}); baked again";
            }
        }
        var origin = NavMeshOrigin.Disk;
        if (data == null)
        {
            data = NavMeshBuilder.Build(settings, sources, progress);
            origin = NavMeshOrigin.Baked;
            if (path != null)
            {
                try
                {
                    Directory.CreateDirectory(cacheFolder!);
                    AtomicFile.Write(path, NavMeshFile.Write(data, key));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    problem = (problem != null ? problem + "; " : "") + $"the mesh could not be cached in {path} ({e.Message})";
                }
            }
        }
        lock (Entries)
        {
            if (Entries.Count == Capacity) Entries.RemoveAt(0);
            Entries.Add((key, data));
        }
        return new Outcome(data, origin, problem);
    }
}
