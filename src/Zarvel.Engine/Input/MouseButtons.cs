namespace Zarvel.Engine.Input;

/// <summary>Physical mouse buttons held, in a <see cref="DeviceFrame"/>.</summary>
[Flags]
public enum MouseButtons
{
    None = 0,
    Left = 1 << 0,
    Right = 1 << 1,
    Middle = 1 << 2,
}
