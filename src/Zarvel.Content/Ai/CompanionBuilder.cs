using System.Numerics;
using Zarvel.Content.Characters;
using Zarvel.Engine.IK;
using Zarvel.Engine.Navigation;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Follower = Quel.AIController;

namespace Zarvel.Content.Ai;

/// <summary>
/// A friend who walks with the hero: the follower on a body like the enemies', on the "Ally" layer, which
/// the hero and the fighters pass through (he never blocks a move or a blow, and a fight never shoves him
/// about), with a small teal marker over the head.
/// </summary>
public static class CompanionBuilder
{
    public const string Name = "Companion";
    public const float StoppingDistance = 2f;
    public static readonly Color Marker = Color.FromHex("#2EC4B6");

    public static Follower Build(Vector3 at, float heading)
    {
        GameLayers.Define();
        Physics.IgnoreLayerCollision(GameLayers.Ally, GameLayers.Player);
        Physics.IgnoreLayerCollision(GameLayers.Ally, GameLayers.Enemy);
        var animator = HumanoidBuilder.Build(Name, Physique.Slight, NpcLooks.Companion(), NpcGraph.Thug.Shared, at, heading);
        var root = animator.GameObject;
        root.Layer = GameLayers.Ally;
        root.AddComponent<Rigidbody>().Mass = 60f;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = EnemyBuilder.CapsuleTop - EnemyBuilder.CapsuleLift;
        capsule.Center = new Vector3(0f, (EnemyBuilder.CapsuleTop + EnemyBuilder.CapsuleLift) / 2f, 0f);

        var ground = root.AddComponent<AIGroundMechanics>();
        ground.GroundMask = (1 << GameLayers.Ground) | (1 << GameLayers.Obstacle);
        ground.ForwardMask = 1 << GameLayers.Obstacle;
        ground.ForwarCastHeight = 0.7f;
        ground.ForwarCastDistance = 0.6f;
        ground.m_GroundCheckDistance = EnemyBuilder.ProbeStart;
        ground.m_GroundCheckDistanceOffset = EnemyBuilder.ProbeReachBelow;
        root.AddComponent<GroundAligner>().GroundLayers = GameLayers.Walkable;
        var agent = new GameObject("Agent", root.Transform).AddComponent<NavMeshAgent>();
        agent.Radius = 0.35f;
        agent.Speed = 3.5f;

        var marker = new GameObject("Friend Marker", root.Transform);
        marker.Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
        marker.Transform.LocalScale = new Vector3(0.16f, 0.1f, 0.16f);
        var r = marker.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Sphere;
        r.Material = new Material(Marker) { Name = "Friend Marker", Unlit = true, Emission = Marker };
        r.CastShadow = false;

        var follower = root.AddComponent<Follower>();
        follower.StoppingDistance = StoppingDistance;
        return follower;
    }
}
