namespace Zarvel.Engine.Input;

/// <summary>Who feeds a virtual axis or button; every source counts at the same time.</summary>
public enum InputSource
{
    /// <summary>Keyboard, mouse and gamepad, written by the window backend each frame.</summary>
    Devices,
    /// <summary>A replayed input script.</summary>
    Script,
    /// <summary>The on-screen controls.</summary>
    Screen,
}
