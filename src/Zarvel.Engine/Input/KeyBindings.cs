using System.Text;
using Zarvel.Engine.Logging;
using Zarvel.Engine.Storage;

namespace Zarvel.Engine.Input;

/// <summary>
/// Which keys, mouse buttons and gamepad buttons hold each <see cref="InputAction"/>. A player's choices
/// are kept as texts in the settings store: "Keys.Jump" = "Space" (up to two names, space-separated;
/// "" unbinds) and "Pad.Jump" = "A" (gamepad buttons, space-separated); an action without them has its
/// default. Two actions may share a key (both act; the settings screen shows the conflict), except that
/// a dialogue's <see cref="InputAction.Continue"/> shares keys with play freely: the two are never asked
/// for at once. The menu keys (Escape, Enter, the arrows for the menus, Tab) and the sticks are fixed.
/// </summary>
public sealed class KeyBindings
{
    public const string KeysPrefix = "Keys.";
    public const string PadPrefix = "Pad.";

    private static readonly InputAction[] AllActions = Enum.GetValues<InputAction>();
    private static readonly ActionBinding[] Defaults =
    [
        new(KeyInput.Of(DeviceKeys.W), KeyInput.Of(DeviceKeys.Up), GamepadButtons.DPadUp),
        new(KeyInput.Of(DeviceKeys.S), KeyInput.Of(DeviceKeys.Down), GamepadButtons.DPadDown),
        new(KeyInput.Of(DeviceKeys.A), KeyInput.Of(DeviceKeys.Left), GamepadButtons.DPadLeft),
        new(KeyInput.Of(DeviceKeys.D), KeyInput.Of(DeviceKeys.Right), GamepadButtons.DPadRight),
        new(KeyInput.Of(DeviceKeys.Space), KeyInput.None, GamepadButtons.A),
        new(KeyInput.Of(DeviceKeys.LeftShift), KeyInput.None, GamepadButtons.LeftStick | GamepadButtons.LeftBumper),
        new(KeyInput.Of(MouseButtons.Left), KeyInput.Of(DeviceKeys.F), GamepadButtons.X),
        new(KeyInput.Of(MouseButtons.Right), KeyInput.Of(DeviceKeys.E), GamepadButtons.RightTrigger),
        new(KeyInput.Of(DeviceKeys.Enter), KeyInput.None, GamepadButtons.Y),
        new(KeyInput.None, KeyInput.None, GamepadButtons.Back),
        new(KeyInput.Of(DeviceKeys.Space), KeyInput.Of(DeviceKeys.Enter), GamepadButtons.A),
    ];

    private static readonly string[] Labels = ["Move forward", "Move back", "Move left", "Move right", "Jump", "Run", "Attack", "Swing", "Action", "Skip mission", "Next sentence"];

    private readonly ActionBinding[] current = (ActionBinding[])Defaults.Clone();
    private readonly SettingsStore? settings;
    private readonly EngineLog? log;
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private int readVersion = -1;

    /// <summary>Bindings kept in <paramref name="settings"/>; without a store, the defaults (tests, tools).</summary>
    public KeyBindings(SettingsStore? settings = null, EngineLog? log = null)
    {
        this.settings = settings;
        this.log = log;
    }

    public static IReadOnlyList<InputAction> Actions => AllActions;

    public static ActionBinding Default(InputAction action) => Defaults[Index(action)];

    /// <summary>"Move forward", "Jump" …: how the settings screen names the action.</summary>
    public static string Label(InputAction action) => Labels[Index(action)];

    public static string KeysKey(InputAction action) => KeysPrefix + action;
    public static string PadKey(InputAction action) => PadPrefix + action;

    public ActionBinding this[InputAction action]
    {
        get
        {
            Refresh();
            return current[Index(action)];
        }
    }

    /// <summary>Binds <paramref name="action"/> and keeps the choice; a key put in both slots is kept once.</summary>
    public void Set(InputAction action, ActionBinding binding)
    {
        if (binding.Second == binding.First) binding = binding with { Second = KeyInput.None };
        if (binding.First.IsNone && !binding.Second.IsNone) binding = binding with { First = binding.Second, Second = KeyInput.None };
        current[Index(action)] = binding;
        if (settings == null) return;
        settings.SetString(KeysKey(action), KeysText(binding));
        settings.SetString(PadKey(action), PadText(binding.Pad));
        readVersion = settings.Version;
    }

    /// <summary>Every action back to its default; the choices leave the store.</summary>
    public void Reset()
    {
        foreach (var a in AllActions)
        {
            current[Index(a)] = Default(a);
            settings?.DeleteKey(KeysKey(a));
            settings?.DeleteKey(PadKey(a));
        }
        if (settings != null) readVersion = settings.Version;
    }

    /// <summary>The other actions asked for at the same time that share a key, mouse button or gamepad button with <paramref name="action"/>, into <paramref name="results"/>.</summary>
    public void ConflictsOf(InputAction action, List<InputAction> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var mine = this[action];
        foreach (var other in AllActions)
            if (other != action && InDialogue(other) == InDialogue(action) && mine.Overlaps(current[Index(other)])) results.Add(other);
    }

    /// <summary>
    /// True when slot <paramref name="slot"/> of <paramref name="action"/> (0 and 1 its keys, 2 its gamepad
    /// buttons) holds something another action asked for at the same time has too.
    /// </summary>
    public bool SlotClashes(InputAction action, int slot)
    {
        var mine = this[action];
        foreach (var other in AllActions)
        {
            if (other == action || InDialogue(other) != InDialogue(action)) continue;
            var theirs = current[Index(other)];
            bool clash = slot switch
            {
                0 => !mine.First.IsNone && (mine.First == theirs.First || mine.First == theirs.Second),
                1 => !mine.Second.IsNone && (mine.Second == theirs.First || mine.Second == theirs.Second),
                _ => (mine.Pad & theirs.Pad) != 0,
            };
            if (clash) return true;
        }
        return false;
    }

    private static bool InDialogue(InputAction action) => action == InputAction.Continue;

    /// <summary>Reads the store again when it changed since the last read.</summary>
    internal void Refresh()
    {
        if (settings == null || settings.Version == readVersion) return;
        readVersion = settings.Version;
        foreach (var a in AllActions)
        {
            var binding = Default(a);
            if (settings.HasKey(KeysKey(a))) binding = ReadKeys(KeysKey(a), binding);
            if (settings.HasKey(PadKey(a))) binding = binding with { Pad = ReadPad(PadKey(a)) };
            current[Index(a)] = binding;
        }
    }

    public static string KeysText(ActionBinding b)
    {
        if (b.First.IsNone) return b.Second.Name;
        return b.Second.IsNone ? b.First.Name : b.First.Name + " " + b.Second.Name;
    }

    public static string PadText(GamepadButtons pad)
    {
        var s = new StringBuilder();
        foreach (var button in Enum.GetValues<GamepadButtons>())
            if (button != GamepadButtons.None && (pad & button) != 0) s.Append(s.Length > 0 ? " " : "").Append(button);
        return s.ToString();
    }

    private ActionBinding ReadKeys(string key, ActionBinding binding)
    {
        var names = settings!.GetString(key).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var slots = new List<KeyInput>(2);
        foreach (var name in names)
        {
            if (KeyInput.TryParse(name, out var k)) { if (slots.Count < 2) slots.Add(k); }
            else Warn(key, name);
        }
        return binding with { First = slots.Count > 0 ? slots[0] : KeyInput.None, Second = slots.Count > 1 ? slots[1] : KeyInput.None };
    }

    private GamepadButtons ReadPad(string key)
    {
        var pad = GamepadButtons.None;
        foreach (var name in settings!.GetString(key).Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (name.Length > 0 && char.IsAsciiLetter(name[0]) && Enum.TryParse<GamepadButtons>(name, out var b) && KeyInput.IsSingle((ulong)b) && Enum.IsDefined(b)) pad |= b;
            else Warn(key, name);
        }
        return pad;
    }

    private void Warn(string key, string name)
    {
        if (warned.Add(key + "=" + name))
            log?.Warning($"Setting {key}: '{name}' is not a key or button name; it is left out.");
    }

    private static int Index(InputAction action) => (uint)action < (uint)Defaults.Length ? (int)action
        : throw new ArgumentOutOfRangeException(nameof(action), action, "Not an action of the game.");
}
