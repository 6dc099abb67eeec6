using System.Numerics;
using Quel;
using Zarvel.Engine.Input;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Gameplay;

/// <summary>
/// Escape (gamepad Start or B) pauses: game time stops, the indicators hide, the pointer is freed and a
/// panel offers resume, settings and quit; Escape or resume carries on and captures the
/// pointer again. Outside the pause the pointer is captured while the player has control and free while
/// a dialogue or a mission screen has it. Nothing pauses while the loading screen is up, nor while a
/// cutscene's skip button shows (Escape skips then).
/// </summary>
public sealed class PauseMenu : Component
{
    public const string CanvasName = "Pause";
    public const string ResumePath = "Pause/Panel/Card/Resume";
    public const string SettingsPath = "Pause/Panel/Card/Settings";
    public const string QuitPath = "Pause/Panel/Card/Quit";
    public const string FadeTweenId = "pause";

    public GameObject? Panel;
    public Button? ResumeButton;
    public UIManager? UI;
    public GameObject? LoadingScreen;
    /// <summary>A cutscene's skip button; while it shows, Escape is its own.</summary>
    public GameObject? CutsceneSkip;
    /// <summary>The settings screen the pause panel opens; while it is up, Escape is its own.</summary>
    public Menus.SettingsScreen? Settings;

    public bool IsPaused => Panel!.ActiveSelf;

    public static PauseMenu Build(UIManager ui, string menuScene)
    {
        var canvas = UiBuilder.Canvas(CanvasName, sortingOrder: 40);
        var menu = canvas.GameObject.AddComponent<PauseMenu>();
        menu.UI = ui;
        menu.LoadingScreen = ui.Loading;
        var panel = UiBuilder.Element(canvas.Transform, "Panel", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        panel.Stretch();
        HudStyle.Backdrop(panel.Transform, "Backdrop");
        var card = HudStyle.PlateAt(panel.Transform, "Card", RectLayout.Centre, Vector2.Zero, new Vector2(480, 400), catchesPointer: true);
        card.Color = HudStyle.Plate with { A = 0.94f };
        var c = card.Transform;
        HudStyle.Label(c, "Title", "PAUSED", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(420, 60), HudStyle.Title, Zarvel.Engine.Rendering.Color.White, bold: true);
        menu.ResumeButton = HudStyle.Button(c, "Resume", "Resume", new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(320, 60), primary: true);
        menu.ResumeButton.OnClick.Add(menu.Resume);
        var settings = Menus.MenuStyle.Button(c, "Settings", "Settings", new Vector2(0.5f, 0f), new Vector2(0f, 206f), new Vector2(320, 60));
        menu.Settings = Menus.SettingsScreen.Build(canvas.Transform, () => menu.Runtime.GetSystem<UiSystem>().Focus(settings));
        settings.OnClick.Add(menu.Settings.Open);
        var quit = HudStyle.Button(c, "Quit", "Quit to menu", new Vector2(0.5f, 0f), new Vector2(0f, 282f), new Vector2(320, 60), primary: false);
        quit.OnClick.Add(() =>
        {
            menu.Resume();
            ui.LoadScene(menuScene);
        });
        panel.GameObject.AddComponent<UiScreen>().FirstSelected = menu.ResumeButton;
        // Game time stands still while the panel is up: it fades in on real time.
        HudStyle.FadesIn(panel.GameObject, FadeTweenId, unscaled: true);
        menu.Panel = panel.GameObject;
        panel.GameObject.SetActive(false);
        return menu;
    }

    protected override void Frame()
    {
        bool loading = LoadingScreen != null && LoadingScreen.ActiveInHierarchy;
        bool inSettings = Settings != null && (Settings.Panel.ActiveSelf || Settings.ClosedFrame == Runtime.Clock.FrameCount);
        bool skipping = CutsceneSkip != null && CutsceneSkip.ActiveInHierarchy;
        if (Controls.GetButtonDown("Escape") && !loading && !inSettings && !skipping)
        {
            if (IsPaused) Resume();
            else Pause();
        }
        Controls.CaptureCursor = !IsPaused && !loading && UI is { isFocus: false };
    }

    public void Pause()
    {
        GameManager.Instance!.TimeScale(0f);
        UI!.Pause(true);
        Panel!.SetActive(true);
        Zarvel.Engine.Tweening.Tweens.Restart(FadeTweenId);
        Runtime.GetSystem<UiSystem>().Focus(ResumeButton);
    }

    public void Resume()
    {
        if (!IsPaused) return;
        Panel!.SetActive(false);
        UI!.Pause(false);
        GameManager.Instance!.TimeScale(1f);
    }
}
