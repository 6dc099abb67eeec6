using System.Numerics;
using Quel;
using Zarvel.Content.Boss;
using Zarvel.Content.City;
using Zarvel.Content.Hero;
using Zarvel.Content.Missions;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Gameplay;

/// <summary>
/// Where every mission is played: the hero (the one chosen in the hero shop, in the skin chosen in the
/// skin shop) with his hands, the framework's managers, the HUD with its screens, the dialogue box, the
/// fader, the cutscene bars and skip button, the pause panel, the guide path, the boss fight (its handler
/// awake in every mission, the robot waiting in the arena) and one activity per level (0 to 9). Its streets are the
/// city scene, loaded beside it behind the loading screen; the loader, not the game manager, starts the
/// stored level's activity once they are in.
/// </summary>
public sealed class GameplayScene : SceneDefinition
{
    /// <summary>Where the hero waits (switched off) while the city loads; each activity then places him.</summary>
    public static readonly Vector3 HoldingSpot = new(0f, CityBuilder.PavementHeight, 0f);

    /// <summary>The places of the City every mission plays in.</summary>
    public static CityPlaces Places => CityPlaces.For(CityScene.DefaultSeed);

    public override string Name => GameScenes.Gameplay;

    public override IEnumerable<BuildStep> Build(Scene scene)
    {
        Zarvel.Engine.Animation.Animator hero = null!;
        UIManager ui = null!;
        Zarvel.PickObjects hands = null!;
        TimelineManager cutscenes = null!;
        yield return new BuildStep("Hero and cameras", 4f, () =>
        {
            // The hero and the skin chosen in the shops.
            int chosen = Wardrobe.HeroInPlay(HeroRoster.Heroes.Count);
            hero = HeroBuilder.Build(HoldingSpot, 0f, chosen);
            var skins = hero.GameObject.AddComponent<PlayerSkinHandle>();
            skins.Player = hero.Transform.Find("Model")!.GameObject;
            skins.Skins = HeroRoster.SkinList(chosen);
            HeroBuilder.AddGameManager(hero);
            var cameras = CameraRig.Build(HoldingSpot + new Vector3(0f, 1.6f, 10f));
            HeroBody.LookWithCamera(hero, cameras);
            new GameObject("Radial Blur").AddComponent<Zarvel.RadialBlur>();
        });
        yield return new BuildStep("Interface", 3f, () =>
        {
            var controls = Hud.OnScreenControls.Build();
            ui = GameplayHud.Build(hero, controls.GameObject.AddComponent<CanvasGroup>(), GameScenes.Gameplay, GameScenes.Start);
            hands = HeroCarry.Build(hero, ui.Transform);
            DialogueBoxBuilder.Build();
            FaderBuilder.Build();
            cutscenes = CutsceneUi.Build();
            var pause = PauseMenu.Build(ui, GameScenes.Start);
            pause.CutsceneSkip = cutscenes.SkipButton!.GameObject;
            // No network banner in play; the in-house banner and promotions come forward with the screens and the pause panel.
            ui.GameObject.AddComponent<HideBanner>();
            foreach (var panel in new[] { ui.MissionCompletePanel!, ui.MissionFailedPanel!, pause.Panel! }) panel.AddComponent<NativeAdsController>();
            GuidePathBuilder.Build();
        });
        yield return new BuildStep("Missions", 6f, () =>
        {
            var manager = new GameObject("ActivityManager").AddComponent<ActivityManager>();
            // The environment loader starts the activity once the city is in.
            manager.InitFromGameManager = false;
            var places = Places;
            var boss = new BossTemplates();
            var fight = BossFight.Build(places, hands, ui.Transform, boss);
            var activities = new GameObject("Activities").Transform;
            FirstSwing.Build(manager, places, hero, cutscenes).Transform.SetParent(activities);
            StreetJustice.Build(manager, hero, places).Transform.SetParent(activities);
            RooftopRescue.Build(manager, places, ui.Transform).Transform.SetParent(activities);
            for (int level = LaterMission.FirstLevel; level <= LaterMission.LastLevel; level++)
                (level switch
                {
                    NightWatch.Level => NightWatch.Build(manager, places),
                    ThreeAlarms.Level => ThreeAlarms.Build(manager, places, ui.Transform),
                    GangHideout.Level => GangHideout.Build(manager, places),
                    MachineRising.Level => MachineRising.Build(manager, places, fight, ui.Transform, cutscenes),
                    _ => LaterMission.Build(manager, level, places),
                }).Transform.SetParent(activities);
            SteelTitan.Build(manager, places, fight, boss).Transform.SetParent(activities);

            var loader = new GameObject("EnvironmentSceneLoadManager").AddComponent<EnvironmentSceneLoadManager>();
            loader.SceneName = GameScenes.City;
            loader.Loading = ui.Loading;
            loader.LoadingSlider = ui.LoadingSlider;
            loader.LoadingText = ui.LoadingText;
        });
    }
}
