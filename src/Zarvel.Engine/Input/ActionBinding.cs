namespace Zarvel.Engine.Input;

/// <summary>What holds an action: up to two keys or mouse buttons, and gamepad buttons (any of them).</summary>
public readonly record struct ActionBinding(KeyInput First, KeyInput Second, GamepadButtons Pad)
{
    public bool HeldIn(DeviceKeys keys, MouseButtons mouse, GamepadButtons pad) =>
        First.HeldIn(keys, mouse) || Second.HeldIn(keys, mouse) || (pad & Pad) != 0;

    /// <summary>True when this binding and <paramref name="other"/> share a key, a mouse button or a gamepad button.</summary>
    public bool Overlaps(ActionBinding other) =>
        Shares(First, other) || Shares(Second, other) || (Pad & other.Pad) != 0;

    private static bool Shares(KeyInput k, ActionBinding other) =>
        !k.IsNone && (k == other.First || k == other.Second);
}
