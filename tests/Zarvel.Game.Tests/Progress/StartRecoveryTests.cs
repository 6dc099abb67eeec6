/*
 * Each test lays out a save folder by hand, starts a runtime on it, spawns a DataManager and then
 * checks the data in memory, the names left in the folder and the errors logged. GraphWithCoins
 * builds valid saves that can be told apart by their coins, so a test can see which file was used.
 * Several tests start a second runtime on the same folder to show that saving still works after
 * the recovery. Tests that take permissions away run their checks through FileModes.Enforced.
 */
using System.Diagnostics;
using Zarvel.Engine.Logging;
using Zarvel.Engine.Storage.Nrbf;
using static Zarvel.Game.Tests.Progress.ProgressFixture;

namespace Zarvel.Game.Tests.Progress;

/// <summary>What the game does at start with a save that is not a plain readable file, with the files an interrupted save leaves, and in a folder it cannot write.</summary>
public sealed class StartRecoveryTests : IDisposable
{
    private readonly ProgressFixture fixture = new();

    public void Dispose()
    {
        // Mode rwxr-xr-x is put back first, because deleting the folder's entries needs write
        // permission on it and the fixture swallows IOException but not a refused access.
        FileModes.Set(fixture.Folder, 0b111_101_101);
        fixture.Dispose();
    }

    /// <summary>
    /// Equal coins must give equal bytes, since tests compare the file on disk with a second call
    /// of this method.
    /// </summary>
    private static byte[] GraphWithCoins(int coins)
    {
        var data = new GameData();
        data.m_PlayerData.PlayerCoins = coins;
        var stream = new MemoryStream();
        NrbfWriter.Write(stream, data, SaveLoadData.LibraryName);
        return stream.ToArray();
    }

    [Theory]
    [InlineData("folder", "it is a folder")]
    [InlineData("fifo", "it is a FIFO")]
    [InlineData("dangling link", "it is a link to nothing")]
    public async Task A_save_that_is_not_a_file_is_kept_aside_and_the_default_graph_written(string kind, string reason)
    {
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(fixture.SavePath); break;
            case "fifo": Process.Start("mkfifo", [fixture.SavePath])!.WaitForExit(); break;
            default: File.CreateSymbolicLink(fixture.SavePath, Path.Combine(fixture.Folder, "nowhere")); break;
        }

        // Opening a FIFO that has no writer blocks, so the whole run sits in a task and a hang
        // becomes a failed assertion after the time limit.
        var start = Task.Run(() =>
        {
            using var rt = fixture.Start();
            var manager = Spawn();
            AssertDefault(manager.Data);
            // SetCoins adds to the balance: 0 + 5 gives the 5 that the restart below must read
            // from the newly written save.
            manager.SetCoins(5);
            return rt.Log.Recent.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();
        });
        Assert.True(await FileModes.FinishesWithin(start, 20), "the start waited on the save file");

        var error = Assert.Single(await start);
        Assert.Contains(reason, error);
        // Looks at entries of any kind, because what was kept aside can be a folder, a FIFO or a
        // link without a target.
        Assert.Single(Directory.GetFileSystemEntries(fixture.Folder, "Pondrel.Data.damaged-*"));
        Assert.Contains("Pondrel.Data", fixture.FileNames());
        using var again = fixture.Start();
        Assert.Equal(5, Spawn().GetCoins());
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("damaged")]
    public void With_no_readable_save_a_readable_backup_is_put_back(string save)
    {
        File.WriteAllBytes(fixture.SavePath + ".bak", GraphWithCoins(250));
        // Three bytes cannot form a complete stream, so the save is present but unreadable.
        if (save == "damaged") File.WriteAllBytes(fixture.SavePath, [1, 2, 3]);
        File.WriteAllBytes(fixture.SavePath + ".tmp", [9, 9]);

        using var rt = fixture.Start();
        var manager = Spawn();

        Assert.Equal(250, manager.GetCoins());
        Assert.Equal(GraphWithCoins(250), File.ReadAllBytes(fixture.SavePath));
        Assert.DoesNotContain(fixture.FileNames(), n => n.EndsWith(".bak") || n.EndsWith(".tmp"));
        // A damaged save is kept aside and logged as one error; a missing one leaves nothing to
        // keep, and restoring the backup is not itself an error.
        Assert.Equal(save == "damaged" ? 1 : 0, fixture.FileNames().Count(n => n.StartsWith("Pondrel.Data.damaged-")));
        Assert.Contains(rt.Log.Recent, e => e.Text.Contains("restored from Pondrel.Data.bak"));
        Assert.Equal(save == "damaged" ? 1 : 0, rt.Log.ErrorCount);
    }

    [Fact]
    public void With_a_good_save_what_an_interrupted_save_left_is_cleared()
    {
        // Three amounts tell the files apart: the save has 40, the backup 30, and the temporary
        // file is the first 20 bytes of a graph with 50. Reading 40 shows that a good save wins
        // over both.
        File.WriteAllBytes(fixture.SavePath, GraphWithCoins(40));
        File.WriteAllBytes(fixture.SavePath + ".bak", GraphWithCoins(30));
        File.WriteAllBytes(fixture.SavePath + ".tmp", GraphWithCoins(50)[..20]);

        using var rt = fixture.Start();

        Assert.Equal(40, Spawn().GetCoins());
        Assert.Equal(["Pondrel.Data"], fixture.FileNames().Where(n => n.StartsWith("Pondrel")));
        Assert.Equal(0, rt.Log.ErrorCount);
    }

    [Fact]
    public void A_folder_left_at_the_temporary_name_is_moved_aside_and_the_default_saved()
    {
        Directory.CreateDirectory(fixture.SavePath + ".tmp");

        using var rt = fixture.Start();
        var manager = Spawn();
        // This save needs the temporary name, so it would fail if the folder were still there.
        manager.SetCoins(3);

        Assert.Equal(0, rt.Log.ErrorCount);
        Assert.True(rt.Data.CanWrite);
        Assert.Single(Directory.GetDirectories(fixture.Folder), d => Path.GetFileName(d).StartsWith("Pondrel.Data.tmp.damaged-"));
        using var again = fixture.Start();
        Assert.Equal(3, Spawn().GetCoins());
    }

    [FileModeFact]
    public void A_save_that_may_not_be_read_is_kept_aside_and_the_default_graph_written()
    {
        File.WriteAllBytes(fixture.SavePath, GraphWithCoins(70));
        // Mode 0 forbids reading the file, but renaming depends on the folder's permissions, so
        // the save can still be moved aside.
        FileModes.Set(fixture.SavePath, 0);
        FileModes.Enforced(() =>
        {
            using var rt = fixture.Start();
            AssertDefault(Spawn().Data);
            Assert.Contains("Permission denied", Assert.Single(rt.Log.Recent, e => e.Level == LogLevel.Error).Text);
        });
        string kept = Assert.Single(fixture.FileNames(), n => n.StartsWith("Pondrel.Data.damaged-"));
        Assert.Equal(GraphWithCoins(70), File.ReadAllBytes(Path.Combine(fixture.Folder, kept)));
    }

    [FileModeTheory]
    [InlineData("valid")]
    [InlineData("missing")]
    [InlineData("damaged")]
    public void In_a_folder_that_cannot_be_written_the_game_runs_on_with_saving_off_and_the_file_untouched(string save)
    {
        byte[]? before = save switch { "valid" => GraphWithCoins(60), "damaged" => [7, 7, 7], _ => null };
        if (before != null) File.WriteAllBytes(fixture.SavePath, before);
        // Mode r-xr-xr-x lets files be listed and read but not created, renamed or deleted. It
        // must follow the write above, which would otherwise fail.
        FileModes.Set(fixture.Folder, 0b101_101_101);

        FileModes.Enforced(() =>
        {
            using var rt = fixture.Start();
            var manager = Spawn();
            Assert.Equal(save == "valid" ? 60 : 0, manager.GetCoins());
            manager.SetCoins(5);
            // The balance still changes in memory with saving off: 60 + 5 = 65 for the valid save,
            // 0 + 5 = 5 for the default graph.
            Assert.Equal(save == "valid" ? 65 : 5, manager.GetCoins());
            Assert.Single(rt.Log.Recent, e => e.Text.StartsWith("Progress cannot be saved: "));
            // One error says that saving is off, and a damaged save adds one of its own, which
            // makes two.
            Assert.Equal(save == "damaged" ? 2 : 1, rt.Log.ErrorCount);
        });

        // Even a damaged save keeps its name here, because moving it aside would need write access
        // to the folder.
        Assert.Equal(before == null ? [] : ["Pondrel.Data"], fixture.FileNames());
        if (before != null) Assert.Equal(before, File.ReadAllBytes(fixture.SavePath));
    }
}
