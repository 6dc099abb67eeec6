/*
 * Runs the game's ad and analytics objects on a fresh Runtime with no window. The constructor
 * fills the scene catalogue and makes the persistent services; each test then loads a scene
 * through Load, steps frames and looks objects up by name, path or type. xUnit builds a new
 * instance per test, so the runtime is not shared, but AdmobScript.instance,
 * GoogleAnalytics.instance, GameServices and AnalyticsHits.All are static and reach beyond one
 * test.
 */
using Quel;
using Zarvel.Content.Gameplay;
using Zarvel.Content.Services;
using Zarvel.Engine;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Tests.Services;

/// <summary>The ad layer in the game's content: its objects made before the first scene, the in-house templates, the screens that carry its components, and the scenes of its own.</summary>
public sealed class ServiceScenesTests : IDisposable
{
    private readonly Runtime runtime = new();

    public ServiceScenesTests()
    {
        // Load asks for scenes by name, so the catalogue has to be filled before a test body runs.
        GameScenes.Register(runtime.Scenes.Catalog);
        PersistentServices.Create(runtime);
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Steps after the load so that the scene's objects exist and have run when the test looks at
    /// them; the default five frames are about 83 ms of game time.
    /// </summary>
    private void Load(string scene, int frames = 5)
    {
        runtime.Scenes.Load(scene);
        for (int i = 0; i < frames; i++) runtime.Step(1f / 60f);
    }

    [Fact]
    public void The_ad_and_analytics_components_are_made_before_the_first_scene_and_outlive_it()
    {
        Load(GameScenes.Playground);
        // The second load is what proves the point: objects belonging to the first scene would be
        // gone by the time the lookups below run.
        Load(GameScenes.Test);
        var persistent = runtime.Scenes.PersistentScene;
        Assert.Same(persistent, AdmobScript.instance!.GameObject.Scene);
        Assert.Same(persistent, GoogleAnalytics.instance!.GameObject.Scene);
        Assert.Same(persistent, runtime.Scenes.Find(AdObjects.Notification + "(Clone)")!.Scene);
        Assert.IsType<Adds>(GameServices.Ads);
        Assert.Same(GoogleAnalytics.instance, GameServices.Analytics);
        Assert.NotNull(BundleIdList.instance);
        Assert.Equal(2, runtime.Settings.GetInt(AdKeys.banner));
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    [Fact]
    public void The_in_house_templates_have_the_children_the_ad_logic_reaches_by_index()
    {
        Load(GameScenes.Test);
        var ban = AdObjects.Create(AdObjects.Ban)!;
        var big = AdObjects.Create(AdObjects.Big)!;
        AdObjects.Create(AdObjects.Inhouse_Ads);
        AdObjects.Create(AdObjects.AdC);
        runtime.Step(1f / 60f);
        Assert.NotNull(ban.GetComponent<DOYU>());
        Assert.True(ban.Transform.ChildCount >= 2);
        // Follows the first child three levels down, so a sibling inserted ahead of any of these
        // would lead to another object.
        var panel = big.Transform.GetChild(0).GetChild(0).GetChild(0).GameObject;
        // Checked as hidden first, so that the later assertion can only pass because
        // ShowBigPromotion showed it. ActiveInHierarchy also requires the parents to be active.
        Assert.False(panel.ActiveSelf);
        AdObjects.ShowBigPromotion();
        Assert.True(panel.ActiveInHierarchy);
        Assert.NotNull(panel.GetComponentInChildren<MoreAppsHandler>());
        var items = runtime.Scenes.Find(AdObjects.Items)!.Transform;
        // Compared as a sequence: each child's name must equal its index, so reordering fails as
        // much as a missing child.
        Assert.Equal(["0", "1", "2"], items.Children.Select(c => c.GameObject.Name));
        Assert.All(items.Children, c => Assert.NotNull(c.GameObject.GetComponent<DOYU1>()));
        Assert.True(items.GetChild(1).ChildCount >= 3);
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    [Fact]
    public void In_play_there_is_no_network_banner_and_the_screens_and_pause_panel_bring_the_promotions_forward()
    {
        Load(GameScenes.Gameplay, frames: 2);
        var ui = runtime.Scenes.FindObjectOfType<UIManager>()!;
        Assert.NotNull(ui.GetComponent<HideBanner>());
        var pause = runtime.Scenes.FindObjectOfType<PauseMenu>()!;
        foreach (var panel in new[] { ui.MissionCompletePanel!, ui.MissionFailedPanel!, pause.Panel! })
            Assert.NotNull(panel.GetComponent<NativeAdsController>());
    }

    [Fact]
    public void The_more_apps_page_holds_a_scrolling_list_of_promotion_views_and_goes_back_to_the_start()
    {
        Load(GameScenes.MoreApps);
        var list = runtime.Scenes.FindByPath(MoreAppsScene.ListPath)!.GetComponent<ScrollList>()!;
        var handlers = new List<MoreAppsHandler>();
        runtime.Scenes.FindObjectsOfType(handlers);
        Assert.Equal(MoreAppsScene.Views, handlers.Count);
        // A positive MaxOffset means the content is longer than the visible area.
        Assert.True(list.MaxOffset > 0, "the views do not overflow the page, so it never scrolls");
        Assert.True(runtime.GetSystem<UiSystem>().Click(MoreAppsScene.CanvasName + "/Page/Back"));
        runtime.Step(1f / 60f);
        Assert.True(runtime.Scenes.IsLoaded(GameScenes.Start));
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    [Fact]
    public void The_debug_screens_switch_panels_and_load_the_native_ad_scene_reporting_it()
    {
        Load(GameScenes.Test);
        var ui = runtime.GetSystem<UiSystem>();
        Assert.Contains(ui.Debug.Buttons, b => b.Label == "Show_Rewarded_Ads");
        Assert.True(ui.Click("Show_Indie_Ads"));
        // Frames have to pass between the click and reading the buttons, since the panel switch
        // shows up in the list only once the UI has run.
        runtime.Step(1f / 60f);
        runtime.Step(1f / 60f);
        Assert.Equal(["Show_Game_Ads", "Show_Indie_Ads", "Show_Admob", "Show_Applovin", "Show_Banners", "Show_IronSource", "Show_AdC_Amazon", "Load_FB_Native_Scene"],
            ui.Debug.Buttons.Select(b => b.Label));
        // Labels are compared in order above, so index 2 is Show_Admob and this is its place.
        Assert.Equal(new UiRect(700, 90, 500, 70), ui.Debug.Buttons[2].Rect);
        Assert.True(ui.Click("Load_FB_Native_Scene"));
        runtime.Step(1f / 60f);
        runtime.Step(1f / 60f);
        Assert.True(runtime.Scenes.IsLoaded(ShowGameAds.NativeAdScene));
        // Only the last hit is read, so hits recorded earlier in the process do not disturb the
        // check.
        Assert.Equal(ShowGameAds.NativeAdScene, AnalyticsHits.All[^1].Screen);
        Assert.Equal(0, runtime.Log.ErrorCount);
    }
}
