/*
 * Feeds unreadable save files to the data manager and checks that it recovers without losing the
 * evidence. Each case puts bytes at the save path, lets the manager load them, and expects the
 * default graph, a single logged error and the bad file kept under another name. One test damages
 * the file before the manager starts, the other while it is running.
 */
using static Zarvel.Game.Tests.Progress.ProgressFixture;

namespace Zarvel.Game.Tests.Progress;

public sealed class DamagedSaveTests : IDisposable
{
    private readonly ProgressFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        byte[] valid = ProgressStreams.Standard();
        var random = new byte[400];
        // The fixed seed gives the same bytes on every run, so a failure can be repeated.
        new Random(6).NextBytes(random);
        var data = new TheoryData<string, byte[]>
        {
            { "zero length", [] },
            { "random bytes", random },
            { "text", "Pondrel progress: 250 coins\n"u8.ToArray() },
            { "wrong header version", ProgressStreams.WrongVersion() },
            { "wrong root class", ProgressStreams.WrongRoot() },
            { "huge array length", ProgressStreams.HugeArray() },
            { "string past the limit", ProgressStreams.HugeString() },
            { "reference cycle", ProgressStreams.Cycle() },
            { "dangling reference", ProgressStreams.Dangling() },
        };
        // The NRBF header is 17 bytes: 16 cuts into it and 17 leaves nothing after it. Dropping
        // one byte loses only the end marker.
        foreach (int cut in new[] { 1, 16, 17, 60, valid.Length / 2, valid.Length - 2, valid.Length - 1 })
            data.Add($"truncated to {cut} bytes", valid[..cut]);
        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_with_one_error_and_the_default_graph_replaces_it(string damage, byte[] bytes)
    {
        // The bytes must be in place before the manager spawns, because it loads the save as it
        // starts.
        File.WriteAllBytes(fixture.SavePath, bytes);
        using var rt = fixture.Start();

        var manager = Spawn();

        AssertDefault(manager.Data);
        var error = Assert.Single(rt.Log.Recent, e => e.Level == Engine.Logging.LogLevel.Error);
        Assert.Equal(1, rt.Log.ErrorCount);
        Assert.Contains("cannot be read", error.Text);
        // A successful load logs this text, so it must be absent here.
        Assert.False(rt.Log.Contains("Load From file"), damage);
        string kept = Assert.Single(fixture.FileNames(), n => n.StartsWith("Pondrel.Data.damaged-"));
        Assert.Contains(kept, error.Text);
        // The kept file must match byte for byte, so nothing of the player's save is lost.
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(fixture.Folder, kept)));
        AssertDefault(SaveLoadData.LoadData());
    }

    [Fact]
    public void A_file_damaged_while_running_is_kept_aside_at_the_next_load()
    {
        using var rt = fixture.Start();
        var manager = Spawn();
        // A balance of 10 differs from the default, so the later check fails if Load leaves the
        // old graph in memory.
        manager.SetCoins(10);
        File.WriteAllBytes(fixture.SavePath, [0, 1, 2]);

        manager.Load();

        AssertDefault(manager.Data);
        Assert.Equal(1, rt.Log.ErrorCount);
        Assert.Single(fixture.FileNames(), n => n.StartsWith("Pondrel.Data.damaged-"));
    }
}
