/*
 * Checks the services that tie a program to its device, mostly through a Runtime whose data
 * directory is a temporary folder. Open starts such a runtime and Device fetches its device
 * information. What should outlast a run is tested by closing one runtime and opening another on
 * the same folder. The tests of escaping and icons call their helpers directly and need no
 * runtime.
 */
using System.Text;
using Zarvel.Engine.Platform;

namespace Zarvel.Engine.Tests.Platform;

/// <summary>Device information, notifications, the package manager and the escaping of query values.</summary>
public sealed class DeviceTests : IDisposable
{
    /// <summary>
    /// Made anew for each test case, since xUnit creates a new instance each time, so no install id
    /// leaks from one case to the next.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("zarvel-device").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private Runtime Open(string? dir = null) => new(new RuntimeOptions { DataDirectory = dir ?? folder });

    private static DeviceInfo Device(Runtime r) => r.GetSystem<PlatformServices>().Device;

    [Fact]
    public void The_install_id_is_random_kept_in_the_data_folder_and_made_anew_by_a_reset()
    {
        string first;
        // The runtime is closed here, so the next one can only know the id from the folder.
        using (var r = Open()) first = Device(r).InstallId;
        Assert.Matches("^[0-9a-f]{32}$", first);
        using (var r = Open())
        {
            Assert.Equal(first, Device(r).InstallId);
            string reset = Device(r).ResetInstallId();
            Assert.NotEqual(first, reset);
            // The reset must show at once in the running runtime, and the reopening below checks
            // that the old id does not come back.
            Assert.Equal(reset, Device(r).InstallId);
        }
        using (var r = Open()) Assert.NotEqual(first, Device(r).InstallId);
        // Another device (data folder) has another id: nothing of the machine goes into it.
        string elsewhere = Directory.CreateTempSubdirectory("zarvel-device2").FullName;
        // Dispose only removes the main folder, so this one is deleted here. The runtime is scoped
        // to the try block and is closed before the deletion.
        try
        {
            using var r = Open(elsewhere);
            Assert.NotEqual(File.ReadAllText(Path.Combine(folder, DeviceInfo.InstallIdFile)).Trim(), Device(r).InstallId);
        }
        finally
        {
            Directory.Delete(elsewhere, recursive: true);
        }
    }

    /// <summary>
    /// The second row has the right length of 32 but ends in "g", which is no hex digit, so
    /// checking the length alone would not be enough.
    /// </summary>
    [Theory]
    [InlineData("not an id")]
    [InlineData("0123456789abcdef0123456789abcdeg")]
    [InlineData("")]
    public void A_damaged_install_id_file_is_replaced_by_a_new_id(string content)
    {
        // Written before the runtime opens, so it finds the damaged file in place.
        File.WriteAllText(Path.Combine(folder, DeviceInfo.InstallIdFile), content);
        using var r = Open();
        string id = Device(r).InstallId;
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, File.ReadAllText(Path.Combine(folder, DeviceInfo.InstallIdFile)).Trim());
    }

    [Fact]
    public void Screen_size_comes_from_the_window_and_id_and_version_from_settings_with_defaults()
    {
        using var r = Open();
        var d = Device(r);
        Assert.Equal((1280, 720, 96f), (d.ScreenWidth, d.ScreenHeight, d.ScreenDpi));
        // The same d is asked again afterwards, so it must read the current size and not keep the
        // one from its creation. The settings below are checked in the same way.
        r.GetSystem<Zarvel.Engine.UI.UiSystem>().SetScreenSize(1920, 1080);
        Assert.Equal((1920, 1080), (d.ScreenWidth, d.ScreenHeight));
        Assert.Equal((DeviceInfo.DefaultApplicationId, DeviceInfo.DefaultApplicationVersion), (d.ApplicationId, d.ApplicationVersion));
        r.Settings.Override(DeviceInfo.ApplicationIdKey, "org.example.app");
        Assert.Equal("org.example.app", d.ApplicationId);
        Assert.True(d.Reachable);
    }

    /// <summary>
    /// Commas and semicolons both separate ids, and spaces around them do not count. An id must
    /// match as a whole, so "com.ab" does not stand for "com.a", and an empty id matches nothing.
    /// </summary>
    [Theory]
    [InlineData("", "com.a", false)]
    [InlineData("com.a", "com.a", true)]
    [InlineData("com.b, com.a;com.c", "com.a", true)]
    [InlineData("com.ab", "com.a", false)]
    [InlineData("com.a", "", false)]
    public void The_installed_apps_are_the_ids_listed_in_the_setting(string installed, string id, bool expected)
    {
        using var r = Open();
        // The empty row leaves the setting untouched and so covers the default.
        if (installed.Length > 0) r.Settings.Override(PackageManager.InstalledAppsKey, installed);
        Assert.Equal(expected, r.GetSystem<PlatformServices>().Packages.GetLaunchIntentForPackage(id) != null);
    }

    [Fact]
    public void A_scheduled_reminder_is_recorded_with_its_time_and_text()
    {
        using var r = Open();
        var notifications = r.GetSystem<PlatformServices>().Notifications;
        // Taken before the call, so the due time must lie between this moment and the one after
        // it, each plus 180 minutes.
        var before = DateTime.UtcNow;
        var n = notifications.Schedule("Zarvel", "Come back", "data", TimeSpan.FromMinutes(180));
        Assert.Equal([n], notifications.Scheduled);
        Assert.InRange(n.DueUtc, before.AddMinutes(180), DateTime.UtcNow.AddMinutes(180));
        Assert.Contains(r.Log.Recent, e => e.Text.EndsWith("(in 180 min): Zarvel: Come back", StringComparison.Ordinal));
    }

    /// <summary>
    /// Characters outside ASCII are escaped byte by byte in UTF-8, so "é" becomes %C3%A9. A real
    /// plus must become %2B, because a bare one stands for a space.
    /// </summary>
    [Theory]
    [InlineData("Street Justice Activity Start", "Street+Justice+Activity+Start")]
    [InlineData("a-b_c.d~e", "a-b_c.d~e")]
    [InlineData("a&b=c/d?e#f%", "a%26b%3Dc%2Fd%3Fe%23f%25")]
    [InlineData("café ü", "caf%C3%A9+%C3%BC")]
    [InlineData("+", "%2B")]
    [InlineData("", "")]
    public void Query_values_are_escaped_space_as_plus_and_other_bytes_as_percent_hex(string value, string escaped) =>
        Assert.Equal(escaped, UrlEscape.Escape(value));

    [Fact]
    public void An_icon_is_drawn_only_when_it_is_a_small_enough_png()
    {
        // Writes only the start of a PNG: signature, the IHDR length of 13 and its name, then
        // width, height and five more bytes. There is no checksum or image data, so a file passes
        // on its header and size alone.
        string Png(uint w, uint h, int extra = 0)
        {
            var bytes = new List<byte> { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 };
            bytes.AddRange(Encoding.ASCII.GetBytes("IHDR"));
            // PNG stores numbers with the highest byte first, while BitConverter gives the
            // machine's order, lowest first on common hardware.
            bytes.AddRange(BitConverter.GetBytes(w).Reverse());
            bytes.AddRange(BitConverter.GetBytes(h).Reverse());
            bytes.AddRange(new byte[5 + extra]);
            string path = Path.Combine(folder, Guid.NewGuid() + ".png");
            File.WriteAllBytes(path, bytes.ToArray());
            return path;
        }
        Assert.True(IconFile.IsUsable(Png(128, 128), out _));
        // The largest side is itself still allowed; one pixel more is refused below.
        Assert.True(IconFile.IsUsable(Png(IconFile.MaxSide, 1), out _));
        Assert.False(IconFile.IsUsable(Png(IconFile.MaxSide + 1, 16), out var wide));
        Assert.Contains("pixels", wide);
        Assert.False(IconFile.IsUsable(Png(0, 16), out _));
        Assert.False(IconFile.IsUsable(Png(60000, 60000), out _));
        // The padding alone equals the limit, so the 29 bytes of header push the file over it
        // while its 64 × 64 pixels are fine.
        Assert.False(IconFile.IsUsable(Png(64, 64, IconFile.MaxBytes), out var big));
        Assert.Contains("bytes", big);
        string text = Path.Combine(folder, "not.png");
        File.WriteAllText(text, "<html>not a picture at all</html>");
        Assert.False(IconFile.IsUsable(text, out _));
        Assert.False(IconFile.IsUsable(Path.Combine(folder, "missing.png"), out _));
        // A folder in place of a file, like a missing file, must give false and not an exception.
        Assert.False(IconFile.IsUsable(folder, out _));
    }
}
