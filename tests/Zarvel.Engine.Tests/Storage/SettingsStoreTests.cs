using Zarvel.Engine.Storage;

namespace Zarvel.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zarvel-settings").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private Runtime Open() => new(new RuntimeOptions { DataDirectory = folder });

    [Fact]
    public void Values_persist_across_runs_and_absent_keys_read_their_default()
    {
        using (var rt = Open())
        {
            Assert.Equal(0, Settings.GetInt("Cash"));
            Assert.Equal(7, Settings.GetInt("Missing", 7));
            Settings.SetInt("Cash", 1500);
            Settings.SetInt("UnlockSkin3", -1);
        }
        using (var rt = Open())
        {
            Assert.Equal(1500, Settings.GetInt("Cash"));
            Assert.Equal(-1, Settings.GetInt("UnlockSkin3"));
        }
    }

    [Fact]
    public void A_write_replaces_the_file_whole_and_leaves_no_temporary_behind()
    {
        using var rt = Open();
        Settings.SetInt("A", 1);
        Settings.SetInt("A", 2);
        var text = File.ReadAllText(Path.Combine(folder, SettingsStore.FileName));
        Assert.Contains("A=2", text);
        Assert.DoesNotContain("A=1", text);
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Theory]
    [InlineData("Cash=lots\n")]
    [InlineData("no equals sign\n")]
    [InlineData("Cash=99999999999\n")]
    public void A_damaged_file_is_kept_aside_with_a_warning_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(Path.Combine(folder, SettingsStore.FileName), content);
        using var rt = Open();
        Assert.Equal(0, Settings.GetInt("Cash"));
        Assert.Equal(1, rt.Log.WarningCount);
        var kept = Directory.GetFiles(folder, SettingsStore.FileName + ".damaged-*");
        Assert.Single(kept);
        Assert.Equal(content, File.ReadAllText(kept[0]));
        Settings.SetInt("Cash", 5);
        Assert.Equal(content, File.ReadAllText(kept[0]));
    }

    [Theory]
    [InlineData("")]
    [InlineData("a=b")]
    [InlineData("line\nbreak")]
    [InlineData(" padded")]
    public void Keys_that_the_file_cannot_hold_are_refused(string key)
    {
        using var rt = Open();
        Assert.Throws<ArgumentException>(() => Settings.SetInt(key, 1));
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("/etc/passwd/x")]
    [InlineData("..")]
    public void The_data_folder_refuses_names_that_leave_it(string name)
    {
        using var rt = Open();
        Assert.Throws<ArgumentException>(() => rt.Data.PathOf(name));
    }

    [Fact]
    public void The_data_folder_name_with_a_leading_slash_stays_inside()
    {
        using var rt = Open();
        Assert.Equal(Path.Combine(folder, "Pondrel.Data"), rt.Data.PathOf("/Pondrel.Data"));
    }
}
