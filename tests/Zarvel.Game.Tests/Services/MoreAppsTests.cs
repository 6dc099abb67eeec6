/*
 * Drives MoreAppsHandler from the descriptor download to the row shown in a ScrollList, using a
 * LoopbackServer and a temporary data directory. A test registers the server's answers first, then
 * calls Page, which builds the rig and activates the page, and then lets Until step frames to the
 * awaited state. Results are read from the list, the log, the request lines and the cached files.
 * The data directory outlives a rig, so a test can run the page twice over one cache or plant icon
 * files beforehand.
 */
using System.Text;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;
using Zarvel.Engine.UI;

namespace Zarvel.Game.Tests.Services;

/// <summary>The more-apps page against a descriptor server on loopback: download, cache and icons, the version rule, failed loads, presses.</summary>
public sealed class MoreAppsTests : IDisposable
{
    private readonly LoopbackServer server = new();
    /// <summary>
    /// New for every test, since xUnit builds a new instance each time; the tests that expect a
    /// first run or no cache file depend on that.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("zarvel-moreapps").FullName;

    /// <summary>
    /// Runs after the test method has returned, when its using declarations have already disposed
    /// the rig, so the page is shut down before its server and directory go.
    /// </summary>
    public void Dispose()
    {
        server.Dispose();
        Directory.Delete(data, recursive: true);
    }

    /// <summary>
    /// One row of the list. The child names are looked up by Title and the tests, and the name
    /// "Item" is part of the path clicked in the press test, so renaming any of them breaks those
    /// lookups.
    /// </summary>
    private static readonly ObjectTemplate Item = new("Item", root =>
    {
        root.AddComponent<Image>();
        root.AddComponent<Button>();
        new GameObject("Icon", root.Transform).AddComponent<Image>();
        new GameObject("Title", root.Transform).AddComponent<Text>();
    });

    /// <summary>A PNG's first bytes: the signature and a header for a picture of this size.</summary>
    private static byte[] Png(uint side = 64, int salt = 0)
    {
        // The eight signature bytes, then the header chunk's length, 13, as four big-endian bytes.
        var b = new List<byte> { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 };
        b.AddRange("IHDR"u8.ToArray());
        // PNG stores numbers big-endian while BitConverter gives little-endian on common machines,
        // hence the reversal: 64 comes out as 00 00 00 40. Written twice, for width and height.
        b.AddRange(BitConverter.GetBytes(side).Reverse());
        b.AddRange(BitConverter.GetBytes(side).Reverse());
        // Five bytes complete the 13-byte header, and the salt follows as the last byte. Pictures
        // of one size thus differ in that byte alone, enough to tell which file was saved.
        b.AddRange([8, 6, 0, 0, 0, (byte)salt]);
        return b.ToArray();
    }

    private string Descriptor(int version, params (string Title, string Icon, string Id)[] apps)
    {
        // Values go into the JSON unescaped, so a title, address or id containing a quote or
        // backslash would break the descriptor. The ampersand and space in "com.x&y z" are fine.
        var list = string.Join(",", apps.Select(a => $$"""{"AppTitle":"{{a.Title}}","IconUrl":"{{a.Icon}}","Id":"{{a.Id}}"}"""));
        return $$"""{"Version":{{version}},"AppsList-Android":[{{list}}],"AppsList-iOS":[]}""";
    }

    private string Icon(int i) => server.BaseUrl + "/icon" + i + ".png";

    private (AdRig Rig, MoreAppsHandler Handler, ScrollList List) Page(string? url = null, bool amazon = false, string installed = "")
    {
        var rig = new AdRig(a => a.IsAmazon = amazon, r =>
        {
            // Only null falls back to the loopback server; an empty string is passed on as it is
            // and means that no address is set.
            r.Settings.Override(AdKeys.MoreAppsUrl, url ?? server.BaseUrl + "/apps.json");
            if (installed.Length > 0) r.Settings.Override("InstalledApps", installed);
        }, data);
        var view = new GameObject("Promotion");
        // Kept inactive while the components are added and their fields set. Activating it at the
        // end starts the handler with its list already in place; an active view could start
        // without one.
        view.SetActive(false);
        var list = new GameObject("List", view.Transform).AddComponent<ScrollList>();
        list.ItemTemplate = Item;
        var handler = view.AddComponent<MoreAppsHandler>();
        handler.logOn = true;
        handler.listView = list;
        view.SetActive(true);
        return (rig, handler, list);
    }

    private static void Until(AdRig rig, Func<bool> done, double seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done() && DateTime.UtcNow < until)
        {
            rig.Step();
            Thread.Sleep(2);
        }
        // Evaluates the condition once more after the loop, so it must be one that stays true,
        // such as a log entry or a row count, not a passing state.
        Assert.True(done(), "the page did not get there in time");
        // Lets work that follows the awaited event finish before the caller asserts, for instance
        // a second error logged after the first.
        rig.Step(3);
    }

    /// <summary>
    /// Null for an empty list, so tests can poll it before the first row exists. Otherwise it reads
    /// the last child of the content.
    /// </summary>
    private static string? Title(ScrollList list) =>
        list.ItemCount == 0 ? null : list.Content.Transform.GetChild(list.Content.Transform.ChildCount - 1).Find("Title")!.GameObject.GetComponent<Text>()!.Value;

    private string PathOf(string file) => Path.Combine(data, file);

    private void Serve(string descriptor, int icons)
    {
        server.Answer("/apps.json", descriptor);
        // Gives icon i the salt i, so the saved bytes show which icon was fetched. An index at or
        // above the count has no answer registered here.
        for (int i = 0; i < icons; i++) server.Answer("/icon" + i + ".png", new LoopbackServer.Body(Png(salt: i), "image/png"));
    }

    [Fact]
    public void The_first_run_downloads_the_descriptor_caches_it_and_shows_one_app_with_its_icon()
    {
        string descriptor = Descriptor(1, ("Rooftop Runner", Icon(0), "com.example.rooftop"));
        Serve(descriptor, 1);
        var (rig, handler, list) = Page();
        using var _ = rig;
        Until(rig, () => list.ItemCount == 1);
        Assert.Equal("Rooftop Runner", Title(list));
        Assert.Equal(descriptor, File.ReadAllText(PathOf(MoreAppsHandler.CacheFile)));
        Assert.Equal(Png(salt: 0), File.ReadAllBytes(PathOf("MoreAppIcon_0.png")));
        // The row points at the downloaded file in the data directory, not at the server's
        // address.
        Assert.Equal(PathOf("MoreAppIcon_0.png"), list.Content.Transform.GetChild(0).Find("Icon")!.GameObject.GetComponent<Image>()!.IconPath);
        Assert.True(rig.Runtime.Log.Contains("MoreAppsPage: First time file load"));
        Assert.True(rig.Runtime.Log.Contains("Finalized 0 com.example.rooftop"));
        // Exact equality: the descriptor is requested before the icon, and nothing else is
        // fetched.
        Assert.Equal(["GET /apps.json HTTP/1.1", "GET /icon0.png HTTP/1.1"], server.RequestLines);
        // Showing an app logs its title as a screen view through the store's copy. Page sets no
        // analytics endpoint, so the outcome is NotSent.
        Assert.Equal(new AnalyticsHit(nameof(GoogleAnalytics_Android), "Rooftop Runner", HitOutcome.NotSent), AnalyticsHits.All[^1]);
        Assert.Equal(["com.example.rooftop"], BundleIdList.instance!.urls);
        Assert.Equal(0, rig.Runtime.Log.ErrorCount);
    }

    /// <summary>
    /// The cache already holds version 1 when the second descriptor arrives, so the second row
    /// shows that an equal version replaces it too; version 0 does not.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_later_descriptor_replaces_the_cache_and_its_icons_only_from_version_1(int version, bool replaced)
    {
        Serve(Descriptor(1, ("A", Icon(0), "com.a"), ("B", Icon(1), "com.b")), 2);
        // Either app may be picked first, so either icon file ends the wait. Disposing the rig
        // leaves the cache on disk for the second page.
        using (var first = Page().Rig) Until(first, () => File.Exists(PathOf("MoreAppIcon_0.png")) || File.Exists(PathOf("MoreAppIcon_1.png")));
        // Both files are overwritten with salts the server does not use, so an untouched file can
        // be told from one downloaded again.
        File.WriteAllBytes(PathOf("MoreAppIcon_0.png"), Png(salt: 90));
        File.WriteAllBytes(PathOf("MoreAppIcon_1.png"), Png(salt: 91));
        string cached = File.ReadAllText(PathOf(MoreAppsHandler.CacheFile));

        // Both apps share one icon address, so the saved bytes are the same whichever of them is
        // picked.
        string next = Descriptor(version, ("C", Icon(5), "com.c"), ("D", Icon(5), "com.d"));
        server.Answer("/apps.json", next);
        server.Answer("/icon5.png", new LoopbackServer.Body(Png(salt: 5), "image/png"));
        var (rig, _, list) = Page();
        using var __ = rig;
        Until(rig, () => rig.Runtime.Log.Contains(replaced ? "Finalized 0 com.c" : "MoreAppsPage: Downloaded version is not new.")
            || rig.Runtime.Log.Contains("Finalized 1 com.d"));
        if (replaced)
        {
            Until(rig, () => list.ItemCount == 1);
            Assert.Equal(next, File.ReadAllText(PathOf(MoreAppsHandler.CacheFile)));
            // The new icon may carry index 0 or 1, so the directory is listed. A single file with
            // salt 5 proves that the planted icons of both indices are gone or overwritten.
            var icons = Directory.GetFiles(data, "MoreAppIcon_*.png").Select(File.ReadAllBytes).ToList();
            Assert.Equal([Png(salt: 5)], icons);
        }
        else
        {
            Assert.Equal(cached, File.ReadAllText(PathOf(MoreAppsHandler.CacheFile)));
            Assert.Equal(Png(salt: 90), File.ReadAllBytes(PathOf("MoreAppIcon_0.png")));
            Assert.Equal(Png(salt: 91), File.ReadAllBytes(PathOf("MoreAppIcon_1.png")));
            Assert.Equal(0, list.ItemCount);
        }
    }

    /// <summary>
    /// Each list is compared in full and in order, so an additional error fails the test. The entry
    /// for "down" is empty because its message is checked by its beginning instead.
    /// </summary>
    public static TheoryData<string, string[]> FailedLoads => new()
    {
        { "garbage", ["MoreAppsPage: Json parse error", "MoreAppsPage: Error parsing downloaded descriptor file"] },
        { "no list", ["MoreAppsPage: Json parse error", "MoreAppsPage: Error parsing downloaded descriptor file"] },
        { "string version", ["MoreAppsPage: Json parse error", "MoreAppsPage: Error parsing downloaded descriptor file"] },
        { "deep", ["MoreAppsPage: Json parse error", "MoreAppsPage: Error parsing downloaded descriptor file"] },
        { "huge", ["MoreAppsPage: WWW error: the answer is 70000 bytes; at most 65536 are read"] },
        { "not http", ["MoreAppsPage: WWW error: HTTP 500 Status"] },
        { "down", [] },
    };

    [Theory]
    [MemberData(nameof(FailedLoads))]
    public void A_descriptor_that_fails_leaves_the_page_empty_with_exactly_the_page_s_error_and_no_cache(string what, string[] errors)
    {
        string? url = null;
        switch (what)
        {
            // The first four cases fail differently, by malformed text, a missing list, a version
            // of the wrong type and 5000 nested arrays, yet have to end in the same two errors.
            case "garbage": server.Answer("/apps.json", "\u0001{{{ not json"); break;
            case "no list": server.Answer("/apps.json", """{"Version":3}"""); break;
            case "string version": server.Answer("/apps.json", """{"Version":"3","AppsList-Android":[]}"""); break;
            case "deep": server.Answer("/apps.json", new string('[', 5000)); break;
            case "huge": server.Answer("/apps.json", new LoopbackServer.Body(new byte[70000])); break;
            case "not http": server.Answer("/apps.json", new LoopbackServer.Status(500)); break;
            // The only case that replaces the address; for the others url stays null and Page uses
            // the loopback server.
            case "down": url = LoopbackServer.ClosedPortUrl() + "/apps.json"; break;
        }
        var (rig, _, list) = Page(url);
        using var _ = rig;
        Until(rig, () => rig.Runtime.Log.ErrorCount > 0);
        var logged = rig.Runtime.Log.Recent.Where(e => e.Level == Engine.Logging.LogLevel.Error).Select(e => e.Text).ToList();
        // Assert.Single also requires this to be the only error before its beginning is compared.
        if (what == "down") Assert.StartsWith("MoreAppsPage: WWW error: cannot reach 127.0.0.1", Assert.Single(logged));
        else Assert.Equal(errors, logged);
        Assert.Equal(0, list.ItemCount);
        Assert.False(File.Exists(PathOf(MoreAppsHandler.CacheFile)));
    }

    [Fact]
    public void A_server_that_never_answers_holds_no_frame_and_ends_in_the_page_s_error()
    {
        server.Answer("/apps.json", new LoopbackServer.Silent());
        var (rig, _, list) = Page();
        using var _ = rig;
        rig.Step();
        // Waits in real time without stepping, so the request is known to be pending before the
        // frames below run.
        Assert.True(server.WaitForRequests(1, TimeSpan.FromSeconds(5)));
        int frame = rig.Runtime.Clock.FrameCount;
        rig.Step(300);
        Assert.Equal(frame + 300, rig.Runtime.Clock.FrameCount);
        // Steps that blocked would also reach frame + 300, but only once the five-second limit had
        // passed and its error was logged. The zero here is what shows that no step waited.
        Assert.Equal(0, rig.Runtime.Log.ErrorCount);
        // The allowance has to exceed the page's own limit of 5 s, or the test would give up
        // before the error appears.
        Until(rig, () => rig.Runtime.Log.ErrorCount > 0, seconds: 15);
        Assert.True(rig.Runtime.Log.Contains("MoreAppsPage: WWW error: timed out after 5 s"), string.Join("\n", rig.Runtime.Log.Recent.Select(e => e.Text)));
        Assert.Equal(0, list.ItemCount);
    }

    public static TheoryData<string, string, bool> Icons => new()
    {
        // how the icon comes → what is logged, whether an old icon of that index is shown instead
        { "file address", "MoreAppsPage: WWW error: only absolute http and https addresses are fetched", false },
        { "missing", "MoreAppsPage: WWW error: HTTP 404 Status", true },
        { "huge", "MoreAppsPage: WWW error: the answer is 600000 bytes; at most 524288 are read", false },
    };

    [Theory]
    [MemberData(nameof(Icons))]
    public void An_icon_that_cannot_be_had_leaves_the_view_empty_unless_an_earlier_icon_of_that_index_remains(string what, string error, bool earlier)
    {
        string icon = what == "file address" ? "file:///etc/passwd" : Icon(0);
        // Version 0 is enough here because nothing is cached yet; the version rule does not stop a
        // first load.
        server.Answer("/apps.json", Descriptor(0, ("Only", icon, "com.only")));
        // For "missing" no answer is registered at all, which makes the server reply 404.
        if (what == "huge") server.Answer("/icon0.png", new LoopbackServer.Body(new byte[600_000]));
        // Index 0 belongs to the only app listed. After the 404 the page falls back on this file
        // and shows "Only"; in the other cases no file exists and the list stays empty, so Title
        // gives null.
        if (earlier) File.WriteAllBytes(PathOf("MoreAppIcon_0.png"), Png(salt: 7));
        var (rig, _, list) = Page();
        using var _ = rig;
        Until(rig, () => rig.Runtime.Log.Contains("MoreAppsPage: Failded to load image"));
        Assert.True(rig.Runtime.Log.Contains(error), string.Join("\n", rig.Runtime.Log.Recent.Select(e => e.Text)));
        Assert.Equal(earlier ? "Only" : null, Title(list));
        Assert.DoesNotContain(server.RequestLines, l => l.Contains("passwd"));
    }

    [Fact]
    public void An_icon_that_is_not_a_small_png_is_kept_off_the_screen()
    {
        server.Answer("/apps.json", Descriptor(1, ("Bomb", Icon(0), "com.bomb")));
        // The body is only 30 bytes, far below the download limit, so the refusal can come only
        // from the size its header declares.
        server.Answer("/icon0.png", new LoopbackServer.Body(Png(side: 60000), "image/png"));
        var (rig, _, list) = Page();
        using var _ = rig;
        // The download itself counts as finished; the picture is turned down afterwards, with a
        // warning and not an error.
        Until(rig, () => rig.Runtime.Log.Contains("Finalized 0 com.bomb"));
        Until(rig, () => rig.Runtime.Log.WarningCount > 0);
        Assert.Equal(0, list.ItemCount);
        Assert.True(rig.Runtime.Log.Contains("MoreAppsPage: MoreAppIcon_0.png is not shown: the picture is 60000 × 60000 pixels (at most 1024 a side)."));
    }

    [Fact]
    public void With_every_app_installed_the_passes_run_out_and_the_app_they_end_on_is_shown()
    {
        Serve(Descriptor(1, ("A", Icon(0), "com.a"), ("B", Icon(1), "com.b"), ("C", Icon(2), "com.c")), 3);
        var (rig, _, list) = Page(installed: "com.a com.b com.c");
        using var _ = rig;
        Until(rig, () => list.ItemCount == 1);
        // Which app the search ends on is not fixed, so any of the three will do.
        Assert.Contains(Title(list), new[] { "A", "B", "C" });
        // With no free app to find, the exact count shows that the search stops after a bounded
        // number of passes instead of looping on.
        Assert.Equal(4, rig.Runtime.Log.Recent.Count(e => e.Text.StartsWith("b1 =>", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_installed_or_promoted_app_is_passed_over()
    {
        Serve(Descriptor(1, ("A", Icon(0), "com.a"), ("B", Icon(1), "com.b"), ("C", Icon(2), "com.c")), 3);
        var (rig, handler, list) = Page(installed: "com.c");
        using var _ = rig;
        Until(rig, () => list.ItemCount == 1);
        string first = Title(list)!;
        Assert.NotEqual("C", first);
        handler.StartSequence(handler.updateUI(true));
        Until(rig, () => Title(list) != first);
        // With C installed only A and B can appear. The second pick has to be the other one: if A
        // came first, B is expected, because the app just shown is passed over as well.
        Assert.Equal(new[] { "A", "B" }.Single(t => t != first), Title(list));
    }

    /// <summary>
    /// The scales show the rule: 0 and 0.5 both end at 0.01, while 1 stays 1. In the links the id
    /// "com.x&amp;y z" is escaped to com.x%26y+z.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0.01f, "https://play.google.com/store/apps/details?id=com.x%26y+z", nameof(GoogleAnalytics_Android))]
    [InlineData(false, 1f, 1f, "https://play.google.com/store/apps/details?id=com.x%26y+z", nameof(GoogleAnalytics_Android))]
    [InlineData(true, 0.5f, 0.01f, "https://www.amazon.com/gp/mas/dl/android?p=com.x%26y+z", nameof(GoogleAnalytics_Amazon))]
    public void Pressing_an_app_opens_its_store_page_reports_its_id_and_leaves_a_slowed_game_at_a_hundredth(bool amazon, float scale, float after, string link, string copy)
    {
        Serve(Descriptor(1, ("X", Icon(0), "com.x&y z"), ("Other", Icon(1), "com.other")), 2);
        var (rig, handler, list) = Page(amazon: amazon);
        using var _ = rig;
        Until(rig, () => Title(list) == "X" || Title(list) == "Other");
        // The first pick may be either app. If it is "Other", one more update passes over it and
        // brings up "X", the app whose id needs escaping.
        if (Title(list) != "X")
        {
            handler.StartSequence(handler.updateUI(true));
            Until(rig, () => Title(list) == "X");
        }
        // Set only once the row is up and directly before the click, so no frame of loading runs
        // at the changed scale.
        Time.TimeScale = scale;
        Assert.True(rig.Runtime.GetSystem<UiSystem>().Click("Promotion/List/Content/Item(Clone)"));
        Assert.Equal(after, Time.TimeScale);
        // AdRig turns link opening off, so the address is recorded here and no browser starts.
        Assert.Equal(link, rig.Runtime.Links.PassedOn.Single());
        Assert.Equal(link, handler.Link);
        // The press reports the raw id, without the link's escaping. Contains is used because
        // showing an app has already recorded its title.
        Assert.Contains(AnalyticsHits.All, h => h.Sender == copy && h.Screen == "com.x&y z");
        Assert.DoesNotContain("com.x&y z", BundleIdList.instance!.onlyOnDisplay);
    }

    [Fact]
    public void With_no_address_set_nothing_is_fetched()
    {
        var (rig, _, list) = Page(url: "");
        using var _ = rig;
        // One second of game time, in which a page with an address would have sent its request. An
        // unset address is no error either, as the last assertion shows.
        rig.Step(60);
        Assert.Equal(0, rig.Platform.Web.Sent);
        Assert.Empty(server.Requests);
        Assert.Equal(0, list.ItemCount);
        Assert.Equal(0, rig.Runtime.Log.ErrorCount);
    }
}
