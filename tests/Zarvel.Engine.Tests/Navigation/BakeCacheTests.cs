using System.Numerics;
using Zarvel.Engine.Navigation;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Tests.Navigation;

/// <summary>
/// Baking beside the load and keeping meshes on disk. Each test bakes geometry of its own (a box at a place
/// drawn for it), so no mesh baked earlier in this process stands in for the bake under test.
/// </summary>
public sealed class BakeCacheTests : IDisposable
{
    private readonly Runtime runtime = new();
    private readonly float unique = Random.Shared.Next(1, 1_000_000) * 1e-5f;

    public void Dispose() => runtime.Dispose();

    /// <summary>A small yard with a box at a place of this test's own, and a surface, built by steps ending in the bake step.</summary>
    private sealed class Yard(float unique) : SceneDefinition
    {
        public NavMeshSurface Surface = null!;
        public override string Name => "Yard";

        public override IEnumerable<BuildStep> Build(Scene scene)
        {
            yield return new BuildStep("Ground", 2f, () =>
            {
                NavWorld.Ground(30f);
                NavWorld.Box(2f + unique, -3f, 3f, 2f);
            });
            yield return new BuildStep("Surface", 1f, () => Surface = new GameObject("Navigation").AddComponent<NavMeshSurface>());
            yield return NavMeshSurface.BakeStep(scene, weight: 12f);
        }
    }

    /// <summary>The sources and settings the yard's bake step reads, for a bake by hand.</summary>
    private (NavMeshBuildSettings, List<NavMeshBuildSource>) YardSources(Scene scene)
    {
        var sources = new List<NavMeshBuildSource>();
        NavMeshSources.CollectFromColliders(scene, sources);
        return (new NavMeshBuildSettings(), sources);
    }

    private Yard LoadYard()
    {
        var yard = new Yard(unique);
        runtime.Scenes.Catalog.Add(yard);
        var load = runtime.Scenes.LoadAsync(yard.Name);
        for (int i = 0; i < 10 && !load.IsDone; i++) runtime.Step(1 / 60f);
        Assert.True(load.IsDone);
        return yard;
    }

    [Fact]
    public void A_bake_on_a_worker_thread_during_the_load_is_bit_for_bit_the_bake_of_the_main_thread()
    {
        var yard = LoadYard();
        Assert.Contains(runtime.Log.Recent, e => e.Text.StartsWith("Navigation mesh baked"));
        var (settings, sources) = YardSources(yard.Surface.GameObject.Scene);
        var onMain = NavMeshBuilder.Build(settings, sources);
        var worker = yard.Surface.Data!;
        Assert.True(worker.PolygonCount > 4);
        // The bake's duration differs run to run and is no part of the mesh.
        onMain.BakeMilliseconds = worker.BakeMilliseconds = 0;
        Assert.Equal(NavMeshFile.Write(onMain, 1), NavMeshFile.Write(worker, 1));
        Assert.Contains(worker, runtime.GetSystem<NavigationSystem>().Meshes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_headless_load_takes_the_same_frames_whether_the_mesh_is_baked_or_read_from_the_cache(bool cached)
    {
        if (cached) WriteCacheFileForYard();
        var yard = new Yard(unique);
        runtime.Scenes.Catalog.Add(yard);
        var load = runtime.Scenes.LoadAsync(yard.Name);
        var seen = new List<float>();
        while (!load.IsDone && seen.Count < 20)
        {
            runtime.Step(1 / 60f);
            seen.Add(load.Progress);
        }
        // Frame 1: the steps (3 of weight) and the start of the bake; its 12 credited in frames 2 and 3; activation in frame 4.
        Assert.Equal([0.9f * 3 / 15, 0.9f * 11 / 15, 0.9f, 1f], seen, new Physics.FloatComparer(1e-4f));
        Assert.Contains(runtime.Log.Recent, e => e.Text.StartsWith(cached ? "Navigation mesh read from the cache" : "Navigation mesh baked"));
        Assert.NotNull(yard.Surface.Data);
    }

    /// <summary>Bakes the yard's geometry by hand and writes it where the runtime's cache looks, as an earlier launch would have.</summary>
    private string WriteCacheFileForYard()
    {
        var (settings, sources, key) = YardGeometry();
        var path = Path.Combine(runtime.GetSystem<NavigationSystem>().CacheFolder!, NavMeshFile.NameFor(key));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, NavMeshFile.Write(NavMeshBuilder.Build(settings, sources), key));
        return path;
    }

    /// <summary>The yard's sources, built in a runtime of their own so this test's runtime stays empty.</summary>
    private (NavMeshBuildSettings, List<NavMeshBuildSource>, ulong) YardGeometry()
    {
        using var other = new Runtime();
        var yard = new Yard(unique);
        foreach (var step in yard.Build(other.Scenes.ActiveScene))
            if (step.Name == "Ground") step.Run();
        var (settings, sources) = YardSources(other.Scenes.ActiveScene);
        runtime.MakeCurrent();
        return (settings, sources, NavMeshFingerprint.Of(settings, sources));
    }

    [Theory]
    [InlineData("garbage", "cannot be used (too short)")]
    [InlineData("truncated", "cannot be used (checksum mismatch)")]
    [InlineData("flipped", "cannot be used (checksum mismatch)")]
    [InlineData("other geometry", "cannot be used (baked from other geometry)")]
    [InlineData("older format", "cannot be used (written in format 1, not 2)")]
    [InlineData("claims a terabyte", "cannot be used (claims 1099511627776 bytes unpacked, more than the 268435456 allowed)")]
    [InlineData("claims a byte too many", "cannot be used (does not unpack to the size it claims)")]
    [InlineData("claims a byte too few", "cannot be used (does not unpack to the size it claims)")]
    [InlineData("over-large file", "cannot be read")]
    public void A_damaged_outsized_or_outdated_cache_file_is_reported_baked_again_and_rewritten(string damage, string warning)
    {
        var path = WriteCacheFileForYard();
        var bytes = File.ReadAllBytes(path);
        var (_, _, key) = YardGeometry();
        long claimed = BitConverter.ToInt64(bytes, 16);
        byte[] damaged = damage switch
        {
            "garbage" => "not a mesh"u8.ToArray(),
            "truncated" => bytes[..(bytes.Length / 2)],
            "flipped" => Flip(bytes, bytes.Length / 3),
            "other geometry" => NavMeshFile.Write(NavMeshFile.Read(bytes, key, new NavMeshBuildSettings(), out _)!, key + 1),
            // The first format: the same header's first three fields, then the mesh unpacked.
            "older format" => Sealed([.. bytes[..4], .. BitConverter.GetBytes(1), .. bytes[8..16], .. new byte[4096]]),
            "claims a terabyte" => Claiming(bytes, 1L << 40),
            "claims a byte too many" => Claiming(bytes, claimed + 1),
            "claims a byte too few" => Claiming(bytes, claimed - 1),
            _ => [],
        };
        File.WriteAllBytes(path, damaged);
        // Sparse: the length is there without the bytes being written.
        if (damage == "over-large file") using (var f = File.OpenWrite(path)) f.SetLength(NavMeshFile.MaxBytes + 1L);

        var yard = LoadYard();
        Assert.Contains(runtime.Log.Recent, e => e.Level == Logging.LogLevel.Warning && e.Text.Contains(warning));
        Assert.Contains(runtime.Log.Recent, e => e.Text.StartsWith("Navigation mesh baked"));
        Assert.Equal(0, runtime.Log.ErrorCount);
        Assert.NotNull(NavMeshFile.Read(File.ReadAllBytes(path), key, new NavMeshBuildSettings(), out string problem));
        Assert.Equal("", problem);
        Assert.False(File.Exists(path + ".tmp"));
        Assert.NotNull(yard.Surface.Data);

        static byte[] Flip(byte[] b, int at)
        {
            var copy = (byte[])b.Clone();
            copy[at] ^= 0x40;
            return copy;
        }

        static byte[] Claiming(byte[] b, long size)
        {
            var copy = (byte[])b.Clone();
            BitConverter.TryWriteBytes(copy.AsSpan(16), size);
            return Sealed(copy[..^8]);
        }

        // A checksum that fits, as a hostile file would carry.
        static byte[] Sealed(byte[] body) => [.. body, .. BitConverter.GetBytes(System.IO.Hashing.XxHash64.HashToUInt64(body))];
    }

    [Fact]
    public void Reading_a_mesh_reports_a_rising_progress_through_the_unpacking_up_to_one()
    {
        // A ground large enough to unpack in several slices.
        NavWorld.Ground(90f);
        var (settings, sources) = YardSources(runtime.Scenes.ActiveScene);
        var file = NavMeshFile.Write(NavMeshBuilder.Build(settings, sources), 7);
        Assert.True(BitConverter.ToInt64(file, 16) > 2 << 20, "the mesh unpacks to over 2 MB");
        var seen = new List<float>();
        Assert.NotNull(NavMeshFile.Read(file, 7, settings, out _, seen.Add));
        Assert.True(seen.Count(p => p is > 0f and < 1f) >= 2, $"progress seen: {string.Join(", ", seen)}");
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(1f, seen[^1]);
    }

    [Fact]
    public void A_bake_reports_a_rising_progress_within_each_of_its_stages_up_to_one()
    {
        NavWorld.Ground(90f);
        NavWorld.Box(5f, 5f, 6f, 3f);
        var (settings, sources) = YardSources(runtime.Scenes.ActiveScene);
        var seen = new List<float>();
        var baked = NavMeshBuilder.Build(settings, sources, seen.Add);
        Assert.True(baked.PolygonCount > 1);
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(1f, seen[^1]);
        // Linking the floor, keeping clear of walls and making the polygons each move the bar, not only their ends.
        foreach (var (from, to) in new[] { (0.65f, 0.75f), (0.75f, 0.85f), (0.85f, 1f) })
            Assert.True(seen.Count(p => p > from && p < to) >= 3, $"{from}-{to}: {string.Join(", ", seen)}");
    }

    [Fact]
    public void The_cache_file_packs_the_mesh_several_times_smaller()
    {
        var path = WriteCacheFileForYard();
        long unpacked = BitConverter.ToInt64(File.ReadAllBytes(path), 16);
        Assert.True(new FileInfo(path).Length * 4 < unpacked, $"{new FileInfo(path).Length} bytes on disk for {unpacked}");
    }

    [Fact]
    public void A_mesh_read_back_from_its_file_is_the_mesh_that_was_written()
    {
        var (settings, sources, key) = YardGeometry();
        var baked = NavMeshBuilder.Build(settings, sources);
        var file = NavMeshFile.Write(baked, key);
        var read = NavMeshFile.Read(file, key, settings, out _)!;
        Assert.Equal(file, NavMeshFile.Write(read, key));
        Assert.Equal(baked.PolygonCount, read.PolygonCount);
        Assert.Equal(baked.BoundsMin, read.BoundsMin);
    }
}
