/*
 * Takes ads from the simulated networks and moves them through load, show and close by stepping a
 * Runtime at 60 frames a second. A test usually calls Load, steps past the load time and then
 * calls Show, reading events and state in between. Full-screen ads are pressed through their paths
 * under AdOverlay, while banners are checked by the rectangle they report. The ad classes share
 * the runtime's settings, input and UI, which is how fill rates are set and blocked input is seen.
 */
using Zarvel.Engine.Platform;
using Zarvel.Engine.Platform.Ads;
using Zarvel.Engine.UI;

namespace Zarvel.Engine.Tests.Platform;

/// <summary>The simulated networks: loads answered by the fill settings, full-screen overlays that block and close, banners at their edge.</summary>
public sealed class SimulatedAdsTests : IDisposable
{
    private readonly Runtime runtime = new();
    private readonly PlatformServices platform;
    private readonly UiSystem ui;

    public SimulatedAdsTests()
    {
        platform = runtime.GetSystem<PlatformServices>();
        ui = runtime.GetSystem<UiSystem>();
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Steps whole frames and rounds their number up, so a fraction of a frame still costs a full
    /// one: 0.6 s is 36 frames, 0.52 s is 32.
    /// </summary>
    private void Seconds(float seconds)
    {
        for (int i = 0, n = (int)MathF.Ceiling(seconds * 60f); i < n; i++) runtime.Step(1f / 60f);
    }

    /// <summary>
    /// The returned list is live: handlers go on adding to it in the order the events are raised.
    /// Call it before Load, or the answer to the load may be missed. Completed is not recorded, so
    /// rewarded videos need their own handler.
    /// </summary>
    private List<string> Watch(SimulatedAd ad)
    {
        var events = new List<string>();
        ad.Loaded += () => events.Add("loaded");
        ad.FailedToLoad += e => events.Add("failed: " + e);
        ad.Opened += () => events.Add("opened");
        ad.Impression += () => events.Add("impression");
        ad.Closed += () => events.Add("closed");
        return events;
    }

    /// <summary>
    /// The columns are the global fill, Facebook's own fill and whether the load should succeed;
    /// null leaves that setting alone. The last two rows show that a 100 in one setting does not
    /// outweigh a 0 in the other.
    /// </summary>
    public static TheoryData<int?, int?, bool> Fills => new()
    {
        { null, null, true },
        { 0, null, false },
        { null, 0, false },
        { 100, 0, false },
        { 0, 100, false },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void A_load_answers_after_half_a_second_filled_unless_the_global_or_the_network_fill_is_0(int? all, int? facebook, bool fills)
    {
        if (all is { } a) runtime.Settings.SetInt(AdSdks.FillKey, a);
        if (facebook is { } f) runtime.Settings.SetInt("AdFill.Facebook", f);
        var ad = platform.Ads.Facebook.CreateInterstitial("unit");
        // AdMob gets no setting of its own here, so it must fail only when the global fill is 0;
        // Facebook's 0 has to stay with Facebook.
        var other = platform.Ads.AdMob.CreateInterstitial("unit");
        var events = Watch(ad);
        ad.Load();
        other.Load();
        // Still silent at 80 percent of the load time and answered by 120 percent: the delay is
        // bracketed without tying the test to one exact frame.
        Seconds(AdSdks.LoadSeconds * 0.8f);
        Assert.Empty(events);
        Assert.Equal(AdState.Loading, ad.State);
        Seconds(AdSdks.LoadSeconds * 0.4f);
        Assert.Equal(fills ? ["loaded"] : ["failed: No fill"], events);
        Assert.Equal(fills, ad.IsLoaded);
        Assert.Equal(all != 0, other.IsLoaded);
    }

    [Fact]
    public void A_fill_rate_between_fills_about_that_share_of_the_loads()
    {
        // At 30 percent, 400 loads should give about 120 fills. The accepted range of 90 to 150 is
        // 22.5 to 37.5 percent, which leaves room for chance.
        runtime.Settings.SetInt("AdFill.AppLovin", 30);
        int filled = 0;
        for (int i = 0; i < 400; i++)
        {
            var ad = platform.Ads.AppLovin.Network.CreateInterstitial("u");
            ad.Load();
            // Goes a little beyond the load time, so the load has been answered before IsLoaded is
            // read.
            Seconds(AdSdks.LoadSeconds + 0.02f);
            if (ad.IsLoaded) filled++;
        }
        Assert.InRange(filled, 90, 150);
    }

    [Fact]
    public void An_interstitial_blocks_the_game_and_can_be_closed_only_after_3_seconds_of_real_time()
    {
        var ad = platform.Ads.Facebook.CreateInterstitial("unit");
        var events = Watch(ad);
        // Showing before anything is loaded is refused, and it raises no event either: the list
        // checked further down starts with "loaded".
        Assert.False(ad.Show());
        ad.Load();
        Seconds(0.6f);
        // Jump goes down before the overlay opens and is not released, so the test can tell input
        // that is blocked from input that is lost.
        runtime.Input.SetButton(Zarvel.Engine.Input.InputSource.Script, "Jump", true);
        Assert.True(ad.Show());
        // Game time stopped makes no difference: the overlay counts real time.
        runtime.Clock.TimeScale = 0f;
        runtime.Step(1f / 60f);
        Assert.True(runtime.Input.Blocked);
        Assert.False(runtime.Input.GetButton("Jump"));
        Assert.Equal(["loaded", "opened", "impression"], events);
        Assert.Equal(AdState.Showing, ad.State);
        Assert.False(ui.Click("AdOverlay/Close"));
        // One frame has passed since Show; 168 more make 169, about 2.82 s, still too early to
        // close. The next 18 bring it to 187 frames, about 3.12 s, and the button works.
        Seconds(2.8f);
        Assert.False(ui.Click("AdOverlay/Close"));
        Seconds(0.3f);
        Assert.True(ui.Click("AdOverlay/Close"));
        runtime.Step(1f / 60f);
        Assert.Equal("closed", events[^1]);
        Assert.Equal(AdState.Idle, ad.State);
        Assert.False(runtime.Input.Blocked);
        Assert.Null(runtime.Scenes.Find("AdOverlay"));
        // Held through the ad, the button does not count as pressed again.
        Assert.True(runtime.Input.GetButton("Jump"));
        Assert.False(runtime.Input.GetButtonDown("Jump"));
        // Exactly one show is recorded. Its last value equals the 36 frames stepped before Show,
        // which is 0.6 s at 60 a second.
        Assert.Equal([new AdShow("Facebook", AdKind.Interstitial, "unit", 36)], platform.Ads.Shown);
    }

    [Fact]
    public void The_overlay_keeps_the_pointer_and_the_keys_off_the_game_s_buttons_beneath()
    {
        var clicks = 0;
        var canvas = UiBuilder.Canvas("Game", sortingOrder: 100);
        // The button measures 1280 by 720, so the pointer position used below falls on it and only
        // the overlay keeps the click away.
        UiBuilder.Button(canvas.Transform, "Play", "Play", System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, new(1280, 720),
            Zarvel.Engine.Rendering.Color.White, Zarvel.Engine.Rendering.Color.Black).OnClick.Add(() => clicks++);
        var ad = platform.Ads.AdMob.CreateInterstitial("u");
        ad.Load();
        Seconds(0.6f);
        ad.Show();
        runtime.Step(1f / 60f);
        // Three routes to the button are tried in turn: a click by path, a pointer click and the
        // Submit key. The counter at the end covers them together.
        Assert.False(ui.Click("Game/Play"));
        // A pointer click is a press in one frame and a release at the same point in the next, so
        // each half gets its own step.
        ui.Input = new UiInput { Pointer = new(20, 700), PointerDown = true };
        runtime.Step(1f / 60f);
        ui.Input = new UiInput { Pointer = new(20, 700) };
        runtime.Step(1f / 60f);
        ui.Input = new UiInput { Submit = true };
        runtime.Step(1f / 60f);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_rewarded_video_counts_down_offers_skip_after_5_seconds_and_completes_after_15()
    {
        // Both videos are loaded at the same time but shown one after the other, since the overlay
        // is found by a fixed path. Only the one watched to its end may raise Completed.
        var skipped = platform.Ads.Facebook.CreateRewardedVideo("rv");
        var watched = platform.Ads.IronSource.Network.CreateRewardedVideo("rv2");
        var completions = new List<string>();
        skipped.Completed += () => completions.Add("skipped one");
        watched.Completed += () => completions.Add("watched one");
        skipped.Load();
        watched.Load();
        Seconds(0.6f);

        skipped.Show();
        // 4.9 s is just short of the skip time; 0.2 s more gives 5.1 s. Of the 15 s video 9.9 s
        // are then left, which the countdown shows as 10.
        Seconds(4.9f);
        Assert.False(ui.Click("AdOverlay/Skip"));
        Seconds(0.2f);
        Assert.Contains("Video ends in 10 s", runtime.Scenes.FindByPath("AdOverlay/Countdown")!.GetComponent<Text>()!.Value);
        Assert.True(ui.Click("AdOverlay/Skip"));
        runtime.Step(1f / 60f);
        Assert.Equal(AdState.Idle, skipped.State);

        watched.Show();
        Seconds(SimulatedRewardedVideo.VideoSeconds + 0.1f);
        // Once the video has run its full length, Skip is gone and the overlay is left through
        // Close.
        Assert.Null(runtime.Scenes.FindByPath("AdOverlay/Skip"));
        Assert.True(ui.Click("AdOverlay/Close"));
        Assert.Equal(["watched one"], completions);
    }

    [Fact]
    public void Banners_sit_at_their_edge_in_their_size_take_no_input_from_the_game_and_come_up_when_they_load()
    {
        var top = platform.Ads.AdMob.CreateBanner("b", BannerSize.IabBanner, BannerPosition.Top);
        var bottom = platform.Ads.AdMob.CreateBanner("b", BannerSize.SmartBanner, BannerPosition.Bottom);
        var side = platform.Ads.NamedBanners.Network.CreateBanner("b", new BannerSize(290, 240), BannerPosition.MiddleLeft);
        foreach (var b in new[] { top, bottom, side })
        {
            // Show comes straight after Load, before the load has been answered. The request to
            // show is remembered: the frame is null at first and appears after the load without a
            // second Show.
            b.Load();
            b.Show();
        }
        Assert.Null(top.Frame);
        Seconds(0.6f);
        // On a 1280 by 720 screen the top banner is centred at (1280 - 468) / 2 = 406. The smart
        // banner takes the full width and starts at 720 - 50 = 670. The side one is centred
        // vertically at (720 - 240) / 2 = 240.
        Assert.Equal(new UiRect(406, 0, 468, 60), top.Frame);
        Assert.Equal(new UiRect(0, 670, 1280, 50), bottom.Frame);
        Assert.Equal(new UiRect(0, 240, 290, 240), side.Frame);
        Assert.False(runtime.Input.Blocked);
        Assert.Equal(3, platform.Ads.Shown.Count(s => s.Kind == AdKind.Banner));
        // Hiding takes the banner off the screen but does not use up its load.
        top.Hide();
        runtime.Step(1f / 60f);
        Assert.False(top.IsShowing);
        Assert.True(top.IsLoaded);
        Assert.Null(top.Frame);
    }

    [Fact]
    public void ironSource_keeps_a_rewarded_video_coming_once_initialised_and_AppLovin_loads_nothing_before()
    {
        var ironSource = platform.Ads.IronSource;
        var appLovin = platform.Ads.AppLovin;
        Assert.False(ironSource.IsRewardedVideoAvailable());
        // AppLovin is not initialised in this test. The preload is neither carried out nor visible
        // later: 0.6 s on, longer than a load takes, there is still nothing.
        appLovin.PreloadInterstitial();
        ironSource.Init("app");
        Seconds(0.6f);
        Assert.True(ironSource.IsRewardedVideoAvailable());
        Assert.False(appLovin.HasPreloadedInterstitial());
        // Showing uses up the ready video, so availability drops at once. No load is asked for
        // here, yet another video is ready by 0.6 s after the skip.
        ironSource.ShowRewardedVideo();
        runtime.Step(1f / 60f);
        Assert.False(ironSource.IsRewardedVideoAvailable());
        Seconds(SimulatedRewardedVideo.SkipAfterSeconds + 0.1f);
        ui.Click("AdOverlay/Skip");
        Seconds(0.6f);
        Assert.True(ironSource.IsRewardedVideoAvailable());
    }
}
