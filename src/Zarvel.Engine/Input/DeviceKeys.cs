namespace Zarvel.Engine.Input;

/// <summary>The keyboard keys the game listens to, as held flags in a <see cref="DeviceFrame"/>.</summary>
[Flags]
public enum DeviceKeys
{
    None = 0,
    W = 1 << 0,
    A = 1 << 1,
    S = 1 << 2,
    D = 1 << 3,
    Up = 1 << 4,
    Down = 1 << 5,
    Left = 1 << 6,
    Right = 1 << 7,
    Space = 1 << 8,
    LeftShift = 1 << 9,
    F = 1 << 10,
    E = 1 << 11,
    Escape = 1 << 12,
    Enter = 1 << 13,
    F2 = 1 << 14,
}
