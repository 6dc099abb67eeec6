using Quel;
using Zarvel.Engine.Scenes;
using CharacterController = Quel.CharacterController;

namespace Zarvel.Content.Missions;

/// <summary>
/// Puts the player back at <see cref="Restart"/> when he stands on ground below <see cref="Floor"/> (down
/// in the street, from where a rooftop lesson cannot go on), and fires <see cref="OnReset"/>.
/// </summary>
public sealed class FallWatch : Component
{
    public Transform? Restart;
    public float Floor;
    public readonly EventList OnReset = new();
    private CharacterController? controller;

    protected override void Frame()
    {
        var player = GameManager.Instance!.Player!;
        controller ??= player.GetComponent<CharacterController>();
        if (!controller!.IsGrounded || player.Transform.Position.Y >= Floor) return;
        GameManager.Instance.SetPlayerPosition(Restart!);
        OnReset.Invoke();
    }
}
