namespace Zarvel.Engine.Input;

/// <summary>What a player does in play, each bound to keys and a gamepad button (<see cref="KeyBindings"/>).</summary>
public enum InputAction
{
    MoveForward,
    MoveBack,
    MoveLeft,
    MoveRight,
    Jump,
    Run,
    Attack,
    Swing,
    /// <summary>The contextual action button of a mission.</summary>
    Action,
    /// <summary>The skip-mission button.</summary>
    Skip,
    /// <summary>A dialogue's next sentence: asked for only while a dialogue has the player, so it may share keys with play.</summary>
    Continue,
}
