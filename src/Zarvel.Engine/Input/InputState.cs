namespace Zarvel.Engine.Input;

/// <summary>
/// The virtual controls: named axes (−1..1; "Mouse X"/"Mouse Y" are deltas) and named buttons, each
/// fed by several <see cref="InputSource"/>s at once. An axis reads the sum of its sources, clamped; a
/// button is held while any source holds it. Went-down and went-up are worked out once per frame when
/// the frame begins, so they hold for the whole frame, physics steps included.
/// </summary>
public sealed class InputState
{
    public static readonly string[] AxisNames = ["Horizontal", "Vertical", "Mouse X", "Mouse Y", "Elevation"];
    public static readonly string[] ButtonNames = ["Jump", "Run", "Mouse0", "Mouse1", "Mouse2", "Escape", "Submit"];

    private const int SourceCount = 3;
    private readonly Dictionary<string, int> axisIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> buttonIndex = new(StringComparer.Ordinal);
    private readonly float[,] axes;
    private readonly bool[,] buttons;
    private readonly bool[] held;
    private readonly bool[] wasHeld;

    public InputState()
    {
        for (int i = 0; i < AxisNames.Length; i++) axisIndex[AxisNames[i]] = i;
        for (int i = 0; i < ButtonNames.Length; i++) buttonIndex[ButtonNames[i]] = i;
        axes = new float[SourceCount, AxisNames.Length];
        buttons = new bool[SourceCount, ButtonNames.Length];
        held = new bool[ButtonNames.Length];
        wasHeld = new bool[ButtonNames.Length];
    }

    public static bool IsAxis(string name) => Array.IndexOf(AxisNames, name) >= 0;
    public static bool IsButton(string name) => Array.IndexOf(ButtonNames, name) >= 0;

    public void SetAxis(InputSource source, string name, float value) =>
        axes[(int)source, Axis(name)] = float.IsNaN(value) ? 0f : value;

    public float GetSourceAxis(InputSource source, string name) => axes[(int)source, Axis(name)];

    public void SetButton(InputSource source, string name, bool isHeld) => buttons[(int)source, Button(name)] = isHeld;

    public bool GetSourceButton(InputSource source, string name) => buttons[(int)source, Button(name)];

    /// <summary>The axis as the sum of its sources; movement axes are clamped to −1..1.</summary>
    public float GetAxisRaw(string name)
    {
        int a = Axis(name);
        float sum = 0f;
        for (int s = 0; s < SourceCount; s++) sum += axes[s, a];
        // The mouse axes are deltas and stay unclamped.
        return a is 2 or 3 ? sum : System.Math.Clamp(sum, -1f, 1f);
    }

    public bool GetButton(string name) => held[Button(name)];
    public bool GetButtonDown(string name) { int b = Button(name); return held[b] && !wasHeld[b]; }
    public bool GetButtonUp(string name) { int b = Button(name); return !held[b] && wasHeld[b]; }

    /// <summary>Latches the buttons for the frame that begins now.</summary>
    public void BeginFrame()
    {
        for (int b = 0; b < held.Length; b++)
        {
            wasHeld[b] = held[b];
            bool any = false;
            for (int s = 0; s < SourceCount; s++) any |= buttons[s, b];
            held[b] = any;
        }
    }

    /// <summary>Lets go of everything a source holds (a script that ends, a window that loses focus).</summary>
    public void Clear(InputSource source)
    {
        for (int a = 0; a < AxisNames.Length; a++) axes[(int)source, a] = 0f;
        for (int b = 0; b < ButtonNames.Length; b++) buttons[(int)source, b] = false;
    }

    private int Axis(string name) => axisIndex.TryGetValue(name, out var i) ? i
        : throw new ArgumentException($"'{name}' is not a virtual axis; the axes are {string.Join(", ", AxisNames)}.", nameof(name));

    private int Button(string name) => buttonIndex.TryGetValue(name, out var i) ? i
        : throw new ArgumentException($"'{name}' is not a virtual button; the buttons are {string.Join(", ", ButtonNames)}.", nameof(name));
}
