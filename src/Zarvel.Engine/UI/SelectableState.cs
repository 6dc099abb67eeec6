namespace Zarvel.Engine.UI;

/// <summary>The look a button or slider shows.</summary>
public enum SelectableState
{
    Normal,
    /// <summary>Under the pointer, or focused by keyboard or gamepad.</summary>
    Highlighted,
    Pressed,
    Disabled,
}
