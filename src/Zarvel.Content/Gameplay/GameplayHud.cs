/*
 * Builds the gameplay interface in code and fills a UIManager with references to the parts it has
 * to show, hide or write to. Build runs the private builders in turn, each creating its objects
 * under a canvas and storing them in the manager. The indicators come first, because the skip
 * button is parented to their group. The mission screens, the mission text and the hint start
 * hidden, while the loading screen starts visible and covers the rest. Button handlers call back
 * into the manager, which also does the scene changes.
 */
using System.Numerics;
using Quel;
using Zarvel.Content.Combat;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Tweening;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Gameplay;

/// <summary>
/// The gameplay HUD on the canvas "HUD": the indicators (health and cash, top left, with the skip button
/// top right), the mission text (top centre), the action button (right) and the hint box (bottom centre);
/// the mission-complete and mission-failed screens on the canvas "Screens" above the dialogue box; the
/// loading screen on a canvas of its own above everything. Its <see cref="UIManager"/> holds them all. Button paths: see <see cref="Paths"/>.
/// </summary>
public static class GameplayHud
{
    /// <summary>
    /// The canvas names are also the first part of the strings in Paths, so the two have to change
    /// together.
    /// </summary>
    public const string CanvasName = "HUD";
    public const string ScreensCanvasName = "Screens";
    public const string LoadingCanvasName = "LoadingScreen";

    /// <summary>The paths an input script clicks.</summary>
    public static class Paths
    {
        /// <summary>
        /// Each path is the chain of object names from the canvas down, as passed to the builders
        /// below. Renaming or reparenting a button there breaks its path here without a compile
        /// error.
        /// </summary>
        public const string Skip = "HUD/Indicators/Skip";
        public const string Action = "HUD/ActionButton";
        public const string DoubleReward = "Screens/MissionComplete/Card/DoubleReward";
        public const string Next = "Screens/MissionComplete/Card/Next";
        public const string RandomNext = "Screens/MissionComplete/Card/RandomNext";
        public const string Retry = "Screens/MissionFailed/Card/Retry";
        public const string Menu = "Screens/MissionFailed/Card/Menu";
    }

    /// <summary>Builds the HUD for <paramref name="hero"/>; the controls group is the on-screen controls' canvas.</summary>
    public static UIManager Build(Zarvel.Engine.Animation.Animator hero, CanvasGroup controls, string gameplayScene, string menuScene)
    {
        // Sorting orders decide what covers what: HUD 10, dialogue 20, mission screens 25, fader
        // 30, cutscene 45, loading 50. A new canvas needs a number that fits between its
        // neighbours.
        var canvas = UiBuilder.Canvas(CanvasName, sortingOrder: 10);
        var root = canvas.Transform;
        var ui = canvas.GameObject.AddComponent<UIManager>();
        ui.ControlsGroup = controls;
        // Has to be set before Skip is called below, which reads this group's transform.
        ui.HUDIndicatorGroup = Indicators(root, hero);
        MissionText(root, ui);
        // With the indicators, so it fades while a dialogue or a mission screen has the player.
        Skip(ui.HUDIndicatorGroup.Transform, ui);
        ui.ActionButton = ActionButton(root);
        Hint(root, ui);
        // The mission screens lie above the dialogue box, which a mission may end under.
        var screens = UiBuilder.Canvas(ScreensCanvasName, sortingOrder: 25).Transform;
        Complete(screens, ui, gameplayScene);
        Failed(screens, ui, gameplayScene, menuScene);
        // The hero is handed on for the LoadingHold component on the loading screen.
        Loading(ui, hero.GameObject);
        return ui;
    }

    /// <summary>
    /// Builds the health bar and cash plate under one stretched element and returns its
    /// CanvasGroup, so that a single alpha fades them together with the skip button added later.
    /// </summary>
    private static CanvasGroup Indicators(Transform root, Zarvel.Engine.Animation.Animator hero)
    {
        var group = UiBuilder.Element(root, "Indicators", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        group.Stretch();
        // The hero must already carry CharacterHealth, or the next line fails on null. The bar is
        // stored on that component rather than on the UIManager.
        var health = hero.GetComponent<CharacterHealth>()!;
        health.HealthBar = HealthBars.Hero(group.Transform, new Vector2(HudStyle.Margin, HudStyle.Margin), health.MaxHealth);
        var cash = HudStyle.PlateAt(group.Transform, "Cash", Vector2.Zero, new Vector2(HudStyle.Margin, HudStyle.Margin + 64f), new Vector2(200, 52));
        var coin = UiBuilder.Panel(cash.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(26, 26), HudStyle.Amber, 13f);
        coin.RaycastTarget = false;
        HudStyle.Label(coin.Transform, "Sign", "$", RectLayout.Centre, Vector2.Zero, new Vector2(26, 26), 20f, HudStyle.Ink, bold: true);
        var indicator = cash.GameObject.AddComponent<CashIndicator>();
        // The "0" is only a placeholder: CashIndicator writes the stored amount on its first
        // frame.
        indicator.Amount = HudStyle.Label(cash.Transform, "Amount", "0", new Vector2(0f, 0.5f), new Vector2(52, 0), new Vector2(136, 34), HudStyle.Body, Color.White, TextAlign.Left, bold: true);
        // Recolours the plate behind the bar to match the cash plate; this relies on
        // HealthBars.Hero putting the bar directly under an object with an Image.
        health.HealthBar.Transform.Parent!.GameObject.GetComponent<Image>()!.Color = HudStyle.Plate;
        return group.GameObject.AddComponent<CanvasGroup>();
    }

    /// <summary>
    /// Builds the mission text plate and leaves it hidden. The manager gets the text and the panel
    /// separately, one to write to and one to switch on.
    /// </summary>
    private static void MissionText(Transform root, UIManager ui)
    {
        // Between the health plate and the skip button.
        var info = HudStyle.PlateAt(root, "Info", new Vector2(0.5f, 0f), new Vector2(0f, HudStyle.Margin), new Vector2(540, 72));
        var bar = UiBuilder.Panel(info.Transform, "Accent", new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(6, 46), HudStyle.Amber, 3f);
        bar.RaycastTarget = false;
        ui.infoText = HudStyle.Label(info.Transform, "Text", "", new Vector2(0f, 0.5f), new Vector2(34, 0), new Vector2(490, 64), HudStyle.Body, Color.White, TextAlign.Left);
        // Added before the panel is switched off, so the fade plays when the panel is first shown.
        HudStyle.FadesIn(info.GameObject);
        ui.infoPanel = info.GameObject;
        info.GameObject.SetActive(false);
    }

    /// <summary>
    /// Adds the skip button under the indicator group. Its handler reads the two mission panels at
    /// click time, so it does not matter that they are built after it.
    /// </summary>
    private static void Skip(Transform root, UIManager ui)
    {
        var skip = HudStyle.Button(root, "Skip", "Skip mission", new Vector2(1f, 0f), new Vector2(-HudStyle.Margin, HudStyle.Margin), new Vector2(190, 52), primary: false);
        skip.Shortcut = "Skip";
        // Keeps key navigation off this button; its shortcut and the pointer still press it.
        skip.Navigable = false;
        // Once a mission's screen is up its outcome stands: a skip there would pay a lost mission, or pay twice.
        skip.OnClick.Add(() =>
        {
            if (ui.MissionFailedPanel?.ActiveSelf == true || ui.MissionCompletePanel?.ActiveSelf == true) return;
            ui.SkipLevel();
        });
    }

    /// <summary>
    /// Creates the action button without a click handler; the caller stores it in the UIManager.
    /// </summary>
    private static Button ActionButton(Transform root)
    {
        var action = HudStyle.Button(root, "ActionButton", "Action", new Vector2(1f, 0.5f), new Vector2(-HudStyle.Margin, -40f), new Vector2(190, 60), primary: true);
        action.Shortcut = "Action";
        action.Navigable = false;
        return action;
    }

    /// <summary>
    /// Builds the hint box, hidden, with a fade and a rise that share one id. Neither plays by
    /// itself, so showing the panel is not enough to animate it: the tweens under HintTweenId have
    /// to be started too.
    /// </summary>
    private static void Hint(Transform root, UIManager ui)
    {
        // Between the stick and the buttons of the on-screen controls.
        var hint = HudStyle.PlateAt(root, "Hint", new Vector2(0.5f, 1f), new Vector2(0f, -HudStyle.Margin - 8f), new Vector2(640, 84));
        var bar = UiBuilder.Panel(hint.Transform, "Accent", new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(6, 56), HudStyle.Teal, 3f);
        bar.RaycastTarget = false;
        ui.HintTxt = HudStyle.Label(hint.Transform, "Text", "", new Vector2(0f, 0.5f), new Vector2(36, 0), new Vector2(585, 76), HudStyle.Body, Color.White, TextAlign.Left);
        // Lets the pointer through the whole hint, text included.
        hint.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var fade = hint.GameObject.AddComponent<FadeTween>();
        fade.Id = UIManager.HintTweenId;
        fade.From = true;
        fade.Value = 0f;
        fade.Duration = 0.25f;
        fade.AutoPlay = false;
        var rise = hint.GameObject.AddComponent<MoveTween>();
        rise.Id = UIManager.HintTweenId;
        // From and Relative together start the box 40 units below its resting place and bring it
        // up in the same 0.25 s as the fade.
        rise.From = true;
        rise.Relative = true;
        rise.Value = new Vector3(0f, 40f, 0f);
        rise.Duration = 0.25f;
        rise.AutoPlay = false;
        ui.HintPanel = hint.GameObject;
        hint.GameObject.SetActive(false);
    }

    /// <summary>A full-window screen with a dim backdrop and a centred card, hidden; its buttons are navigated with the keys.</summary>
    private static (GameObject Screen, Transform Card) Screen(Transform root, string name, Vector2 size, string title, Color titleColor)
    {
        var screen = UiBuilder.Element(root, name, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        screen.Stretch();
        // The backdrop has to come before the card: it blocks whatever is drawn earlier, so the
        // card's buttons stay reachable only when drawn after it.
        HudStyle.Backdrop(screen.Transform, "Backdrop");
        var card = HudStyle.PlateAt(screen.Transform, "Card", RectLayout.Centre, Vector2.Zero, size, catchesPointer: true);
        card.Color = HudStyle.Plate with { A = 0.94f };
        HudStyle.Label(card.Transform, "Title", title, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(size.X - 60f, 60f), HudStyle.Title, titleColor, bold: true);
        // Unscaled time lets the fade finish even if game time is slowed or stopped.
        HudStyle.FadesIn(screen.GameObject, unscaled: true);
        screen.GameObject.SetActive(false);
        // Callers put their content under the card, but switch the screen itself on and off.
        return (screen.GameObject, card.Transform);
    }

    /// <summary>
    /// Fills the mission-complete card. The reward text starts empty and is handed to the manager,
    /// as are both variants of the next button.
    /// </summary>
    private static void Complete(Transform root, UIManager ui, string gameplayScene)
    {
        var (screen, card) = Screen(root, "MissionComplete", new Vector2(600, 420), "MISSION COMPLETE", HudStyle.Teal);
        HudStyle.Label(card, "RewardCaption", "Reward", new Vector2(0.5f, 0f), new Vector2(0f, 122f), new Vector2(400, 32), HudStyle.Body, HudStyle.Soft);
        var coin = UiBuilder.Panel(card, "Coin", new Vector2(0.5f, 0f), new Vector2(-62f, 166f), new Vector2(44, 44), HudStyle.Amber, 22f);
        coin.RaycastTarget = false;
        HudStyle.Label(coin.Transform, "Sign", "$", RectLayout.Centre, Vector2.Zero, new Vector2(44, 44), 30f, HudStyle.Ink, bold: true);
        ui.MissionRewardTxt = HudStyle.Label(card, "Reward", "", new Vector2(0.5f, 0f), new Vector2(62f, 160f), new Vector2(180, 56), HudStyle.Title, Color.White, TextAlign.Left, bold: true);
        var twice = HudStyle.Button(card, "DoubleReward", "Double reward", new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(300, 60), primary: false);
        // Paid once from this screen: the button goes once used.
        twice.OnClick.Add(ui.DoubleReward);
        // A second handler on the same click hides the button, so the reward cannot be doubled
        // again from here.
        twice.OnClick.Add(() => twice.GameObject.SetActive(false));
        // Next and RandomNext share one spot and size, so only one may be visible at a time;
        // RandomNext starts hidden. DoubleReward sits 80 units higher, which with 60-unit buttons
        // leaves a gap of 20.
        ui.NextBtn = HudStyle.Button(card, "Next", "Next mission", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(300, 60), primary: true);
        ui.NextBtn.OnClick.Add(ui.Next);
        // Added after ui.Next, so the level is dealt with before the gameplay scene is loaded
        // again and starts the stored level.
        ui.NextBtn.OnClick.Add(() => ui.LoadScene(gameplayScene));
        ui.RandomNextBtn = HudStyle.Button(card, "RandomNext", "Random mission", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(300, 60), primary: true);
        ui.RandomNextBtn.OnClick.Add(ui.RandomLevel);
        ui.RandomNextBtn.OnClick.Add(() => ui.LoadScene(gameplayScene));
        ui.RandomNextBtn.GameObject.SetActive(false);
        screen.AddComponent<UiScreen>().FirstSelected = ui.NextBtn;
        ui.MissionCompletePanel = screen;
    }

    /// <summary>
    /// Fills the mission-failed card. Retry only reloads the gameplay scene, without ui.Next or
    /// ui.RandomLevel, so the stored level is played again.
    /// </summary>
    private static void Failed(Transform root, UIManager ui, string gameplayScene, string menuScene)
    {
        var (screen, card) = Screen(root, "MissionFailed", new Vector2(600, 360), "MISSION FAILED", HudStyle.Danger);
        HudStyle.Label(card, "Reason", "You were knocked out.", new Vector2(0.5f, 0f), new Vector2(0f, 124f), new Vector2(520, 36), HudStyle.Body, HudStyle.Soft);
        var retry = HudStyle.Button(card, "Retry", "Retry", new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(300, 60), primary: true);
        retry.OnClick.Add(() => ui.LoadScene(gameplayScene));
        var menu = HudStyle.Button(card, "Menu", "Quit to menu", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(300, 60), primary: false);
        menu.OnClick.Add(() => ui.LoadScene(menuScene));
        // Key focus starts on Retry rather than on leaving for the menu.
        screen.AddComponent<UiScreen>().FirstSelected = retry;
        ui.MissionFailedPanel = screen;
    }

    /// <summary>
    /// Builds the loading screen and leaves it active. GameplayScene passes the screen, slider and
    /// percent text on to the loader that brings in the city.
    /// </summary>
    private static void Loading(UIManager ui, GameObject hero)
    {
        var canvas = UiBuilder.Canvas(LoadingCanvasName, sortingOrder: 50);
        var screen = new GameObject("Loading", canvas.Transform);
        screen.AddComponent<RectLayout>().Stretch();
        screen.AddComponent<Image>().Color = new Color(0.05f, 0.06f, 0.09f);
        HudStyle.Label(screen.Transform, "Title", "ZARVEL", RectLayout.Centre, new Vector2(0f, -90f), new Vector2(600, 70), 56f, HudStyle.Amber, bold: true);
        HudStyle.Label(screen.Transform, "Caption", "Loading the city...", RectLayout.Centre, new Vector2(0f, -20f), new Vector2(600, 36), HudStyle.Body, HudStyle.Soft);
        ui.LoadingSlider = UiBuilder.Slider(screen.Transform, "Bar", RectLayout.Centre, new Vector2(0f, 40f), new Vector2(520, 16), HudStyle.Quiet, HudStyle.Amber);
        // The slider serves as a progress bar, so the player must not be able to drag it.
        ui.LoadingSlider.Interactable = false;
        ui.LoadingText = HudStyle.Label(screen.Transform, "Percent", "0%", RectLayout.Centre, new Vector2(0f, 84f), new Vector2(200, 36), HudStyle.Body, Color.White, bold: true);
        screen.AddComponent<LoadingHold>().Hero = hero;
        ui.Loading = screen;
    }
}
