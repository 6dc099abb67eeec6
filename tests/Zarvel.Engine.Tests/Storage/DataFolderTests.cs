/*
 * Checks how the data folder judges a path, creates what is missing and turns saving off when it
 * cannot write. FindPathProblem is tested alone as a check that leaves the disk as it was, while
 * the constructor makes the folder. The failure tests go through a whole Runtime, because the
 * error has to show up in its log and the settings have to keep working in memory. CanWrite
 * carries the state: once it is false, writes return false instead of throwing.
 */
using Zarvel.Engine.Logging;
using Zarvel.Engine.Storage;

namespace Zarvel.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zarvel-folder").FullName;

    public void Dispose()
    {
        // One test takes the write permission off the folder, and entries cannot be deleted from
        // such a folder. This puts back rwxr-xr-x (755) first.
        FileModes.Set(folder, 0b111_101_101);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Theory data is static and cannot know the folder of a test instance, so the rows carry the
    /// mark {folder}, which the test replaces. In the last row each name has 200 characters and is
    /// fine by itself; it is the sum, 20 × 201 = 4020 plus the folder, that is too long.
    /// </summary>
    public static TheoryData<string, string> BadPaths() => new()
    {
        { "", "no folder was given" },
        { "{folder}/file", "is a file, not a folder" },
        { "/dev/null", "is a device, not a folder" },
        { "{folder}/file/inner", "is a file, so no folder can be made under it" },
        { "{folder}/" + new string('n', 256), "is too long" },
        { "{folder}" + string.Concat(Enumerable.Repeat("/" + new string('p', 200), 20)), "the path is too long" },
    };

    [Theory]
    [MemberData(nameof(BadPaths))]
    public void A_path_that_can_never_be_a_data_folder_is_named_before_anything_is_made(string path, string problem)
    {
        File.WriteAllText(Path.Combine(folder, "file"), "x");
        path = path.Replace("{folder}", folder);
        var found = DataFolder.FindPathProblem(path);
        Assert.NotNull(found);
        Assert.Contains(problem, found);
        Assert.Equal(["file"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_missing_folder_under_a_folder_is_fine_and_made_on_opening()
    {
        string path = Path.Combine(folder, "a", "b");
        Assert.Null(DataFolder.FindPathProblem(path));
        var data = new DataFolder(path);
        Assert.True(data.CanWrite);
        Assert.True(Directory.Exists(path));
        Assert.Empty(Directory.GetFileSystemEntries(path));
    }

    [FileModeFact]
    public void A_folder_that_cannot_be_written_turns_saving_off_says_why_once_and_writes_nothing()
    {
        File.WriteAllText(Path.Combine(folder, "kept.txt"), "kept");
        // r-xr-xr-x (555): the folder can be listed and entered, but nothing can be created,
        // renamed or deleted in it.
        FileModes.Set(folder, 0b101_101_101);
        FileModes.Enforced(() =>
        {
            using var rt = new Runtime(new RuntimeOptions { DataDirectory = folder, WriteLogFile = true });
            Assert.False(rt.Data.CanWrite);
            Assert.False(rt.Data.WriteAllText("kept.txt", "replaced"));
            rt.Settings.SetInt("Cash", 5);
            Assert.Equal(5, rt.Settings.GetInt("Cash"));
            // Both the text and the setting above went unsaved, yet the log holds a single error,
            // so a game that saves often does not flood it.
            var error = Assert.Single(rt.Log.Recent, e => e.Level == LogLevel.Error);
            Assert.StartsWith("Progress cannot be saved: ", error.Text);
            Assert.Contains("permission denied", error.Text);
        });
        Assert.Equal(["kept.txt"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(folder, "kept.txt")));
    }

    [Fact]
    public void A_write_that_fails_turns_saving_off_with_one_message_and_later_writes_are_skipped()
    {
        using var rt = new Runtime(new RuntimeOptions { DataDirectory = folder });
        // A folder at the temporary name makes the write of a.txt fail. Nothing blocks b.txt, so
        // its skipped write shows that the first failure switched saving off for the whole data
        // folder.
        Directory.CreateDirectory(Path.Combine(folder, "a.txt.tmp"));

        Assert.Throws<IOException>(() => rt.Data.WriteAllText("a.txt", "one"));
        Assert.False(rt.Data.WriteAllText("b.txt", "two"));

        Assert.False(rt.Data.CanWrite);
        Assert.Equal(1, rt.Log.ErrorCount);
        Assert.False(File.Exists(Path.Combine(folder, "b.txt")));
    }
}
