using Zarvel.Engine.Logging;
using Zarvel.Engine.Storage;

namespace Zarvel.Engine.Input;

/// <summary>
/// The virtual controls: named axes (−1..1; "Mouse X"/"Mouse Y" are deltas) and named buttons, each
/// fed by several <see cref="InputSource"/>s at once. An axis reads the sum of its sources, clamped; a
/// button is held while any source holds it. Went-down and went-up are worked out once per frame when
/// the frame begins, so they hold for the whole frame, physics steps included.
/// </summary>
/// <remarks>
/// The movement axes have a smoothed read (<see cref="GetAxis"/>) beside the raw one: it moves towards
/// the raw value at <see cref="AxisSensitivity"/> units a second, falls back to 0 at
/// <see cref="AxisGravity"/>, and snaps through 0 when the raw value changes sign. The look axes
/// ("Mouse X", "Mouse Y") are never smoothed; both reads scale them by the mouse-sensitivity setting and
/// negate "Mouse Y" when invert-Y is on (<see cref="InputSettings"/>).
/// </remarks>
public sealed class InputState
{
    public static IReadOnlyList<string> AxisNames { get; } = Array.AsReadOnly<string>(["Horizontal", "Vertical", "Mouse X", "Mouse Y"]);
    /// <summary>
    /// The buttons: play ("Jump", "Run", the emulated mouse buttons), menus ("Escape", "Submit") and the
    /// shortcuts of on-screen buttons ("Action" the contextual action, "Continue" a dialogue's next
    /// sentence, "Skip" the skip-level button; see <see cref="UI.Button.Shortcut"/>).
    /// </summary>
    public static IReadOnlyList<string> ButtonNames { get; } = Array.AsReadOnly<string>(["Jump", "Run", "Mouse0", "Mouse1", "Mouse2", "Escape", "Submit", "Action", "Continue", "Skip"]);

    /// <summary>Units a second the smoothed read moves towards a held raw value.</summary>
    public const float AxisSensitivity = 3f;
    /// <summary>Units a second the smoothed read falls back to 0 once the raw value is 0.</summary>
    public const float AxisGravity = 3f;
    /// <summary>Largest look-axis value a source may set: 1000 pixels of mouse motion in one frame.</summary>
    public const float LookAxisLimit = 100f;

    private static readonly string[] MouseButtonNames = ["Mouse0", "Mouse1", "Mouse2"];
    private const int SourceCount = 3;
    private const int MouseXIndex = 2;
    private const int MouseYIndex = 3;
    private readonly Dictionary<string, int> axisIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> buttonIndex = new(StringComparer.Ordinal);
    private readonly float[,] axes;
    private readonly float[,] pendingDeltas;
    private readonly float[,] frameDeltas;
    private readonly float[] smoothed;
    private readonly bool[,] buttons;
    private readonly bool[] held;
    private readonly bool[] wasHeld;
    private readonly SettingsStore? settings;
    private DeviceFrame devices, previousDevices;
    private readonly PointerCapture pointer = new();
    private DeviceKeys deviceKeys;
    private DeviceKeys keys;
    private DeviceKeys previousKeys;

    /// <summary>An input layer with the default look settings and bindings (tests, tools).</summary>
    public InputState() : this(null) { }

    /// <summary>An input layer that reads the look settings and the key bindings from <paramref name="settings"/>.</summary>
    public InputState(SettingsStore? settings, EngineLog? log = null)
    {
        Bindings = new KeyBindings(settings, log);
        for (int i = 0; i < AxisNames.Count; i++) axisIndex[AxisNames[i]] = i;
        for (int i = 0; i < ButtonNames.Count; i++) buttonIndex[ButtonNames[i]] = i;
        axes = new float[SourceCount, AxisNames.Count];
        pendingDeltas = new float[SourceCount, AxisNames.Count];
        frameDeltas = new float[SourceCount, AxisNames.Count];
        smoothed = new float[AxisNames.Count];
        buttons = new bool[SourceCount, ButtonNames.Count];
        held = new bool[ButtonNames.Count];
        wasHeld = new bool[ButtonNames.Count];
        this.settings = settings;
        ReadSettings();
    }

    public static bool IsAxis(string name) => AxisNames.Contains(name);
    public static bool IsButton(string name) => ButtonNames.Contains(name);

    /// <summary>Factor on the look axes: the setting <see cref="InputSettings.MouseSensitivityKey"/> ÷ 100.</summary>
    public float LookSensitivity { get; private set; } = 1f;

    /// <summary>The setting <see cref="InputSettings.InvertYKey"/> is on: "Mouse Y" reads negated.</summary>
    public bool InvertY { get; private set; }

    /// <summary>
    /// The game wants the mouse captured (hidden, relative motion turns the camera), as in play; false
    /// in menus. The window backend captures or releases the cursor after each frame to match.
    /// </summary>
    public bool CaptureCursor { get; set; }

    /// <summary>
    /// A modal overlay (an ad, a native popup) is up: every axis reads 0 and every button reads up, so
    /// nothing beneath it reacts; the cursor is freed for the overlay's own buttons. A button held
    /// through the overlay does not count as newly pressed when it closes.
    /// </summary>
    public bool Blocked { get; set; }

    /// <summary>
    /// Sets a source's axis: movement axes are clamped to −1..1, look axes to ±<see cref="LookAxisLimit"/>;
    /// a value that is not a number reads as 0.
    /// </summary>
    public void SetAxis(InputSource source, string name, float value)
    {
        int a = Axis(name);
        float limit = AxisLimit(a);
        axes[(int)source, a] = float.IsNaN(value) ? 0f : System.Math.Clamp(value, -limit, limit);
    }

    /// <summary>The largest value <see cref="SetAxis"/> keeps for an axis: 1 for movement, <see cref="LookAxisLimit"/> for look.</summary>
    public static float AxisLimit(string name)
    {
        int a = IndexOf(AxisNames, name);
        if (a < 0) throw new ArgumentException($"'{name}' is not a virtual axis; the axes are {string.Join(", ", AxisNames)}.", nameof(name));
        return AxisLimit(a);
    }

    private static int IndexOf(IReadOnlyList<string> names, string name)
    {
        for (int i = 0; i < names.Count; i++) if (names[i] == name) return i;
        return -1;
    }

    private static float AxisLimit(int a) => a is MouseXIndex or MouseYIndex ? LookAxisLimit : 1f;

    public float GetSourceAxis(InputSource source, string name) => axes[(int)source, Axis(name)];

    /// <summary>
    /// Adds motion to a source's axis for one frame (pointer drags): what is added between two frame
    /// starts is read, on top of <see cref="SetAxis"/>'s value, for the whole of the next frame, then drops to 0.
    /// </summary>
    public void AddAxisDelta(InputSource source, string name, float delta)
    {
        int a = Axis(name);
        if (!float.IsFinite(delta)) return;
        float limit = AxisLimit(a);
        pendingDeltas[(int)source, a] = System.Math.Clamp(pendingDeltas[(int)source, a] + delta, -limit, limit);
    }

    public void SetButton(InputSource source, string name, bool isHeld) => buttons[(int)source, Button(name)] = isHeld;

    public bool GetSourceButton(InputSource source, string name) => buttons[(int)source, Button(name)];

    /// <summary>The axis as the sum of its sources; movement axes are clamped to −1..1, look axes carry the look settings.</summary>
    public float GetAxisRaw(string name) => RawAt(Axis(name));

    private float RawAt(int a)
    {
        if (Blocked) return 0f;
        float sum = 0f;
        for (int s = 0; s < SourceCount; s++) sum += axes[s, a] + frameDeltas[s, a];
        return a switch
        {
            MouseXIndex => sum * LookSensitivity,
            MouseYIndex => (InvertY ? -sum : sum) * LookSensitivity,
            _ => System.Math.Clamp(sum, -1f, 1f),
        };
    }

    /// <summary>The smoothed read of a movement axis as of the start of the frame; a look axis reads as <see cref="GetAxisRaw"/>.</summary>
    public float GetAxis(string name)
    {
        int a = Axis(name);
        if (Blocked) return 0f;
        return a is MouseXIndex or MouseYIndex ? RawAt(a) : smoothed[a];
    }

    /// <summary>The keyboard keys in <paramref name="key"/> went down at the start of this frame (for keys with no virtual button, such as F2).</summary>
    public bool GetKeyDown(DeviceKeys key) => (keys & key) != 0 && (previousKeys & key) == 0 && !Blocked;

    public bool GetButton(string name) => held[Button(name)] && !Blocked;
    public bool GetButtonDown(string name) { int b = Button(name); return held[b] && !wasHeld[b] && !Blocked; }
    public bool GetButtonUp(string name) { int b = Button(name); return !held[b] && wasHeld[b] && !Blocked; }

    /// <summary>Emulated mouse button 0, 1 or 2 (the buttons "Mouse0".."Mouse2") is held.</summary>
    public bool GetMouseButton(int button) => GetButton(MouseButtonName(button));
    public bool GetMouseButtonDown(int button) => GetButtonDown(MouseButtonName(button));
    public bool GetMouseButtonUp(int button) => GetButtonUp(MouseButtonName(button));

    /// <summary>The keys, mouse buttons and gamepad buttons that hold each action.</summary>
    public KeyBindings Bindings { get; }

    /// <summary>Writes one frame of keyboard, mouse and gamepad into the <see cref="InputSource.Devices"/> source, through the bindings.</summary>
    public void FeedDevices(in DeviceFrame frame)
    {
        previousDevices = devices;
        devices = frame;
        deviceKeys = frame.Keys;
        Bindings.Refresh();
        DeviceBindings.Apply(in frame, pointer.Motion(in frame), this, Bindings);
    }

    /// <summary>Keys that went down between the last two device frames (what a binding prompt waits for).</summary>
    public DeviceKeys KeysWentDown => devices.Keys & ~previousDevices.Keys;

    /// <summary>Mouse buttons that went down between the last two device frames, captured or not.</summary>
    public MouseButtons MouseWentDown => (devices.MouseButtons | devices.PointerButtons) & ~(previousDevices.MouseButtons | previousDevices.PointerButtons);

    /// <summary>Gamepad buttons (the right trigger among them) that went down between the last two device frames.</summary>
    public GamepadButtons PadWentDown => DeviceBindings.Pad(devices) & ~DeviceBindings.Pad(previousDevices);

    /// <summary>Latches the buttons for the frame that begins now; the smoothed reads do not move.</summary>
    public void BeginFrame() => BeginFrame(0f);

    /// <summary>Latches the buttons, reads the look settings and moves the smoothed reads by <paramref name="unscaledDeltaTime"/>.</summary>
    public void BeginFrame(float unscaledDeltaTime)
    {
        previousKeys = keys;
        keys = deviceKeys;
        for (int b = 0; b < held.Length; b++)
        {
            wasHeld[b] = held[b];
            bool any = false;
            for (int s = 0; s < SourceCount; s++) any |= buttons[s, b];
            held[b] = any;
        }
        ReadSettings();
        for (int s = 0; s < SourceCount; s++)
            for (int a = 0; a < AxisNames.Count; a++)
            {
                frameDeltas[s, a] = pendingDeltas[s, a];
                pendingDeltas[s, a] = 0f;
            }
        for (int a = 0; a < smoothed.Length; a++)
        {
            if (a is MouseXIndex or MouseYIndex) continue;
            float raw = RawAt(a);
            float now = smoothed[a];
            if (raw != 0f && now != 0f && MathF.Sign(raw) != MathF.Sign(now)) now = 0f;
            smoothed[a] = raw == 0f
                ? Mathematics.GameMath.MoveTowards(now, 0f, AxisGravity * unscaledDeltaTime)
                : Mathematics.GameMath.MoveTowards(now, raw, AxisSensitivity * unscaledDeltaTime);
        }
    }

    /// <summary>Lets go of everything a source holds (a script that ends, a window that loses focus).</summary>
    public void Clear(InputSource source)
    {
        for (int a = 0; a < AxisNames.Count; a++) axes[(int)source, a] = pendingDeltas[(int)source, a] = frameDeltas[(int)source, a] = 0f;
        for (int b = 0; b < ButtonNames.Count; b++) buttons[(int)source, b] = false;
    }

    private void ReadSettings()
    {
        if (settings == null) return;
        int percent = settings.GetInt(InputSettings.MouseSensitivityKey, InputSettings.DefaultMouseSensitivity);
        LookSensitivity = System.Math.Clamp(percent, InputSettings.MinMouseSensitivity, InputSettings.MaxMouseSensitivity) / 100f;
        InvertY = settings.GetInt(InputSettings.InvertYKey, 0) != 0;
    }

    private static string MouseButtonName(int button) => button is >= 0 and <= 2 ? MouseButtonNames[button]
        : throw new ArgumentOutOfRangeException(nameof(button), button, "The emulated mouse buttons are 0 (attack), 1 and 2 (swing).");

    private int Axis(string name) => axisIndex.TryGetValue(name, out var i) ? i
        : throw new ArgumentException($"'{name}' is not a virtual axis; the axes are {string.Join(", ", AxisNames)}.", nameof(name));

    private int Button(string name) => buttonIndex.TryGetValue(name, out var i) ? i
        : throw new ArgumentException($"'{name}' is not a virtual button; the buttons are {string.Join(", ", ButtonNames)}.", nameof(name));
}
