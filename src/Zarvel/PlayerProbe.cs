using System.Numerics;
using Quel;
using Zarvel.Engine.Physics;

namespace Zarvel;

/// <summary>What the trace and the report say about the player, read from the game manager's player.</summary>
public readonly record struct PlayerProbe(Vector3 Position, float Yaw, Vector3 Velocity, bool Grounded, string State, bool Swinging, Vector3? RopePoint)
{
    public static PlayerProbe? Read()
    {
        var player = GameManager.Instance?.Player;
        if (player == null || player.IsDestroyed) return null;
        var t = player.Transform;
        string state = player.Graph != null ? player.GetCurrentStateInfo(0).Name : "";
        var body = player.GetComponent<Rigidbody>();
        var controller = player.GetComponent<CharacterController>();
        var joint = controller?.SwingJoint;
        return new PlayerProbe(t.Position, t.EulerAngles.Y, body?.Velocity ?? Vector3.Zero, controller?.IsGrounded ?? false, state,
            joint != null, joint?.ConnectedAnchor);
    }
}
