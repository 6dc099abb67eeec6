/*
 * Puts the stored settings, the audio mixer and the input bindings behind one panel: handlers
 * write straight to those stores, and Refresh reads them back into the sliders and captions. Build
 * must come first, as it creates the controls; Open and Close then show and shut the panel as
 * often as needed. Rebinding runs across frames: a slot button calls Rebind, which records the
 * wait and shows the prompt, Frame watches the input until a press fits, and Store writes the
 * binding and ends the wait. Back and Close can end that wait early and leave the binding alone.
 */
using System.Globalization;
using System.Numerics;
using Zarvel.Content.Gameplay;
using Zarvel.Engine.Audio;
using Zarvel.Engine.Input;
using Zarvel.Engine.Platform;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Storage;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Menus;

/// <summary>
/// The settings screen, from the main menu and the pause panel: volumes; mouse sensitivity, invert Y and
/// the on-screen controls; a key, a second key and a gamepad button for every action, with clashes
/// shown; window mode, vertical sync, frame cap and the frame-time overlay. Every change is applied and
/// saved at once. Pages: Sound, Controls, Keys, Display. Escape goes back (or stops waiting for a key).
/// </summary>
public sealed class SettingsScreen : Component
{
    public const string PanelName = "Settings";
    /// <summary>The setting that shows the touch controls on the desktop (1) or hides them (0, the default).</summary>
    public const string ScreenControlsKey = "ScreenControls";
    public const string WaitingText = "Press a key or a mouse button for {0}. Backspace clears, Escape keeps it as it was.";
    public const string WaitingPadText = "Press a gamepad button for {0}. Backspace clears, Escape keeps it as it was.";

    /// <summary>
    /// The order fixes the indices used in Build, where page 0 gets the sound rows and page 3 the
    /// display rows. A new name needs its own build call there, and room: the fourth tab starts at
    /// 880 and ends at 1008 on a card 1040 wide.
    /// </summary>
    private static readonly string[] PageNames = ["Sound", "Controls", "Keys", "Display"];
    private static readonly float RowHeight = 56f;

    /// <summary>
    /// Scratch list that Refresh empties and refills for each row, so it holds nothing of use
    /// between calls.
    /// </summary>
    private readonly List<InputAction> clashes = new();
    private readonly GameObject[] pages = new GameObject[PageNames.Length];
    private readonly Button[] tabs = new Button[PageNames.Length];
    /// <summary>
    /// Filled once by BuildKeys, with one row for each of KeyBindings.Actions; looking up any other
    /// action throws.
    /// </summary>
    private readonly Dictionary<InputAction, BindingRow> rows = new();
    private Action? closed;
    /// <summary>
    /// The controls are null until Build has run its page builders, so the component is of use only
    /// when made through Build.
    /// </summary>
    private Slider master = null!, music = null!, effects = null!, sensitivity = null!;
    private Text masterValue = null!, musicValue = null!, effectsValue = null!, sensitivityValue = null!;
    private Button invertY = null!, screenControls = null!, fullscreen = null!, vsync = null!, frameCap = null!, frameTime = null!, installId = null!;
    private Text installIdLabel = null!;
    private GameObject prompt = null!;
    private Text promptText = null!;
    /// <summary>
    /// Set by Rebind and cleared by StopWaiting, together with the button and the prompt's
    /// visibility, so the prompt shows while this has a value.
    /// </summary>
    private (InputAction Action, int Slot)? waiting;
    private Button? waitingButton;
    /// <summary>
    /// False only until the first Frame after Rebind, which skips its input; Rebind resets it for
    /// each new wait.
    /// </summary>
    private bool waitingArmed;

    /// <summary>The screen's panel (off until <see cref="Open"/>).</summary>
    public GameObject Panel { get; private set; } = null!;

    public int Page { get; private set; }

    /// <summary>The frame the screen last closed in (the pause panel lets that frame's Escape be).</summary>
    public int ClosedFrame { get; private set; } = -1;

    /// <summary>The action and slot (0, 1 the keys, 2 the gamepad) waiting for a press, if any.</summary>
    public (InputAction Action, int Slot)? Waiting => waiting;

    public Slider Master => master;
    public Slider Music => music;
    public Slider Effects => effects;
    public Slider Sensitivity => sensitivity;
    public Button InvertY => invertY;
    public Button ScreenControls => screenControls;
    public Button Fullscreen => fullscreen;
    public Button VSync => vsync;
    public Button FrameCapButton => frameCap;
    public Button FrameTime => frameTime;
    /// <summary>Makes a new install id (the one analytics hits carry).</summary>
    public Button ResetId => installId;

    /// <summary>The button of an action's slot (0 and 1 the keys, 2 the gamepad).</summary>
    public Button SlotButton(InputAction action, int slot) => rows[action].Slots[slot];

    /// <summary>The clash text of an action's row ("" when it clashes with nothing).</summary>
    public Text ClashText(InputAction action) => rows[action].Clash;

    /// <summary>Builds the screen under <paramref name="parent"/>, shut; <paramref name="whenClosed"/> runs when it closes.</summary>
    public static SettingsScreen Build(Transform parent, Action? whenClosed = null)
    {
        var panel = MenuStyle.Screen(parent, PanelName);
        var screen = panel.AddComponent<SettingsScreen>();
        screen.Panel = panel;
        screen.closed = whenClosed;
        // Added here and not passed to Screen, because the handler belongs to the component, which
        // can only be added once the panel exists.
        panel.GetComponent<UiScreen>()!.OnBack.Add(screen.Back);
        HudStyle.Backdrop(panel.Transform, "Backdrop");
        var card = HudStyle.PlateAt(panel.Transform, "Card", RectLayout.Centre, Vector2.Zero, new Vector2(1040, 640), catchesPointer: true);
        card.Color = HudStyle.Plate with { A = 0.96f };
        var c = card.Transform;
        MenuStyle.Title(c, "Title", "SETTINGS", Vector2.Zero, new Vector2(40, 26), new Vector2(400, 56));
        MenuStyle.Bar(c, "Accent", Vector2.Zero, new Vector2(42, 84), new Vector2(120, 6), HudStyle.Amber);
        for (int i = 0; i < PageNames.Length; i++)
        {
            // A for loop has one variable for all its turns, so without this copy each tab would
            // call ShowPage with 4, the value after the loop, and no page would show.
            int page = i;
            screen.tabs[i] = MenuStyle.Button(c, PageNames[i] + "Tab", PageNames[i], Vector2.Zero, new Vector2(460 + i * 140, 30), new Vector2(128, 48));
            screen.tabs[i].OnClick.Add(() => screen.ShowPage(page));
            var tab = screen.tabs[i];
            tab.OnClick.Add(() => screen.Runtime.GetSystem<UiSystem>().Focus(tab));
            var area = UiBuilder.Element(c, PageNames[i], Vector2.Zero, new Vector2(0, 110), new Vector2(1040, 440));
            screen.pages[i] = area.GameObject;
        }
        // The page builders use Runtime and so need the component on its panel already. All four
        // must run before the first Refresh, which touches controls of every page.
        screen.BuildSound(screen.pages[0].Transform);
        screen.BuildControls(screen.pages[1].Transform);
        screen.BuildKeys(screen.pages[2].Transform);
        screen.BuildDisplay(screen.pages[3].Transform);
        var back = MenuStyle.Button(c, "Back", "Back", new Vector2(1f, 1f), new Vector2(-40, -28), new Vector2(200, 56), primary: true);
        back.OnClick.Add(screen.Close);
        screen.BuildPrompt(panel.Transform);
        panel.SetActive(false);
        return screen;
    }

    /// <summary>Shows the screen on its first page, with the settings as they are now.</summary>
    public void Open()
    {
        Panel.SetActive(true);
        // Brings the tweens on the panel to their end at once, so the settings don't wait for them
        // to play out.
        Zarvel.Engine.Tweening.Tweens.Complete(Panel);
        // Settings and bindings may have changed elsewhere while the screen was shut, so the
        // controls are read afresh at each opening.
        Refresh();
        ShowPage(0);
        Runtime.GetSystem<UiSystem>().Focus(tabs[0]);
    }

    public void Close()
    {
        // Ends a pending rebind first; otherwise it would still be waiting, prompt and all, when
        // the screen is opened again.
        StopWaiting();
        Panel.SetActive(false);
        ClosedFrame = Runtime.Clock.FrameCount;
        // Runs last, so the callback finds the panel off and ClosedFrame already set to this
        // frame.
        closed?.Invoke();
    }

    /// <summary>Escape: stops waiting for a key if it is, else closes the screen.</summary>
    public void Back()
    {
        if (waiting != null) StopWaiting();
        else Close();
    }

    public void ShowPage(int page)
    {
        Page = page;
        for (int i = 0; i < pages.Length; i++)
        {
            pages[i].SetActive(i == page);
            var face = tabs[i].GetComponent<Image>()!;
            face.Color = i == page ? HudStyle.Amber : HudStyle.Quiet;
            MenuStyle.Caption(tabs[i]).Color = i == page ? HudStyle.Ink : Color.White;
        }
    }

    /// <summary>Waits for the next key or mouse button (slots 0 and 1) or gamepad button (slot 2) for <paramref name="action"/>.</summary>
    public void Rebind(InputAction action, int slot)
    {
        // A second call while one is waiting simply replaces the action, slot and button; the
        // earlier binding stays as it was.
        waiting = (action, slot);
        waitingButton = rows[action].Slots[slot];
        waitingArmed = false;
        promptText.Value = string.Format(CultureInfo.InvariantCulture, slot == 2 ? WaitingPadText : WaitingText, KeyBindings.Label(action));
        prompt.SetActive(true);
    }

    protected override void Frame()
    {
        if (waiting is not { } w) return;
        var input = Runtime.Input;
        // The press that opened the prompt is still down in its frame.
        if (!waitingArmed)
        {
            waitingArmed = true;
            return;
        }
        var keys = input.KeysWentDown;
        // Only keeps Escape from being bound; ending the wait is left to the back handlers. As it
        // is tested first, Escape also wins over Backspace and any other key that went down in the
        // same frame.
        if ((keys & DeviceKeys.Escape) != 0) return;
        var binding = Runtime.Input.Bindings[w.Action];
        // Backspace empties the slot, the gamepad one too, which means it can't itself be bound to
        // an action here.
        if ((keys & DeviceKeys.Backspace) != 0)
        {
            Store(w, binding, KeyInput.None, GamepadButtons.None);
            return;
        }
        if (w.Slot == 2)
        {
            // Start is refused, and the wait simply goes on. Of several buttons pressed in one
            // frame only the lowest bit is looked at, so the gamepad slot gets a single button.
            if (Lowest(input.PadWentDown) is { } pad && pad != GamepadButtons.Start) Store(w, binding, KeyInput.None, pad);
            return;
        }
        var mouse = input.MouseWentDown;
        // Keeps the lowest set bit, so one key is bound when several go down together: for 12
        // (binary 1100), the complement plus one ends in 0100, and the two share just 4. It is
        // spelled out because C# has no unary minus for ulong. Keys are tested before the mouse,
        // so a key wins when both are pressed in one frame.
        if (keys != DeviceKeys.None) Store(w, binding, KeyInput.Of((DeviceKeys)((ulong)keys & (~(ulong)keys + 1))), GamepadButtons.None);
        else if (mouse != MouseButtons.None) Store(w, binding, KeyInput.Of((MouseButtons)((int)mouse & -(int)mouse)), GamepadButtons.None);
    }

    /// <summary>
    /// Takes both a key and a pad button but uses only the one that suits the slot; the other two
    /// slots keep their values through the with expression. None in the used argument clears the
    /// slot.
    /// </summary>
    private void Store((InputAction Action, int Slot) w, ActionBinding binding, KeyInput key, GamepadButtons pad)
    {
        binding = w.Slot switch
        {
            0 => binding with { First = key },
            1 => binding with { Second = key },
            _ => binding with { Pad = pad },
        };
        Runtime.Input.Bindings.Set(w.Action, binding);
        // Kept in a local because StopWaiting clears the field, and the focus goes back to this
        // button at the end.
        var button = waitingButton;
        StopWaiting();
        // Every row is redrawn, not just this one, since a new binding can start or end a clash on
        // other actions' rows.
        Refresh();
        if (button != null) Runtime.GetSystem<UiSystem>().Focus(button);
    }

    /// <summary>
    /// Also works when nothing is waited for, as on each ordinary Close. It leaves the bindings
    /// untouched.
    /// </summary>
    private void StopWaiting()
    {
        waiting = null;
        waitingButton = null;
        prompt.SetActive(false);
    }

    /// <summary>
    /// A number and its negative share only the lowest set bit: 6 &amp; -6 is 2. No button gives
    /// null, which makes the pattern in Frame fail.
    /// </summary>
    private static GamepadButtons? Lowest(GamepadButtons pad) => pad == GamepadButtons.None ? null : (GamepadButtons)((int)pad & -(int)pad);

    /// <summary>Every control shows the setting as stored.</summary>
    private void Refresh()
    {
        var mixer = Runtime.GetSystem<AudioSystem>().Mixer;
        // The mixer counts in percent and the volume sliders in steps of five: 55 puts the slider
        // at 11, and 11 * 5 goes back as 55.
        master.Value = mixer.Master / 5f;
        music.Value = mixer.Music / 5f;
        effects.Value = mixer.Effects / 5f;
        sensitivity.Value = Settings.GetInt(InputSettings.MouseSensitivityKey, InputSettings.DefaultMouseSensitivity) / 10f;
        ShowPercents();
        OnOff(invertY, Settings.GetInt(InputSettings.InvertYKey) != 0);
        OnOff(screenControls, Settings.GetInt(ScreenControlsKey) != 0);
        MenuStyle.Caption(fullscreen).Value = Settings.GetInt(DisplaySettings.FullscreenKey) != 0 ? "Full screen" : "Windowed";
        // An absent key counts as on; the toggle in BuildDisplay passes the same 1 to Flip, and
        // the two must agree or the first press would seem to do nothing.
        OnOff(vsync, Settings.GetInt(DisplaySettings.VSyncKey, 1) != 0);
        int cap = DisplaySettings.FrameCap(Runtime.Settings, DisplaySettings.DefaultFrameCap);
        MenuStyle.Caption(frameCap).Value = cap == 0 ? "No cap" : cap.ToString(CultureInfo.InvariantCulture) + " fps";
        OnOff(frameTime, Settings.GetInt(DisplaySettings.ShowFrameTimeKey) != 0);
        // Shows the first eight characters only, and needs an id at least that long, or the range
        // throws. Set here so that a reset shows the new id at once.
        installIdLabel.Value = "Install id " + PlatformServices.Current.Device.InstallId[..8] + "…";
        MenuStyle.Caption(installId).Value = "Reset id";
        foreach (var (action, row) in rows)
        {
            var b = Runtime.Input.Bindings[action];
            MenuStyle.Caption(row.Slots[0]).Value = b.First.Label;
            MenuStyle.Caption(row.Slots[1]).Value = b.Second.Label;
            MenuStyle.Caption(row.Slots[2]).Value = PadLabel(b.Pad);
            clashes.Clear();
            Runtime.Input.Bindings.ConflictsOf(action, clashes);
            row.Clash.Value = clashes.Count == 0 ? "" : "Clashes with " + string.Join(", ", clashes.Select(KeyBindings.Label));
            for (int slot = 0; slot < row.Slots.Length; slot++)
                row.Slots[slot].GetComponent<Image>()!.Color = Runtime.Input.Bindings.SlotClashes(action, slot) ? HudStyle.Danger : HudStyle.Quiet;
        }
    }

    /// <summary>
    /// Works from the sliders, not the stores, so the figures follow the handle while it is
    /// dragged. It reads all four sliders, so none may change before BuildSound and BuildControls
    /// have both run.
    /// </summary>
    private void ShowPercents()
    {
        masterValue.Value = Percent(master.Value * 5f);
        musicValue.Value = Percent(music.Value * 5f);
        effectsValue.Value = Percent(effects.Value * 5f);
        sensitivityValue.Value = Percent(sensitivity.Value * 10f);
    }

    /// <summary>
    /// Rounds before the cast, because a cast alone cuts off the fraction and would turn 64.99 into
    /// 64.
    /// </summary>
    private static string Percent(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture) + "%";

    private static void OnOff(Button b, bool on) => MenuStyle.Caption(b).Value = on ? "On" : "Off";

    /// <summary>
    /// A binding may hold several buttons as flags, and each one set is named: left bumper with
    /// D-pad up gives those two names with a slash between. Buttons without a short name here show
    /// their enum name.
    /// </summary>
    private static string PadLabel(GamepadButtons pad)
    {
        if (pad == GamepadButtons.None) return "—";
        var names = new List<string>();
        foreach (var b in Enum.GetValues<GamepadButtons>())
            if (b != GamepadButtons.None && (pad & b) != 0) names.Add(b switch
            {
                GamepadButtons.LeftBumper => "LB", GamepadButtons.RightBumper => "RB", GamepadButtons.LeftTrigger => "LT", GamepadButtons.RightTrigger => "RT",
                GamepadButtons.LeftStick => "L-stick", GamepadButtons.RightStick => "R-stick", GamepadButtons.DPadUp => "D-pad up",
                GamepadButtons.DPadDown => "D-pad down", GamepadButtons.DPadLeft => "D-pad left", GamepadButtons.DPadRight => "D-pad right",
                _ => b.ToString(),
            });
        return string.Join(" / ", names);
    }

    private void BuildSound(Transform page)
    {
        var mixer = Runtime.GetSystem<AudioSystem>().Mixer;
        (master, masterValue) = VolumeRow(page, "Master", "Master volume", 0, v => mixer.Master = v);
        (music, musicValue) = VolumeRow(page, "Music", "Music", 1, v => mixer.Music = v);
        (effects, effectsValue) = VolumeRow(page, "Effects", "Effects", 2, v => mixer.Effects = v);
    }

    private (Slider, Text) VolumeRow(Transform page, string name, string label, int row, Action<int> set)
    {
        var (slider, value) = SliderRow(page, name, label, row, 0, 20);
        // Added after SliderRow has set the range, so that setting up the slider can't write to
        // the mixer.
        slider.OnValueChanged.Add(() =>
        {
            set((int)MathF.Round(slider.Value * 5f));
            ShowPercents();
        });
        return (slider, value);
    }

    private (Slider, Text) SliderRow(Transform page, string name, string label, int row, float min, float max)
    {
        // Rows sit 56 apart below a margin of 30, so row 2 starts at 142; ToggleRow uses the same
        // sum, which keeps sliders and toggles in line on one page.
        float y = 30 + row * RowHeight;
        MenuStyle.Body(page, name + "Label", label, Vector2.Zero, new Vector2(60, y + 10), new Vector2(360, 36), Color.White);
        var slider = UiBuilder.Slider(page, name, Vector2.Zero, new Vector2(440, y + 22), new Vector2(380, 12), new Color(0.24f, 0.26f, 0.32f), HudStyle.Amber, Color.White);
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = true;
        slider.GameObject.AddComponent<FocusRing>().Face = slider.Transform.Find("Track")!.GameObject.GetComponent<Image>();
        slider.GameObject.GetComponent<FocusRing>()!.Grows = false;
        var value = MenuStyle.Body(page, name + "Value", "", Vector2.Zero, new Vector2(850, y + 10), new Vector2(120, 36), Color.White);
        return (slider, value);
    }

    private Button ToggleRow(Transform page, string name, string label, int row, Action pressed)
    {
        float y = 30 + row * RowHeight;
        MenuStyle.Body(page, name + "Label", label, Vector2.Zero, new Vector2(60, y + 10), new Vector2(360, 36), Color.White);
        var button = MenuStyle.Button(page, name, "", Vector2.Zero, new Vector2(440, y + 4), new Vector2(220, 48));
        button.OnClick.Add(pressed);
        // Must follow the action: handlers run in the order added, and the caption, empty until a
        // Refresh, has to show the setting as just changed.
        button.OnClick.Add(Refresh);
        return button;
    }

    private void BuildControls(Transform page)
    {
        (sensitivity, sensitivityValue) = SliderRow(page, "Sensitivity", "Mouse sensitivity", 0, InputSettings.MinMouseSensitivity / 10f, InputSettings.MaxMouseSensitivity / 10f);
        // The slider works in tenths of the stored number, so 8 is saved as 80 and the player can
        // pick only multiples of ten.
        sensitivity.OnValueChanged.Add(() =>
        {
            Settings.SetInt(InputSettings.MouseSensitivityKey, (int)MathF.Round(sensitivity.Value * 10f));
            ShowPercents();
        });
        invertY = ToggleRow(page, "InvertY", "Invert vertical look", 1, () => Flip(InputSettings.InvertYKey, 0));
        screenControls = ToggleRow(page, "ScreenControls", "Show on-screen controls", 2, () => Flip(ScreenControlsKey, 0));
        MenuStyle.Body(page, "Note", "The on-screen stick and buttons are for touch screens; keys and a gamepad need none.",
            Vector2.Zero, new Vector2(60, 30 + 3 * RowHeight + 16), new Vector2(900, 60), MenuStyle.Faint, TextAlign.Left, HudStyle.Small);
    }

    private void BuildDisplay(Transform page)
    {
        fullscreen = ToggleRow(page, "Fullscreen", "Window", 0, () => Flip(DisplaySettings.FullscreenKey, 0));
        vsync = ToggleRow(page, "VSync", "Vertical sync", 1, () => Flip(DisplaySettings.VSyncKey, 1));
        frameCap = ToggleRow(page, "FrameCap", "Frame cap", 2, NextFrameCap);
        frameTime = ToggleRow(page, "FrameTime", "Show frame time (F3)", 3, () => Flip(DisplaySettings.ShowFrameTimeKey, 0));
        // The random id analytics hits carry: the player may start afresh under a new one.
        installId = ToggleRow(page, "ResetId", "", 4, () => PlatformServices.Current.Device.ResetInstallId());
        // ToggleRow returns just its button, so the label is found by the name it was given there,
        // the row's name plus "Label". Changing either name breaks this lookup.
        installIdLabel = page.Find("ResetIdLabel")!.GameObject.GetComponent<Text>()!;
    }

    /// <summary>
    /// The second argument is what a missing key stands for: with 1, as for vertical sync, the
    /// first press stores 0. Any stored value other than 0 counts as on.
    /// </summary>
    private static void Flip(string key, int absent) => Settings.SetInt(key, Settings.GetInt(key, absent) != 0 ? 0 : 1);

    private void NextFrameCap()
    {
        var caps = DisplaySettings.FrameCaps;
        int now = DisplaySettings.FrameCap(Runtime.Settings, DisplaySettings.DefaultFrameCap);
        // Stays -1 when the current cap is not in the list, so the step below gives index 0, the
        // first cap. From the last of three, (2 + 1) % 3 is 0 and the choice wraps round. The list
        // must not be empty, as the remainder would divide by zero.
        int at = -1;
        for (int i = 0; i < caps.Count; i++) if (caps[i] == now) at = i;
        Settings.SetInt(DisplaySettings.FrameCapKey, caps[(at + 1) % caps.Count]);
    }

    private void BuildKeys(Transform page)
    {
        MenuStyle.Body(page, "KeyHeading", "Key", Vector2.Zero, new Vector2(330, 0), new Vector2(160, 28), MenuStyle.Faint, TextAlign.Center, HudStyle.Small);
        MenuStyle.Body(page, "AltHeading", "Other key", Vector2.Zero, new Vector2(500, 0), new Vector2(160, 28), MenuStyle.Faint, TextAlign.Center, HudStyle.Small);
        MenuStyle.Body(page, "PadHeading", "Gamepad", Vector2.Zero, new Vector2(670, 0), new Vector2(160, 28), MenuStyle.Faint, TextAlign.Center, HudStyle.Small);
        var actions = KeyBindings.Actions;
        for (int i = 0; i < actions.Count; i++)
        {
            var action = actions[i];
            // Rows are 35 apart and their buttons 32 high, which leaves a gap of 3; the third
            // action sits at 100.
            float y = 30 + i * 35f;
            MenuStyle.Body(page, action + "Label", KeyBindings.Label(action), Vector2.Zero, new Vector2(60, y), new Vector2(260, 32), Color.White, TextAlign.Left, HudStyle.Small);
            var slots = new Button[3];
            for (int s = 0; s < 3; s++)
            {
                // Copied for the handler, as the loop variable is shared and ends at 3, past the
                // last slot that Rebind can look up. The action needs no copy, being declared
                // inside the loop body.
                int slot = s;
                slots[s] = MenuStyle.Button(page, $"{action}{(s == 0 ? "Key" : s == 1 ? "OtherKey" : "Pad")}", "", Vector2.Zero, new Vector2(330 + s * 170, y), new Vector2(160, 32), fontSize: HudStyle.Small);
                slots[s].GameObject.GetComponent<FocusRing>()!.Grows = false;
                slots[s].OnClick.Add(() => Rebind(action, slot));
            }
            var clash = MenuStyle.Body(page, action + "Clash", "", Vector2.Zero, new Vector2(845, y), new Vector2(180, 32), HudStyle.Danger, TextAlign.Left, HudStyle.Small);
            clash.Wrap = false;
            // Stored for Refresh, which fills the captions, colours and clash text left blank
            // here.
            rows[action] = new BindingRow(slots, clash);
        }
        var reset = MenuStyle.Button(page, "ResetKeys", "Reset keys", new Vector2(0f, 1f), new Vector2(60, 62), new Vector2(200, 56));
        reset.OnClick.Add(() =>
        {
            Runtime.Input.Bindings.Reset();
            Refresh();
        });
    }

    private void BuildPrompt(Transform parent)
    {
        // Escape on the prompt runs StopWaiting, so it ends the wait and leaves the settings open.
        // Modal returns its panel switched off, and Rebind turns it on.
        var (panel, card) = MenuStyle.Modal(parent, "KeyPrompt", new Vector2(640, 200), StopWaiting);
        MenuStyle.Title(card, "Title", "Press a key", new Vector2(0.5f, 0f), new Vector2(0, 26), new Vector2(560, 50), 32f, TextAlign.Center);
        promptText = MenuStyle.Body(card, "Text", "", new Vector2(0.5f, 0f), new Vector2(0, 86), new Vector2(560, 90), Color.White, TextAlign.Center);
        prompt = panel;
    }

    /// <summary>
    /// Slots holds three buttons, in the order key, other key, gamepad; Rebind, Store and Refresh
    /// all rely on those indices.
    /// </summary>
    private sealed record BindingRow(Button[] Slots, Text Clash);
}
