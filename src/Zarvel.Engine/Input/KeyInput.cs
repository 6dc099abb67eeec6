namespace Zarvel.Engine.Input;

/// <summary>One keyboard slot of a binding: a key, a mouse button, or nothing.</summary>
public readonly record struct KeyInput(DeviceKeys Key, MouseButtons Mouse)
{
    public static readonly KeyInput None;

    public static KeyInput Of(DeviceKeys key) => new(key, MouseButtons.None);
    public static KeyInput Of(MouseButtons button) => new(DeviceKeys.None, button);

    public bool IsNone => Key == DeviceKeys.None && Mouse == MouseButtons.None;

    public bool HeldIn(DeviceKeys keys, MouseButtons mouse) => (keys & Key) != 0 || (mouse & Mouse) != 0;

    /// <summary>The name the settings file and the settings screen use: the key's name ("W", "Space", "D1") or "MouseLeft", "MouseRight", "MouseMiddle"; "" for none.</summary>
    public string Name => Mouse != MouseButtons.None ? "Mouse" + Mouse.ToString() : Key != DeviceKeys.None ? Key.ToString() : "";

    /// <summary>Reads a name written by <see cref="Name"/>; false for anything else (several keys at once included).</summary>
    public static bool TryParse(string name, out KeyInput input)
    {
        input = None;
        if (name.StartsWith("Mouse", StringComparison.Ordinal))
        {
            if (!Enum.TryParse<MouseButtons>(name.AsSpan(5), out var button) || !IsSingle((ulong)button) || !Enum.IsDefined(button)) return false;
            input = Of(button);
            return true;
        }
        // Names only: a number would read as a set of flags.
        if (name.Length == 0 || char.IsAsciiDigit(name[0]) || name[0] == '-') return false;
        if (!Enum.TryParse<DeviceKeys>(name, out var key) || !IsSingle((ulong)key) || !Enum.IsDefined(key)) return false;
        input = Of(key);
        return true;
    }

    internal static bool IsSingle(ulong flags) => flags != 0 && (flags & (flags - 1)) == 0;

    public override string ToString() => Name.Length > 0 ? Name : "none";

    /// <summary>How a player reads it: "W", "Space", "1", "Left mouse".</summary>
    public string Label => Mouse switch
    {
        MouseButtons.Left => "Left mouse",
        MouseButtons.Right => "Right mouse",
        MouseButtons.Middle => "Middle mouse",
        _ => Key switch
        {
            DeviceKeys.None => "—",
            >= DeviceKeys.D0 and <= DeviceKeys.D9 => Key.ToString()[1..],
            DeviceKeys.LeftShift => "Left Shift",
            DeviceKeys.RightShift => "Right Shift",
            DeviceKeys.LeftControl => "Left Ctrl",
            DeviceKeys.RightControl => "Right Ctrl",
            DeviceKeys.LeftAlt => "Left Alt",
            DeviceKeys.RightAlt => "Right Alt",
            DeviceKeys.Up => "Up arrow",
            DeviceKeys.Down => "Down arrow",
            DeviceKeys.Left => "Left arrow",
            DeviceKeys.Right => "Right arrow",
            DeviceKeys.LeftBracket => "[",
            DeviceKeys.RightBracket => "]",
            DeviceKeys.Comma => ",",
            DeviceKeys.Period => ".",
            DeviceKeys.Slash => "/",
            DeviceKeys.Backslash => "\\",
            DeviceKeys.Semicolon => ";",
            DeviceKeys.Apostrophe => "'",
            DeviceKeys.Minus => "-",
            DeviceKeys.Equal => "=",
            DeviceKeys.Grave => "`",
            _ => Key.ToString(),
        },
    };
}
