namespace Zarvel.Engine.Input;

/// <summary>The settings-store keys of the player's look preferences, read by <see cref="InputState"/> every frame.</summary>
public static class InputSettings
{
    /// <summary>Look speed in percent (100 = as the devices report); clamped to 10..400.</summary>
    public const string MouseSensitivityKey = "MouseSensitivity";
    /// <summary>1 turns "Mouse Y" upside down, 0 (or absent) leaves it.</summary>
    public const string InvertYKey = "InvertY";

    public const int DefaultMouseSensitivity = 100;
    public const int MinMouseSensitivity = 10;
    public const int MaxMouseSensitivity = 400;
}
