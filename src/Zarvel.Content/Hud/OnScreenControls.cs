using System.Numerics;
using Zarvel.Engine.Input;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Hud;

/// <summary>
/// The HUD's controls group: a stick, the Jump, Run, Attack and Swing buttons and a camera drag area,
/// drawn on their own canvas and worked by the UI pointer (the mouse while the cursor is free). They
/// are for touch screens: on the desktop they are hidden, and work, only while the setting
/// <see cref="SettingKey"/> is 1 (read every frame). Each frame the shapes of <see cref="ScreenControls"/>
/// are set from where the canvas drew them, so they match at any window size, and the pointer is handed
/// on to it unless another piece of UI is under it. The drag area itself is not drawn, only its hint.
/// While the group is on the game is in play, so it asks for the mouse to be captured.
/// </summary>
public sealed class OnScreenControls : Component
{
    public const string CanvasName = "HudControls";
    /// <summary>The pointer id the mouse uses in <see cref="ScreenControls"/>.</summary>
    public const int MousePointer = 0;
    /// <summary>The setting that shows the controls: 1 shows them, 0 (the default) hides them.</summary>
    public const string SettingKey = "ScreenControls";

    private static readonly Color Idle = new(0.08f, 0.09f, 0.12f, 0.3f);
    private static readonly Color Held = new(1f, 0.62f, 0.11f, 0.75f);
    private static readonly Color Knob = new(0.92f, 0.93f, 0.96f, 0.55f);
    private static readonly Color Caption = new(1f, 1f, 1f, 0.9f);

    private ScreenControls controls = null!;
    private GameObject shown = null!;
    private Image stickBase = null!, stickKnob = null!, dragArea = null!;
    private readonly Image[] buttonImages = new Image[4];
    private readonly ScreenButton[] buttons = new ScreenButton[4];
    private bool pointerWasDown;
    private bool pointerOwned;

    public ScreenControls Controls => controls;
    /// <summary>Whether the controls are drawn and take the pointer this frame.</summary>
    public bool Shown => shown.ActiveSelf;
    public Image StickBase => stickBase;
    public Image StickKnob => stickKnob;
    public Image DragArea => dragArea;
    public Image JumpButton => buttonImages[0];
    public Image RunButton => buttonImages[1];
    public Image AttackButton => buttonImages[2];
    public Image SwingButton => buttonImages[3];

    /// <summary>Builds the controls on their own canvas, laid out for the 1280×720 reference screen.</summary>
    public static OnScreenControls Build()
    {
        var canvas = UiBuilder.Canvas(CanvasName, sortingOrder: -10);
        var hud = canvas.GameObject.AddComponent<OnScreenControls>();
        hud.controls = canvas.GameObject.AddComponent<ScreenControls>();
        var shownLayout = UiBuilder.Element(canvas.Transform, "Controls", RectLayout.Centre, Vector2.Zero, Vector2.Zero);
        shownLayout.Stretch();
        hud.shown = shownLayout.GameObject;
        var root = hud.shown.Transform;

        // Invisible: the view stays clear; only the hint near its foot says it is there.
        hud.dragArea = UiBuilder.Panel(root, "CameraArea", RectLayout.Centre, Vector2.Zero, Vector2.Zero, Color.Clear, 24f);
        hud.dragArea.RaycastTarget = false;
        var area = hud.dragArea.GetComponent<RectLayout>()!;
        area.AnchorMin = new Vector2(0.45f, 0.04f);
        area.AnchorMax = new Vector2(0.98f, 0.96f);
        Label(hud.dragArea.Transform, "Hint", "drag to look", new Vector2(0.5f, 0f), new Vector2(0f, 30f), 16f, new Color(1f, 1f, 1f, 0.35f));

        var bottomLeft = new Vector2(0f, 1f);
        var bottomRight = new Vector2(1f, 1f);
        hud.stickBase = Circle(root, "Stick", bottomLeft, new Vector2(150f, -120f), 95f, Idle);
        hud.stickKnob = Circle(hud.stickBase.Transform, "Knob", RectLayout.Centre, Vector2.Zero, 38f, Knob);
        var c = hud.controls;
        hud.Add(0, c.Jump, Circle(root, "Jump", bottomRight, new Vector2(-130f, -160f), 60f, Idle), "JUMP");
        hud.Add(1, c.Run, Circle(root, "Run", bottomRight, new Vector2(-240f, -100f), 45f, Idle), "RUN");
        hud.Add(2, c.Attack, Circle(root, "Attack", bottomRight, new Vector2(-230f, -250f), 55f, Idle), "HIT");
        hud.Add(3, c.Swing, Circle(root, "Swing", bottomRight, new Vector2(-120f, -300f), 50f, Idle), "SWING");
        hud.shown.SetActive(false);
        return hud;
    }

    protected override void OnEnable() => Engine.Input.Controls.CaptureCursor = true;

    protected override void OnDisable()
    {
        Engine.Input.Controls.CaptureCursor = false;
        Release();
    }

    /// <summary>Lets go of a held pointer, so nothing stays pressed while the controls are away.</summary>
    private void Release()
    {
        if (pointerOwned) controls.PointerUp(MousePointer);
        pointerWasDown = pointerOwned = false;
    }

    protected override void Frame()
    {
        bool show = Runtime.Settings.GetInt(SettingKey, 0) == 1;
        if (show != shown.ActiveSelf)
        {
            shown.SetActive(show);
            if (!show) Release();
        }
        if (!show) return;
        var ui = Runtime.GetSystem<UiSystem>();
        PlaceControls();
        var input = ui.Input;
        if (input.PointerDown && !pointerWasDown)
        {
            // A press on other UI (a menu, a panel) is not the game's.
            pointerOwned = !ui.PointerOverUi;
            if (pointerOwned) controls.PointerDown(MousePointer, input.Pointer);
        }
        else if (input.PointerDown && pointerOwned) controls.PointerMove(MousePointer, input.Pointer);
        else if (!input.PointerDown && pointerWasDown && pointerOwned)
        {
            controls.PointerUp(MousePointer);
            pointerOwned = false;
        }
        pointerWasDown = input.PointerDown;
        Show();
    }

    /// <summary>The input shapes follow the drawn ones (window pixels).</summary>
    private void PlaceControls()
    {
        var stick = stickBase.ScreenRect;
        controls.Joystick.Center = stick.Center;
        controls.Joystick.Radius = stick.Width * 0.5f;
        for (int i = 0; i < buttons.Length; i++)
        {
            var r = buttonImages[i].ScreenRect;
            buttons[i].Center = r.Center;
            buttons[i].Radius = r.Width * 0.5f;
        }
        controls.CameraArea.Area = dragArea.ScreenRect;
    }

    private void Show()
    {
        var knob = stickKnob.GetComponent<RectLayout>()!;
        var value = controls.Joystick.Value;
        var baseSize = stickBase.GetComponent<RectLayout>()!.Size;
        knob.Position = new Vector2(value.X, -value.Y) * (baseSize.X * 0.5f);
        stickBase.Color = controls.Joystick.IsHeld ? Held.WithAlpha(0.45f) : Idle;
        for (int i = 0; i < buttons.Length; i++) buttonImages[i].Color = buttons[i].IsPressed ? Held : Idle;
    }

    private void Add(int index, ScreenButton button, Image image, string caption)
    {
        buttons[index] = button;
        buttonImages[index] = image;
        Label(image.Transform, "Label", caption, RectLayout.Centre, Vector2.Zero, 18f, Caption);
    }

    private static Image Circle(Transform parent, string name, Vector2 anchor, Vector2 centre, float radius, Color color)
    {
        var image = UiBuilder.Panel(parent, name, anchor, centre, new Vector2(radius * 2f), color, radius);
        image.GetComponent<RectLayout>()!.Pivot = RectLayout.Centre;
        // Drawn only: the pointer goes to the screen controls, not to the UI's raycasts.
        image.RaycastTarget = false;
        return image;
    }

    private static void Label(Transform parent, string name, string text, Vector2 anchor, Vector2 position, float size, Color color)
    {
        var label = UiBuilder.Label(parent, name, text, anchor, position, new Vector2(200f, 30f), size, color);
        label.Bold = true;
        label.Wrap = false;
    }
}
