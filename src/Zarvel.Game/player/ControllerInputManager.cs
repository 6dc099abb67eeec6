using Zarvel.Engine.Scenes;

namespace Quel;

/// <summary>Turns the player's controls into movement and attack commands.</summary>
public sealed class ControllerInputManager : Component
{
    /// <summary>Input drives the character; when false the character gets a zero move.</summary>
    public bool CanControl = true;
}
