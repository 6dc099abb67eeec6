/*
 * Sends GET requests from the analytics components to a LoopbackServer and compares the request
 * lines, or checks the recorded outcomes where nothing may be sent. Rig points the endpoint
 * setting at that server; tests of unsent hits build AdRig directly and leave the endpoint unset
 * or unusable. The components are reached through static instance properties and the hits through
 * the static AnalyticsHits.All, so the rig has to exist before a view is logged. Transfers finish
 * in the background, so Arrive steps frames until the server has counted enough requests, and only
 * then are the lines compared.
 */
using Quel;
using Zarvel.Engine.Platform;
using Zarvel.Engine.Scenes;

namespace Zarvel.Game.Tests.Services;

/// <summary>Screen-view hits as they reach a collection server on loopback: every byte of the query, one hit per view, nothing without an endpoint.</summary>
public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test, so the request count that Arrive
    /// waits on starts from zero.
    /// </summary>
    private readonly LoopbackServer server = new();

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Both callbacks run inside AdRig's constructor: the settings before any component exists,
    /// IsAmazon while activation is still suspended. The components therefore start with both
    /// values in place.
    /// </summary>
    private AdRig Rig(bool amazon = false) => new(a => a.IsAmazon = amazon, r =>
    {
        r.Settings.Override(AdKeys.AnalyticsEndpoint, server.BaseUrl);
        // Reaches the tid of the main component only; the store copies keep the propertyID that
        // AdRig assigned, such as UA-1-android.
        r.Settings.Override("propertyID", "UA-123456789-01");
    });

    /// <summary>Steps frames until the server has <paramref name="count"/> requests (the transfer runs in the background).</summary>
    private void Arrive(AdRig rig, int count)
    {
        // The limit is wall-clock time because the transfer does not advance with the rig's
        // frames; it also keeps a lost hit from hanging the run.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (server.Requests.Count < count && DateTime.UtcNow < until)
        {
            rig.Step();
            Thread.Sleep(2);
        }
        // Accepts more hits than asked for, so a surplus hit is caught only by the callers' exact
        // comparison of the request lines.
        Assert.True(server.Requests.Count >= count, $"{server.Requests.Count} of {count} hits arrived");
    }

    [Fact]
    public void A_screen_view_is_one_get_of_the_collect_path_with_the_query_in_its_order_and_escaping()
    {
        using var rig = Rig();
        server.Answer("/collect", new LoopbackServer.Status(204));
        string id = rig.Platform.Device.InstallId;
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.Player = new GameObject("Player").AddComponent<Engine.Animation.Animator>();
        gm.GoogleAnalytic("Street Justice Activity Start");
        Arrive(rig, 1);
        // A one-element list, so a second hit fails too. The install id is the only part read from
        // the rig.
        Assert.Equal(
            [$"GET /collect?v=1&ul=en-us&t=appview&sr=1280x720&an=1&a=448166238&tid=UA-123456789-01&aid=1&cid={id}&_u=.sB&av=1.0&_v=ma1b3&cd=Street+Justice+Activity+Start&qt=2500&z=185 HTTP/1.1"],
            server.RequestLines);
        Assert.True(rig.Runtime.Log.Contains("Street Justice Activity Start"));
        Assert.Equal(new AnalyticsHit(nameof(GoogleAnalytics), "Street Justice Activity Start", HitOutcome.Sent), AnalyticsHits.All.Single());
    }

    [Fact]
    public void Names_and_ids_are_escaped_byte_for_byte_and_two_views_in_one_frame_are_two_hits()
    {
        using var rig = Rig();
        var copy = GoogleAnalytics_Android.instance!;
        copy.appName = "Zarvel & Friends";
        copy.bundleID = "com.zarvel.game";
        copy.appVersion = "2.1";
        // No frame is stepped between the two views. In the query the space becomes +, é its two
        // UTF-8 bytes %C3%A9 and the slash %2F; an unescaped & in the app name would start a new
        // parameter.
        copy.LogScreen("Café 1/2");
        copy.LogScreen("Night Courier");
        Arrive(rig, 2);
        string id = rig.Platform.Device.InstallId;
        // The two transfers may arrive in either order, so the lines are sorted; they first differ
        // at cd=, where "Caf" comes before "Night".
        var lines = server.RequestLines.Order().ToList();
        Assert.Equal(
        [
            $"GET /collect?v=1&ul=en-us&t=appview&sr=1280x720&an=Zarvel+%26+Friends&a=448166238&tid=UA-1-android&aid=com.zarvel.game&cid={id}&_u=.sB&av=2.1&_v=ma1b3&cd=Caf%C3%A9+1%2F2&qt=2500&z=185 HTTP/1.1",
            $"GET /collect?v=1&ul=en-us&t=appview&sr=1280x720&an=Zarvel+%26+Friends&a=448166238&tid=UA-1-android&aid=com.zarvel.game&cid={id}&_u=.sB&av=2.1&_v=ma1b3&cd=Night+Courier&qt=2500&z=185 HTTP/1.1",
        ], lines);
    }

    [Fact]
    public void Without_an_endpoint_nothing_leaves_the_machine()
    {
        using var rig = new AdRig();
        GoogleAnalytics.instance!.LogScreen("MainMenu");
        GoogleAnalytics_Amazon.instance!.LogScreen("MainMenu");
        rig.Step(30);
        Assert.Equal(0, rig.Platform.Web.Sent);
        Assert.All(AnalyticsHits.All, h => Assert.Equal(HitOutcome.NotSent, h.Outcome));
        // Assert.All also passes on an empty list, so this count is what proves that both views
        // were recorded.
        Assert.Equal(2, AnalyticsHits.All.Count);
    }

    [Fact]
    public void An_endpoint_that_is_not_http_sends_nothing()
    {
        using var rig = new AdRig(settings: r => r.Settings.Override(AdKeys.AnalyticsEndpoint, "file:///tmp"));
        GoogleAnalytics.instance!.LogScreen("MainMenu");
        // Checked without stepping a frame: the address is refused during LogScreen itself, before
        // any transfer begins.
        Assert.Equal(0, rig.Platform.Web.Sent);
        Assert.Equal(HitOutcome.BadEndpoint, AnalyticsHits.All.Single().Outcome);
    }

    [Fact]
    public void An_Amazon_build_sends_an_empty_tracking_id_from_the_main_component()
    {
        using var rig = Rig(amazon: true);
        GoogleAnalytics.instance!.LogScreen("LevelSelection");
        Arrive(rig, 1);
        // Rig still overrides propertyID here, yet the id is empty. The neighbouring parameters
        // are part of the match because "tid=" alone would also fit a filled one.
        Assert.Contains("&tid=&aid=1&", server.RequestLines.Single());
    }

    [Theory]
    [InlineData(false, "UA-1-android", "00-00000000-0", "00-00000000-0")]
    [InlineData(true, "00-00000000-0", "UA-1-amazon", "00-00000000-0")]
    public void While_the_first_scene_is_loaded_the_copies_for_other_stores_send_the_inert_id(bool amazon, string android, string amazonCopy, string ios)
    {
        using var rig = new AdRig(a => a.IsAmazon = amazon);
        rig.Step();
        // Before the load both copies hold their own ids whichever store is set, so the change
        // asserted below comes from loading the scene.
        Assert.Equal(("UA-1-android", "UA-1-amazon"), (GoogleAnalytics_Android.instance!.propertyID, GoogleAnalytics_Amazon.instance!.propertyID));
        rig.Runtime.Scenes.Catalog.Add(new EmptyScene());
        rig.Runtime.Scenes.Load(EmptyScene.SceneName);
        rig.Step();
        Assert.Equal((android, amazonCopy, ios),
            (GoogleAnalytics_Android.instance!.propertyID, GoogleAnalytics_Amazon.instance!.propertyID, GoogleAnalytics_iOS.instance!.propertyID));
    }

    [Fact]
    public void A_second_analytics_component_destroys_itself_and_the_first_one_stays_the_game_s()
    {
        using var rig = new AdRig();
        var first = GoogleAnalytics.instance;
        // AdRig's component has already started and holds the instance, so this one arrives second
        // and is gone after one frame.
        var second = new GameObject("More analytics").AddComponent<GoogleAnalytics>();
        rig.Step();
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(first, GoogleAnalytics.instance);
        Assert.Same(first, GameServices.Analytics);
    }

    /// <summary>
    /// Builds no objects, so the copies read after the load are those AdRig made.
    /// </summary>
    private sealed class EmptyScene : SceneDefinition
    {
        public const string SceneName = "First";
        public override string Name => SceneName;
        public override IEnumerable<BuildStep> Build(Scene scene) { yield break; }
    }
}
