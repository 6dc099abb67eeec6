/*
 * Checks that AtomicFile replaces a file in one move, cleans up after an interrupted write,
 * restores a backup and renames things out of the way. The tests work in a temporary folder made
 * for each case and deleted by Dispose, and set the scene with the side names the writer uses: the
 * path plus ".tmp" for the new content and plus ".bak" for the backup. Folders, FIFOs and dangling
 * links stand in for obstacles, since each of them reacts differently to being opened or renamed.
 */
using System.Diagnostics;
using Zarvel.Engine.Storage;

namespace Zarvel.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zarvel-atomic").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string PathOf(string name) => Path.Combine(folder, name);

    /// <summary>
    /// Waits for the tool to exit, so the FIFO is there when the caller goes on. It needs a Unix
    /// system with mkfifo on the path.
    /// </summary>
    private static void MakeFifo(string path) => Process.Start("mkfifo", [path])!.WaitForExit();

    public static TheoryData<bool> BothWrites => new() { false, true };

    [Theory]
    [MemberData(nameof(BothWrites))]
    public void A_reader_that_opened_the_file_before_a_write_still_reads_the_old_content_whole(bool keepingBackup)
    {
        string path = PathOf("file");
        File.WriteAllText(path, "old content");
        // The open handle stays with the old file when another is renamed over the path. A write
        // into the same file would show this reader the new content.
        using var reader = File.OpenRead(path);

        if (keepingBackup) AtomicFile.WriteKeepingBackup(path, "new"u8);
        else AtomicFile.Write(path, "new"u8);

        Assert.Equal("old content", new StreamReader(reader).ReadToEnd());
        Assert.Equal("new", File.ReadAllText(path));
        // Holds for both ways of writing: neither the temporary file nor a backup may be left once
        // the write has succeeded.
        Assert.Equal(["file"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("fifo")]
    public async Task A_write_blocked_by_what_stands_at_the_temporary_name_fails_at_once_and_keeps_the_old_file(string blocker)
    {
        string path = PathOf("file");
        File.WriteAllText(path, "old");
        if (blocker == "folder") Directory.CreateDirectory(path + ".tmp");
        else MakeFifo(path + ".tmp");

        // Opening a FIFO for writing can block until somebody reads from it, so the write runs on
        // a task and a hang becomes a failed assertion instead of a stuck test run.
        var write = Task.Run(() => AtomicFile.Write(path, "new"u8));

        Assert.True(await FileModes.FinishesWithin(write, 10), "the write waited on the temporary name");
        // A task wraps its failure in an AggregateException, so the real one is inside. IsType
        // wants exactly IOException, not a subclass.
        var e = Assert.IsType<IOException>(write.Exception!.InnerException);
        Assert.Contains(".tmp", e.Message);
        Assert.Equal("old", File.ReadAllText(path));
    }

    [Fact]
    public void Leftovers_of_an_interrupted_write_are_deleted_and_anything_but_a_file_is_moved_aside()
    {
        string path = PathOf("file");
        File.WriteAllText(path, "kept");
        File.WriteAllText(path + ".bak", "old copy");
        Directory.CreateDirectory(path + ".tmp");

        AtomicFile.DeleteLeftovers(path);

        // The order in which a folder lists its entries is not guaranteed, so the names are
        // sorted; "file" comes before the longer name that starts with it.
        var names = Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(2, names.Length);
        Assert.Equal("file", names[0]);
        Assert.StartsWith("file.tmp.damaged-", names[1]);
        Assert.True(Directory.Exists(PathOf(names[1]!)));
        Assert.Equal("kept", File.ReadAllText(path));
    }

    [Fact]
    public void Restoring_the_backup_puts_it_in_place_of_the_file()
    {
        string path = PathOf("file");
        File.WriteAllText(path + ".bak", "previous");

        AtomicFile.RestoreBackup(path);

        Assert.Equal("previous", File.ReadAllText(path));
        Assert.False(File.Exists(path + ".bak"));
    }

    [Theory]
    [InlineData("file")]
    [InlineData("folder")]
    [InlineData("fifo")]
    [InlineData("dangling link")]
    public void Moving_aside_renames_whatever_stands_there_and_never_over_an_earlier_copy(string kind)
    {
        string path = PathOf("thing");
        void Make()
        {
            switch (kind)
            {
                case "file": File.WriteAllText(path, "x"); break;
                case "folder": Directory.CreateDirectory(path); break;
                case "fifo": MakeFifo(path); break;
                default: File.CreateSymbolicLink(path, PathOf("nowhere")); break;
            }
        }

        Make();
        string first = AtomicFile.MoveAside(path, "damaged");
        // The path must be free again for the second thing. Both moves use the same label in quick
        // succession, so the label and a coarse time alone would not keep the two names apart.
        Make();
        string second = AtomicFile.MoveAside(path, "damaged");

        Assert.NotEqual(first, second);
        Assert.Equal(FileKind.Missing, RegularFile.KindOf(path));
        Assert.All(new[] { first, second }, p => Assert.StartsWith(path + ".damaged-", p));
        Assert.All(new[] { first, second }, p => Assert.NotEqual(FileKind.Missing, RegularFile.KindOf(p)));
    }
}
