using System.Numerics;
using Quel;
using Zarvel.Engine.Physics;

namespace Zarvel;

/// <summary>What the trace and the report say about the player, read from the game manager's player.</summary>
/// <remarks>Hero and skin are the roster's names of the hero played and the skin he wears ("" when unknown).</remarks>
public readonly record struct PlayerProbe(Vector3 Position, float Yaw, Vector3 Velocity, bool Grounded, string State, bool Swinging, Vector3? RopePoint,
    string Hero = "", string Skin = "")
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
            joint != null, joint?.ConnectedAnchor,
            player.GetComponent<Content.Hero.RosterHero>()?.HeroName ?? "", player.GetComponent<PlayerSkinHandle>()?.Worn?.Name ?? "");
    }
}
