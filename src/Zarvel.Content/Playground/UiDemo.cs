using System.Collections;
using System.Numerics;
using Zarvel.Engine.Input;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;
using Zarvel.Engine.Tweening;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Playground;

/// <summary>
/// A small screen for trying the UI, folded away behind a tab under the health bar: a click on the tab
/// or F2 opens (and closes) a panel with a volume label and slider and two buttons, and a hint box that
/// slides in from the right and types its text when "Show hint" is pressed. Arrow keys move between the
/// controls, Enter presses, Escape hides the hint.
/// </summary>
public sealed class UiDemo : Component
{
    public const string CanvasName = "UiDemo";
    public const string TabPath = "UiDemo/Tab";
    public const string HintButtonPath = "UiDemo/Panel/HintButton";
    public const string ResetButtonPath = "UiDemo/Panel/ResetButton";
    public const string HintTweenId = "demo hint";
    public const string HintSentence = "Drag the slider or use the arrow keys. Enter presses a button, Escape hides this box.";
    public const float HintSeconds = 4f;

    private static readonly Color PanelColor = new(0.07f, 0.08f, 0.11f, 0.88f);
    private static readonly Color Accent = Color.FromHex("#ff9f1c");
    private static readonly Color Ink = new(0.09f, 0.09f, 0.11f);
    private static readonly Color Soft = new(0.78f, 0.8f, 0.85f);

    private Sequence? hinting;

    public Button Tab { get; private set; } = null!;
    public GameObject Panel { get; private set; } = null!;
    public Slider Volume { get; private set; } = null!;
    public Text VolumeLabel { get; private set; } = null!;
    public Button HintButton { get; private set; } = null!;
    public Button ResetButton { get; private set; } = null!;
    public GameObject Hint { get; private set; } = null!;
    public Text HintText { get; private set; } = null!;

    /// <summary>Builds the screen on its own canvas and returns its controller.</summary>
    public static UiDemo Build()
    {
        var canvas = UiBuilder.Canvas(CanvasName);
        var demo = canvas.GameObject.AddComponent<UiDemo>();
        var root = canvas.Transform;

        // Top left under the health bar, clear of the on-screen stick and the hero; the panel opens below it.
        demo.Tab = UiBuilder.Button(root, "Tab", "UI demo (F2)", new Vector2(0f, 0f), new Vector2(24, 92), new Vector2(190, 44), PanelColor, Soft, 22f, 12f);
        demo.Tab.OnClick.Add(demo.Toggle);
        var panel = UiBuilder.Panel(root, "Panel", new Vector2(0f, 0f), new Vector2(24, 146), new Vector2(440, 290), PanelColor, 18f);
        var screen = panel.GameObject.AddComponent<UiScreen>();
        screen.OnBack.Add(demo.HideHint);
        var p = panel.Transform;
        var title = UiBuilder.Label(p, "Title", "UI demo", new Vector2(0.5f, 0f), new Vector2(0, 28), new Vector2(380, 40), 30f, Color.White, TextAlign.Left);
        title.Bold = true;
        demo.VolumeLabel = UiBuilder.Label(p, "VolumeLabel", "", new Vector2(0.5f, 0f), new Vector2(0, 92), new Vector2(380, 30), 22f, Soft, TextAlign.Left);
        demo.Volume = UiBuilder.Slider(p, "Volume", new Vector2(0.5f, 0f), new Vector2(0, 148), new Vector2(370, 14),
            new Color(0.22f, 0.24f, 0.29f), Accent, Color.White);
        demo.Volume.OnValueChanged.Add(demo.ShowVolume);
        demo.HintButton = UiBuilder.Button(p, "HintButton", "Show hint", new Vector2(0f, 1f), new Vector2(30, -28), new Vector2(180, 56), Accent, Ink, 22f, 12f);
        demo.HintButton.OnClick.Add(demo.ShowHint);
        demo.ResetButton = UiBuilder.Button(p, "ResetButton", "Reset", new Vector2(1f, 1f), new Vector2(-30, -28), new Vector2(180, 56),
            new Color(0.25f, 0.27f, 0.33f), Color.White, 22f, 12f);
        demo.ResetButton.OnClick.Add(demo.ResetVolume);
        screen.FirstSelected = demo.HintButton;

        var hint = UiBuilder.Panel(root, "Hint", new Vector2(1f, 0f), new Vector2(-30, 30), new Vector2(440, 96), PanelColor, 14f);
        var bar = UiBuilder.Panel(hint.Transform, "Accent", new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(6, 64), Accent, 3f);
        bar.RaycastTarget = false;
        demo.HintText = UiBuilder.Label(hint.Transform, "Text", "", RectLayout.Centre, new Vector2(10, 0), new Vector2(380, 76), 20f, Color.White, TextAlign.Left);
        var slide = hint.GameObject.AddComponent<MoveTween>();
        slide.Id = HintTweenId;
        slide.From = true;
        slide.Relative = true;
        slide.Value = new Vector3(500, 0, 0);
        slide.Duration = 0.45f;
        slide.Ease = Ease.OutBack;
        slide.AutoPlay = false;
        demo.Hint = hint.GameObject;
        hint.GameObject.SetActive(false);

        demo.Volume.Value = 0.5f;
        demo.ShowVolume();
        demo.Panel = panel.GameObject;
        panel.GameObject.SetActive(false);
        return demo;
    }

    /// <summary>Opens the panel, or folds it (and the hint) away again.</summary>
    public void Toggle()
    {
        bool open = !Panel.ActiveSelf;
        if (!open) HideHint();
        Panel.SetActive(open);
    }

    protected override void Frame()
    {
        if (Runtime.Input.GetKeyDown(DeviceKeys.F2)) Toggle();
    }

    /// <summary>Shows the hint box, slides it in and types the hint; it goes again after a few seconds.</summary>
    public void ShowHint()
    {
        StopSequence(hinting);
        Hint.SetActive(true);
        Tweens.Restart(HintTweenId);
        hinting = StartSequence(Hinting());
    }

    public void HideHint()
    {
        StopSequence(hinting);
        Tweens.Rewind(HintTweenId);
        Hint.SetActive(false);
    }

    public void ResetVolume() => Tweens.SliderValue(Volume, 0.5f, 0.4f);

    private void ShowVolume() => VolumeLabel.Value = $"Volume  <b>{Volume.Value * 100f:0}%</b>";

    private IEnumerator Hinting()
    {
        var typing = TypedText.Type(HintText, HintSentence);
        while (typing.MoveNext()) yield return typing.Current;
        yield return new WaitSeconds(HintSeconds);
        HideHint();
    }
}
