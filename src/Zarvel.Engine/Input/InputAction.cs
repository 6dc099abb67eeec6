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
}
