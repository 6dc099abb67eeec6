/*
 * Drives the ad layer against simulated networks hosted by AdRig and checks the ads shown, the
 * settings keys written and the scene objects that appear. A typical test picks the build's
 * choices in the rig's constructor, marks networks as having no fill, sets keys such as POP, lets
 * pending loads answer with rig.Loads, makes a request and steps a frame before it reads
 * rig.Shown. The order matters, because a request can show only what has already loaded, and a
 * fill changed after loading comes too late for that ad. Later tests cover the in-house banner,
 * panels, store links and the reminder notification.
 */
using Quel;
using Zarvel.Engine.Platform.Ads;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Game.Tests.Services;

/// <summary>Which ad is asked for when, the order the networks are tried in, and the keys that steer it.</summary>
public sealed class AdPlacementTests
{
    /// <summary>
    /// The first row sets both banner choices and gets banner 1, so SmartBanner wins over
    /// TopBanner. The last sets both family and Amazon and gets just AmazonAds, so Amazon wins over
    /// family.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, int, int, int, int> StartKeys => new()
    {
        // SmartBanner, TopBanner, IsFamily, IsAmazon → "banner", "disapleit", "IsFamily", "AmazonAds"
        { true, true, false, false, 1, 1, 0, 0 },
        { false, true, false, false, 2, 1, 0, 0 },
        { false, false, true, false, 0, 0, 1, 0 },
        { false, false, true, true, 0, 0, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(StartKeys))]
    public void The_start_up_writes_the_ad_keys_from_the_build_s_choices(bool smart, bool top, bool family, bool amazon, int banner, int disapleit, int isFamily, int amazonAds)
    {
        // The second callback seeds leftovers of an earlier run, refresh 1 and Show_Ads 5. The
        // start-up must overwrite them with 0 and 1, which the last two values of the tuple below
        // check.
        using var rig = new AdRig(a => (a.SmartBanner, a.TopBanner, a.IsFamily, a.IsAmazon) = (smart, top, family, amazon),
            r => { r.Settings.SetInt(AdKeys.refresh, 1); r.Settings.SetInt(AdKeys.Show_Ads, 5); });
        Assert.Equal((banner, disapleit, isFamily, amazonAds, 1, 0),
            (rig.Get(AdKeys.banner), rig.Get(AdKeys.disapleit), rig.Get(AdKeys.IsFamily), rig.Get(AdKeys.AmazonAds), rig.Get(AdKeys.Show_Ads), rig.Get(AdKeys.refresh)));
        Assert.Same(rig.Adds, GameServices.Ads);
        Assert.NotNull(rig.Find(AdObjects.Notification + "(Clone)"));
    }

    /// <summary>
    /// Columns are the networks without fill, POP, and what is shown. With POP 0 the chain ends
    /// after Facebook, so even the row with four networks off shows nothing; with POP 1 it goes on
    /// through AdMob, ironSource and AppLovin to the Big promotion.
    /// </summary>
    public static TheoryData<string[], int, string> Interstitials => new()
    {
        { [], 0, "Facebook Interstitial" },
        { ["Facebook"], 0, "" },
        { ["Facebook"], 1, "AdMob Interstitial" },
        { ["Facebook", "AdMob"], 1, "ironSource RewardedVideo" },
        { ["Facebook", "AdMob", "ironSource"], 1, "AppLovin RewardedVideo" },
        { ["Facebook", "AdMob", "ironSource", "AppLovin"], 1, "Big" },
        { ["Facebook", "AdMob", "ironSource", "AppLovin"], 0, "" },
    };

    [Theory]
    [MemberData(nameof(Interstitials))]
    public void An_interstitial_request_walks_the_networks_in_order_the_fallbacks_only_once_the_main_menu_was_left(string[] off, int pop, string shown)
    {
        using var rig = new AdRig(settings: r => { });
        rig.NoFill(off);
        rig.Set(AdKeys.POP, pop);
        // ironSource and AppLovin are set up and loading when the first scene runs; the Big promotion is in.
        var big = AdObjects.Create(AdObjects.Big)!;
        rig.Loads();
        AddsCalling.Show_Ads();
        rig.Step();
        // The promotion is an object in the scene and not a network's ad, so rig.Shown does not
        // list it; the active state of this nested child tells whether it is up.
        bool promoted = big.Transform.GetChild(0).GetChild(0).GetChild(0).GameObject.ActiveSelf;
        // SingleOrDefault throws on more than one entry, so a request that showed two ads would
        // fail here as well.
        Assert.Equal(shown, promoted ? "Big" : rig.Shown.SingleOrDefault() ?? "");
        if (promoted) Assert.Empty(rig.Shown);
        // Whatever was shown, the Facebook interstitial is loading again, unless the chain stopped before the fallbacks.
        if (off.Contains("Facebook") && pop == 1) Assert.Equal(AdState.Loading, InterstitialAdTest.instance!.Ad!.State);
    }

    [Fact]
    public void The_next_fallback_steps_come_when_a_network_has_just_shown_its_first_choice()
    {
        using var rig = new AdRig();
        rig.NoFill("Facebook", "AdMob");
        rig.Set(AdKeys.POP, 1);
        rig.Loads();
        AddsCalling.Show_Ads();
        rig.Step();
        // The request asked ironSource for an interstitial two seconds on; its rewarded video reloads after it closes.
        rig.CloseAd();
        rig.Runtime.Settings.Override("AdFill.ironSource", "0");
        // The rewarded video has just been used and is reloading, so this request moves on to
        // ironSource's second format, the interstitial, instead of leaving for AppLovin.
        AddsCalling.Show_Ads();
        rig.Step();
        Assert.Equal(["ironSource RewardedVideo", "ironSource Interstitial"], rig.Shown);
        rig.CloseAd();
        rig.NoFill("ironSource");
        // AppLovin's incentivised interstitial, then (while it reloads) its preloaded one.
        AddsCalling.Show_Ads();
        AddsCalling.Show_Ads();
        rig.Step();
        // Skips the two ironSource entries already checked above.
        Assert.Equal(["AppLovin RewardedVideo", "AppLovin Interstitial"], rig.Shown.Skip(2));
    }

    [Fact]
    public void A_Show_Ads_value_other_than_0_or_1_suppresses_the_interstitial()
    {
        using var rig = new AdRig();
        rig.Loads();
        rig.Set(AdKeys.Show_Ads, 2);
        AddsCalling.Show_Ads();
        rig.Set(AdKeys.Show_Ads, 0);
        AddsCalling.Show_Ads();
        rig.Step();
        // Of the two requests, the one under value 2 adds nothing and the one under 0 adds an ad,
        // so exactly one entry proves both halves. The value 1 is what the start-up writes.
        Assert.Equal(["Facebook Interstitial"], rig.Shown);
    }

    /// <summary>
    /// In the second row AdMob has no fill and nothing is shown, although POP is 1 and the other
    /// networks could fill: an Amazon build does not go on down the chain.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "AdMob Interstitial")]
    [InlineData(new[] { "AdMob" }, "")]
    public void An_Amazon_build_only_ever_shows_an_AdMob_interstitial_for_both_requests(string[] off, string shown)
    {
        using var rig = new AdRig(a => a.IsAmazon = true);
        rig.NoFill(off);
        rig.Set(AdKeys.POP, 1);
        AdObjects.Create(AdObjects.Big);
        rig.Loads();
        AddsCalling.Show_Rewarded_Ads();
        rig.Step();
        Assert.Equal(shown, rig.Shown.SingleOrDefault() ?? "");
        // The first ad must be closed and the loads answered again before the second request, so
        // that it finds a fresh interstitial.
        if (shown.Length > 0) rig.CloseAd();
        rig.Loads();
        AddsCalling.Show_Ads();
        rig.Step();
        Assert.Equal(shown.Length > 0 ? [shown, shown] : [], rig.Shown);
        // The Big promotion exists in this test, so its inactive child shows that the Amazon path
        // does not fall back to it either.
        Assert.False(rig.Find(AdObjects.BigClone)!.Transform.GetChild(0).GetChild(0).GetChild(0).GameObject.ActiveSelf);
    }

    /// <summary>
    /// The columns are those of the interstitial table. The Facebook step uses the rewarded video;
    /// after it the same POP rule applies, and the AdMob step is still an interstitial.
    /// </summary>
    public static TheoryData<string[], int, string> RewardedRequests => new()
    {
        { [], 0, "Facebook RewardedVideo" },
        { ["Facebook"], 0, "" },
        { ["Facebook"], 1, "AdMob Interstitial" },
        { ["Facebook", "AdMob"], 1, "ironSource RewardedVideo" },
    };

    [Theory]
    [MemberData(nameof(RewardedRequests))]
    public void A_rewarded_request_takes_the_Facebook_video_first_then_the_same_chain_and_pays_nothing(string[] off, int pop, string shown)
    {
        using var rig = new AdRig();
        rig.NoFill(off);
        rig.Set(AdKeys.POP, pop);
        rig.Set(ProgressKeys.Cash, 40);
        rig.Loads();
        // The update key is left out of both snapshots, so a change to it does not count. Any
        // other key that the request or the closing of the ad altered, added or removed would fail
        // the comparison.
        var before = rig.Runtime.Settings.All.Where(e => e.Key != AdKeys.update).ToDictionary();
        AddsCalling.Show_Rewarded_Ads();
        rig.Step();
        Assert.Equal(shown, rig.Shown.SingleOrDefault() ?? "");
        if (shown.Length > 0) rig.CloseAd();
        Assert.Equal(40, rig.Get(ProgressKeys.Cash));
        Assert.Equal(before, rig.Runtime.Settings.All.Where(e => e.Key != AdKeys.update).ToDictionary());
    }

    [Fact]
    public void The_game_manager_asks_for_an_interstitial_and_says_No_Ads_when_the_layer_fails()
    {
        using var rig = new AdRig();
        rig.Loads();
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.Player = new GameObject("Player").AddComponent<Engine.Animation.Animator>();
        gm.Ads();
        rig.Step();
        Assert.Equal(["Facebook Interstitial"], rig.Shown);
        Assert.Equal(0, rig.Runtime.Log.Count("No Ads"));
        // Removing the component that the first step of the chain uses makes the next request
        // fail. The manager must turn that into one "No Ads" line without logging an error.
        rig.Find("Ads")!.GetComponent<InterstitialAdTest>()!.Destroy();
        rig.Step();
        gm.Ads();
        Assert.Equal(1, rig.Runtime.Log.Count("No Ads"));
        Assert.Equal(0, rig.Runtime.Log.ErrorCount);
    }

    /// <summary>
    /// The positions follow from a screen 1280 wide: style 2 centres the banner, so 640 gives (1280
    /// - 640) / 2 = 320 and 468 gives 406, while style 1 spans the full width from 0. Style 0 asks
    /// for no banner, even with POP at 1.
    /// </summary>
    public static TheoryData<int, string[], int, string, int> TopBanners => new()
    {
        // style, fills off, POP → what is on screen, "PAK" (1 from the moment AdMob's view is asked for, until it is hidden)
        { 0, [], 1, "", 0 },
        { 2, [], 0, "Facebook Banner 640x50 at 320,0", 0 },
        { 1, [], 0, "Facebook Banner 1280x50 at 0,0", 0 },
        { 2, ["Facebook"], 0, "AdMob Banner 468x60 at 406,0", 1 },
        { 1, ["Facebook"], 0, "AdMob Banner 1280x50 at 0,0", 1 },
        { 2, ["Facebook", "AdMob"], 0, "", 1 },
        { 2, ["Facebook", "AdMob"], 1, "in-house", 0 },
    };

    [Theory]
    [MemberData(nameof(TopBanners))]
    public void The_top_banner_is_Facebook_s_then_AdMob_s_then_the_in_house_one(int style, string[] off, int pop, string expected, int pak)
    {
        using var rig = new AdRig(a => (a.SmartBanner, a.TopBanner) = (style == 1, style == 2));
        rig.NoFill(off);
        rig.Set(AdKeys.POP, pop);
        AdObjects.Create(AdObjects.Ban);
        rig.Step();
        MainMenuIH.banners();
        rig.Loads();
        // A second round is needed because AdMob is asked after Facebook's load has failed, so its
        // own answer is not part of the first round.
        rig.Loads();
        var banners = new List<SimulatedBanner>();
        if (AdViewTest.instance!.AdView is { IsShowing: true } fb) banners.Add(fb);
        if (AdmobScript.bannerView is { IsShowing: true } admob) banners.Add(admob);
        // The in-house banner is considered when no network banner is up. Two network banners at
        // once would be joined by a semicolon and match no row of the table.
        string seen = banners.Count == 0 ? (rig.ChildActive(AdObjects.BanClone, 0) ? "in-house" : "")
            : string.Join("; ", banners.Select(b => $"{b.Network.Name} Banner {b.Frame!.Value.Width:0}x{b.Frame.Value.Height:0} at {b.Frame.Value.X:0},{b.Frame.Value.Y:0}"));
        Assert.Equal(expected, seen);
        // PAK tells two empty screens apart: with style 0 AdMob was not asked and it stays 0,
        // while with both networks failing and POP 0 it stays 1. Bringing in the in-house banner
        // sets it back to 0.
        Assert.Equal(pak, rig.Get(AdKeys.PAK));
    }

    [Fact]
    public void An_Amazon_build_s_top_banner_is_the_plugin_s_defaultBanner_and_its_failure_brings_the_in_house_banner()
    {
        using var rig = new AdRig(a => a.IsAmazon = true);
        AdObjects.Create(AdObjects.Ban);
        rig.Step();
        MainMenuIH.banners();
        rig.Loads();
        Assert.Equal(new System.Numerics.Vector2(400, 70), AdRig.Size(rig.Ads.NamedBanners.Banner(AdObjects.DefaultBanner)!.Frame!.Value));
        Assert.False(rig.ChildActive(AdObjects.BanClone, 0));
        // The banner from the first request is still up at this point. The second request must end
        // with it gone, its failure logged and child 0 of the in-house holder shown in its place.
        rig.NoFill("AdMobPlugin");
        MainMenuIH.banners();
        rig.Loads();
        Assert.Null(rig.Ads.NamedBanners.Banner(AdObjects.DefaultBanner));
        Assert.True(rig.ChildActive(AdObjects.BanClone, 0));
        Assert.True(rig.Runtime.Log.Contains("handler onAdmobBannerEvent---onAdFailedToLoad   No fill"));
    }

    /// <summary>
    /// Columns are the banner style, the refresh key before the component runs, and whether child 1
    /// appears. Either a refresh of 1 or a banner style is enough to keep it hidden.
    /// </summary>
    public static TheoryData<int, int, bool> Reveals => new()
    {
        { 0, 0, true },
        { 0, 1, false },
        { 2, 0, false },
    };

    [Theory]
    [MemberData(nameof(Reveals))]
    public void GoAwayAtEscapeKey_reveals_the_in_house_banner_s_child_1_once_a_run_and_only_with_no_banner_style(int style, int refresh, bool revealed)
    {
        using var rig = new AdRig(a => a.TopBanner = style == 2);
        var ban = AdObjects.Create(AdObjects.Ban)!;
        rig.Step();
        // The holder has trimmed itself: with no style its child 0 went, so the panel banner is child 1.
        rig.Set(AdKeys.refresh, refresh);
        var child1 = ban.Transform.GetChild(1).GameObject;
        new GameObject("Menu").AddComponent<GoAwayAtEscapeKey>();
        // After this frame refresh is 1 in all three rows, including the one where nothing was
        // revealed because of the banner style.
        rig.Step();
        Assert.Equal(revealed, child1.ActiveSelf);
        Assert.Equal(1, rig.Get(AdKeys.refresh));
        // Hiding the child by hand and stepping on shows that the component acts once and does not
        // keep turning the banner back on.
        child1.SetActive(false);
        rig.Step(3);
        Assert.False(child1.ActiveSelf);
    }

    /// <summary>
    /// Style 2 keeps the centred child; styles 1 and 0 both keep the full-width one. The panel
    /// banner stays last in the holder, so its index depends on how many children were removed
    /// before it.
    /// </summary>
    [Theory]
    [InlineData(2, "TopCentre", "FullWidth")]
    [InlineData(1, "FullWidth", "TopCentre")]
    [InlineData(0, "FullWidth", "TopCentre")]
    public void The_in_house_banner_keeps_the_child_for_its_banner_style_and_renews_itself_each_minute(int style, string kept, string gone)
    {
        using var rig = new AdRig(a => (a.SmartBanner, a.TopBanner) = (style == 1, style == 2));
        rig.Set(AdKeys.POP, 1);
        var ban = AdObjects.Create(AdObjects.Ban)!;
        rig.Step(2);
        var names = ban.Transform.Children.Select(c => c.GameObject.Name).ToList();
        Assert.Contains(kept, names);
        Assert.DoesNotContain(gone, names);
        Assert.Equal("Panel", names[^1]);
        Assert.Equal(1, rig.Get(AdKeys.update));
        // Runs a tenth of a second past the renewal time, so that the renewal is certain to have
        // happened.
        rig.Seconds(DOYU.RenewSeconds + 0.1f);
        // Only with a banner style is the holder renewed and the banner asked for again.
        Assert.Equal(style != 0, ban.IsDestroyed);
        // A holder exists in either case. With a banner style it is a new one, since the old
        // object was found destroyed just above; without a style it is the same object as before.
        Assert.NotNull(rig.Find(AdObjects.BanClone));
        Assert.Equal(style != 0, AdViewTest.instance!.AdView != null);
    }

    [Fact]
    public void A_panel_brings_the_in_house_banner_and_items_forward_while_it_is_open()
    {
        using var rig = new AdRig(a => a.TopBanner = false);
        rig.Set(AdKeys.POP, 1);
        AdObjects.Create(AdObjects.Ban);
        AdObjects.Create(AdObjects.Inhouse_Ads);
        rig.Step(2);
        var panel = new GameObject("Panel");
        // The panel is inactive while the component is added, so that the component first becomes
        // enabled by SetActive(true), the opening that the test is about.
        panel.SetActive(false);
        panel.AddComponent<NativeAdsController>();
        panel.SetActive(true);
        // Sorting order 2 puts the banner in front while the panel is open, and -10 sends it back
        // on closing. The third promotion item stays hidden throughout.
        Assert.Equal(2, rig.Find(AdObjects.BanClone)!.GetComponent<Canvas>()!.SortingOrder);
        Assert.True(rig.ChildActive(AdObjects.BanClone, 1));
        Assert.Equal([true, true, false], Enumerable.Range(0, 3).Select(i => rig.ChildActive(AdObjects.Items, i)));
        panel.SetActive(false);
        Assert.Equal(-10, rig.Find(AdObjects.BanClone)!.GetComponent<Canvas>()!.SortingOrder);
        Assert.False(rig.ChildActive(AdObjects.BanClone, 1));
        Assert.Equal([false, false, false], Enumerable.Range(0, 3).Select(i => rig.ChildActive(AdObjects.Items, i)));
    }

    [Fact]
    public void In_family_mode_a_panel_shows_the_plugin_s_panel_banner_on_the_left_while_it_is_open()
    {
        using var rig = new AdRig(a => (a.IsFamily, a.TopBanner) = (true, false));
        rig.Set(AdKeys.POP, 1);
        var panel = new GameObject("Panel");
        panel.SetActive(false);
        panel.AddComponent<NativeAdsController>();
        panel.SetActive(true);
        // The plugin's banner has no frame to check until its load has answered.
        rig.Loads();
        var banner = rig.Ads.NamedBanners.Banner(AdObjects.DefaultBanner)!;
        Assert.Equal(new Engine.UI.UiRect(0, 240, 290, 240), banner.Frame);
        panel.SetActive(false);
        // Closing removes the named banner altogether, so the lookup gives null and not a hidden
        // banner.
        Assert.Null(rig.Ads.NamedBanners.Banner(AdObjects.DefaultBanner));
    }

    [Fact]
    public void The_main_menu_creates_the_in_house_templates_and_leaving_it_sets_POP_for_good()
    {
        using var rig = new AdRig();
        // The test creates no templates itself, so the objects found below must come from this
        // component.
        var menu = new GameObject("Menu").AddComponent<MainMenuIH>();
        rig.Step();
        Assert.NotNull(rig.Find(AdObjects.BanClone));
        Assert.NotNull(rig.Find(AdObjects.BigClone));
        Assert.Equal([true, true, true], Enumerable.Range(0, 3).Select(i => rig.ChildActive(AdObjects.Items, i)));
        Assert.Equal(0, rig.Get(AdKeys.POP));
        // Deactivating the menu is what counts as leaving it. That sets POP to 1, which opens the
        // fallback steps for later requests, hides the promotion items and shows the Big
        // promotion.
        menu.GameObject.SetActive(false);
        Assert.Equal(1, rig.Get(AdKeys.POP));
        Assert.Equal([false, false, false], Enumerable.Range(0, 3).Select(i => rig.ChildActive(AdObjects.Items, i)));
        Assert.True(rig.Find(AdObjects.BigClone)!.Transform.GetChild(0).GetChild(0).GetChild(0).GameObject.ActiveSelf);
        rig.Loads();
        Assert.True(AdViewTest.instance!.AdView!.IsShowing);
    }

    [Fact]
    public void A_screen_without_banners_hides_them_and_brings_them_back_when_it_closes()
    {
        using var rig = new AdRig();
        AdObjects.Create(AdObjects.Ban);
        AddsCalling.Top_Banner();
        rig.Loads();
        Assert.True(AdViewTest.instance!.AdView!.IsShowing);
        var play = new GameObject("Play").AddComponent<HideBanner>();
        // Opening the screen drops the network banner and the in-house holder, not just their
        // visibility, so both lookups give null and closing the screen has to create them again.
        rig.Step(2);
        Assert.Null(AdViewTest.instance.AdView);
        Assert.Null(rig.Find(AdObjects.BanClone));
        play.GameObject.SetActive(false);
        rig.Loads();
        Assert.NotNull(rig.Find(AdObjects.BanClone));
        Assert.True(AdViewTest.instance.AdView!.IsShowing);
    }

    /// <summary>
    /// HideBanner brings the holder back as its own scene is being torn down. A holder created in
    /// that scene would be destroyed along with it, so the test checks that it belongs to the
    /// persistent scene.
    /// </summary>
    [Fact]
    public void The_in_house_banner_holder_a_screen_brings_back_as_its_scene_unloads_lives_on_in_the_next_scene()
    {
        using var rig = new AdRig();
        rig.Runtime.Scenes.Catalog.Add(new OneObjectScene("Play", o => o.AddComponent<HideBanner>()));
        rig.Runtime.Scenes.Catalog.Add(new OneObjectScene("Menu", _ => { }));
        rig.Runtime.Scenes.Load("Play");
        rig.Step(2);
        rig.Runtime.Scenes.Load("Menu");
        rig.Step(2);
        var ban = rig.Find(AdObjects.BanClone);
        Assert.NotNull(ban);
        Assert.Equal(rig.Runtime.Scenes.PersistentScene, ban.Scene);
    }

    /// <summary>
    /// A scene with a single object, for tests that need a real scene change. The object is made
    /// when the step's action runs, not when Build is enumerated, and the callback then adds what
    /// the test needs.
    /// </summary>
    private sealed class OneObjectScene(string name, Action<GameObject> build) : SceneDefinition
    {
        public override string Name => name;

        public override IEnumerable<BuildStep> Build(Scene scene)
        {
            yield return new BuildStep(name, 1f, () => build(new GameObject(name + "Screen")));
        }
    }

    [Fact]
    public void The_family_switch_runs_5_seconds_after_it_starts_and_removes_the_in_house_templates()
    {
        using var rig = new AdRig();
        new GameObject("Menu").AddComponent<MainMenuIH>();
        var family = new GameObject("Family").AddComponent<NutralBuild>();
        // Stops 0.2 seconds short of the delay, where nothing may have changed yet; the next 0.3
        // seconds then end 0.1 past it.
        rig.Seconds(NutralBuild.DelaySeconds - 0.2f);
        Assert.Equal(0, rig.Get(AdKeys.IsFamily));
        rig.Seconds(0.3f);
        // The switch also sets the banner style to 0, so no banner style is left once the
        // templates are gone.
        Assert.Equal((1, 1, 0), (rig.Get(AdKeys.IsFamily), rig.Get(AdKeys.MGRU), rig.Get(AdKeys.banner)));
        Assert.Null(rig.Find(AdObjects.BanClone));
        Assert.Null(rig.Find(AdObjects.BigClone));
        Assert.Null(rig.Find(AdObjects.Inhouse_AdsClone));
    }

    [Fact]
    public void The_one_shot_panel_close_runs_once_and_shuts_the_panel_three_levels_up_after_a_second()
    {
        // The start-up writes disapleit as 1 when a banner style is chosen, and that is the key
        // that stops a second run, so TopBanner is off here.
        using var rig = new AdRig(a => a.TopBanner = false);
        AdObjects.Create(AdObjects.Ban);
        rig.Step();
        var panel = new GameObject("Panel");
        // The innermost constructor runs first, which gives Panel, Card, Footer, Closer from the
        // top down. The panel is therefore exactly three parents above the closer.
        var closer = new GameObject("Closer", new GameObject("Footer", new GameObject("Card", panel.Transform).Transform).Transform);
        closer.AddComponent<disapleit>();
        rig.Step();
        // The first frame only sends the banner back and marks the key; the panel closes after the
        // second that follows, and the banner then returns to the front.
        Assert.Equal(-10, rig.Find(AdObjects.BanClone)!.GetComponent<Canvas>()!.SortingOrder);
        Assert.Equal(1, rig.Get(AdKeys.disapleit));
        rig.Seconds(1.05f);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(2, rig.Find(AdObjects.BanClone)!.GetComponent<Canvas>()!.SortingOrder);
        var again = new GameObject("Again");
        new GameObject("A", new GameObject("B", new GameObject("C", again.Transform).Transform).Transform).AddComponent<disapleit>();
        // Waiting 1.2 seconds is longer than the closing delay, so a panel that is still open
        // shows that the second closer did nothing.
        rig.Seconds(1.2f);
        Assert.True(again.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "1", true, true)]
    [InlineData(0, "0", true, false)]
    [InlineData(1, "1", false, false)]
    public void A_promotion_item_leaves_in_family_mode_and_the_item_named_1_shows_its_child_2(int family, string name, bool stays, bool child2)
    {
        using var rig = new AdRig(a => a.IsFamily = family == 1);
        var item = new GameObject(name);
        // The children start inactive, so an active child 2 must be the work of DOYU1. The row
        // named "0" shows that the item's name decides it.
        foreach (var c in new[] { "a", "b", "c" }) new GameObject(c, item.Transform).SetActive(false);
        item.AddComponent<DOYU1>();
        var gone = new GameObject("Gone");
        gone.AddComponent<disable_em>();
        rig.Step(2);
        Assert.Equal(stays, !item.IsDestroyed);
        if (stays) Assert.Equal(child2, item.Transform.GetChild(2).GameObject.ActiveSelf);
        // disable_em deactivates its object in all three rows, whether or not the build is in
        // family mode.
        Assert.False(gone.ActiveSelf);
    }

    public static TheoryData<bool, int, string> StoreLinksCases => new()
    {
        { false, 0, "https://play.google.com/store/apps/details?id=com.zarvel.game" },
        { true, 0, "https://www.amazon.com/gp/mas/dl/android?p=com.zarvel.game" },
    };

    [Theory]
    [MemberData(nameof(StoreLinksCases))]
    public void Rating_opens_the_store_page_of_the_build_with_the_id_escaped_and_reports_RU(bool amazon, int family, string link)
    {
        using var rig = new AdRig(a => (a.IsAmazon, a.IsFamily) = (amazon, family == 1));
        AddsCalling.Show_Rating();
        Assert.Equal([link], rig.Runtime.Links.PassedOn);
        Assert.Equal("RU", AnalyticsHits.All[^1].Screen);
        // Replaces the application id with one holding characters that have a meaning in a query.
        // Escaping turns & into %26, the space into + and / into %2F, so the id cannot add
        // parameters or alter the path.
        rig.Runtime.Settings.Override(Engine.Platform.DeviceInfo.ApplicationIdKey, "a&b c/d");
        AddsCalling.Show_Rating();
        Assert.EndsWith("a%26b+c%2Fd", rig.Runtime.Links.PassedOn[^1]);
    }

    /// <summary>
    /// In family and Amazon builds the request ends at the game's own store page, the same address
    /// that a rating request opens.
    /// </summary>
    [Theory]
    [InlineData(false, false, "https://play.google.com/store/apps/developer?id=Zarvel+Games")]
    [InlineData(false, true, "https://play.google.com/store/apps/details?id=com.zarvel.game")]
    [InlineData(true, false, "https://www.amazon.com/gp/mas/dl/android?p=com.zarvel.game")]
    public void More_games_opens_the_developer_page_except_in_family_and_Amazon_builds_where_it_rates(bool amazon, bool family, string link)
    {
        using var rig = new AdRig(a => (a.IsAmazon, a.IsFamily) = (amazon, family));
        AddsCalling.More_Games();
        Assert.Equal([link], rig.Runtime.Links.PassedOn);
    }

    [Fact]
    public void The_main_menu_s_more_cash_rating_and_more_games_go_to_the_ad_layer()
    {
        using var rig = new AdRig();
        rig.Loads();
        var menu = new GameObject("Menu").AddComponent<MainMenu>();
        rig.Step();
        menu.MoreCash();
        rig.Step();
        Assert.Equal(["Facebook RewardedVideo"], rig.Shown);
        // The menu pays as soon as the ad is asked for, here while it is still open. The payment
        // is the menu's own, since a rewarded request to the ad layer leaves the cash as it was.
        Assert.Equal(MainMenu.MoreCashAmount, rig.Get(ProgressKeys.Cash));
        rig.CloseAd();
        menu.Rating();
        menu.MoreGames();
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.zarvel.game", AddIds.MoreGamesURL], rig.Runtime.Links.PassedOn);
        Assert.Equal(0, rig.Runtime.Log.Count("Ads Error") + rig.Runtime.Log.Count("Rating"));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("market://details?id=com.x")]
    public void Only_http_and_https_addresses_reach_the_link_opener(string developerPage)
    {
        // The address can be overridden through a setting named after the field, so its scheme is
        // checked at the time of use: another scheme is dropped with one warning and nothing is
        // opened.
        using var rig = new AdRig(settings: r => r.Settings.Override(nameof(AddIds.MoreGamesURL), developerPage));
        AddsCalling.More_Games();
        Assert.Empty(rig.Runtime.Links.PassedOn);
        Assert.Equal(1, rig.Runtime.Log.WarningCount);
    }

    [Fact]
    public void Losing_the_focus_schedules_the_reminder_180_minutes_later_and_regaining_it_initialises_the_plugin_again()
    {
        using var rig = new AdRig();
        var notifications = rig.Platform.Notifications;
        // The count is taken after the start, so the test measures the one initialisation that
        // regaining the focus adds, whatever the start-up did.
        int inits = notifications.Initialisations;
        rig.Platform.Focus.Set(false);
        var n = Assert.Single(notifications.Scheduled);
        Assert.Equal(AddIds.AppName, n.Title);
        // The text is one of two, so the test accepts either.
        Assert.Contains(n.Text, new[] { "Come back to the city", "The plaza needs you" });
        Assert.Equal(TimeSpan.FromMinutes(180), n.Delay);
        rig.Platform.Focus.Set(true);
        Assert.Equal(inits + 1, notifications.Initialisations);
        // Regaining the focus neither cancels the pending reminder nor schedules another.
        Assert.Single(notifications.Scheduled);
    }
}
