/*
 * Checks that RegularFile tells apart what stands at a path and reads nothing but regular files,
 * within a size limit. Make sets up one thing of a given kind in the temporary folder of the test
 * case, and the tests then ask for its kind or try to open it. Reads that might block run on a
 * task with a time limit, so a wrong open shows as a failure and not as a hang.
 */
using System.Diagnostics;
using Zarvel.Engine.Storage;

namespace Zarvel.Engine.Tests.Storage;

public sealed class RegularFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zarvel-regular").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Makes a thing of the given kind at a fresh path and returns the path.</summary>
    private string Make(FileKind kind)
    {
        string path = Path.Combine(folder, kind.ToString());
        // Missing has no case on purpose: the path is returned with nothing there. A device cannot
        // simply be created, so an existing one outside the folder is used. Paths are named after
        // the kind, so a test can have one thing of each kind.
        switch (kind)
        {
            case FileKind.Regular: File.WriteAllText(path, "text"); break;
            case FileKind.Directory: Directory.CreateDirectory(path); break;
            case FileKind.Fifo: Process.Start("mkfifo", [path])!.WaitForExit(); break;
            case FileKind.DanglingLink: File.CreateSymbolicLink(path, Path.Combine(folder, "nowhere")); break;
            case FileKind.Device: return "/dev/zero";
        }
        return path;
    }

    [Theory]
    [InlineData(FileKind.Missing)]
    [InlineData(FileKind.Regular)]
    [InlineData(FileKind.Directory)]
    [InlineData(FileKind.Fifo)]
    [InlineData(FileKind.DanglingLink)]
    [InlineData(FileKind.Device)]
    public void The_kind_of_what_stands_at_a_path_is_told_apart(FileKind kind) => Assert.Equal(kind, RegularFile.KindOf(Make(kind)));

    [Fact]
    public void A_link_to_a_file_reads_as_the_file()
    {
        string target = Make(FileKind.Regular);
        string link = Path.Combine(folder, "link");
        File.CreateSymbolicLink(link, target);
        Assert.Equal(FileKind.Regular, RegularFile.KindOf(link));
        Assert.Equal("text"u8.ToArray(), RegularFile.ReadAllBytes(link, 100));
    }

    [Theory]
    [InlineData(FileKind.Directory, "a folder")]
    [InlineData(FileKind.Fifo, "a FIFO")]
    [InlineData(FileKind.Device, "a device")]
    public async Task Anything_but_a_regular_file_is_refused_at_once_and_named(FileKind kind, string named)
    {
        string path = Make(kind);
        // Opening a FIFO for reading normally waits for a writer, and none ever comes here. The
        // kind therefore has to be found out without such a waiting open.
        var read = Task.Run(() => RegularFile.ReadAllBytes(path, 1000));
        Assert.True(await FileModes.FinishesWithin(read, 10), "the open waited");
        var e = Assert.IsType<IOException>(read.Exception!.InnerException);
        Assert.Contains(named, e.Message);
    }

    [Fact]
    public void Missing_files_and_links_to_nothing_throw_file_not_found()
    {
        Assert.Throws<FileNotFoundException>(() => RegularFile.OpenRead(Make(FileKind.Missing)));
        // The link itself exists, but its target does not; callers get the same exception as for
        // no file at all and need no second case.
        Assert.Throws<FileNotFoundException>(() => RegularFile.OpenRead(Make(FileKind.DanglingLink)));
    }

    [Fact]
    public void A_file_longer_than_the_limit_is_refused_unread()
    {
        string path = Make(FileKind.Regular);
        // The file holds "text", 4 bytes. A limit of 3 is refused and a limit of 4 passes, so the
        // limit is the largest length allowed.
        Assert.Throws<IOException>(() => RegularFile.ReadAllBytes(path, 3));
        Assert.Equal(4, RegularFile.ReadAllBytes(path, 4).Length);
    }

    [FileModeFact]
    public void A_file_that_may_not_be_read_throws_unauthorized_access()
    {
        string path = Make(FileKind.Regular);
        // Takes away all permissions on the file. Dispose can still delete it, since deleting
        // depends on the permissions of the folder.
        FileModes.Set(path, 0);
        FileModes.Enforced(() => Assert.Throws<UnauthorizedAccessException>(() => RegularFile.OpenRead(path)));
    }
}
