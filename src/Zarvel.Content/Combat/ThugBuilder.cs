using System.Numerics;
using Zarvel.Content.Characters;
using Zarvel.Engine.Animation;
using Zarvel.Engine.IK;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Combat;

/// <summary>
/// A street thug who fights the hero: a heavy body on layer "Enemy" moved by his animation, his melee and
/// health, fists, feet planted on the ground under them, and a <see cref="Brawler"/> that goes for
/// <c>opponent</c>. Once down he lies where he fell.
/// </summary>
public static class ThugBuilder
{
    public const float Health = 100f;
    public const float Mass = 90f;
    /// <summary>Wider than his frame: it keeps the fighters a blow apart, so fists and kicks meet the body instead of passing into it.</summary>
    public const float Radius = 0.6f;

    public static Brawler Build(string name, Vector3 position, float heading, Transform opponent, Skin? skin = null, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(opponent);
        GameLayers.Define();
        var thug = HumanoidBuilder.Build(name, Physique.Thug, skin ?? Skins.Thug(), ThugGraph.Shared, position, heading, parent);
        thug.GameObject.Layer = GameLayers.Enemy;
        var (body, capsule) = AddBody(thug);
        var health = MeleeFighter.Arm(thug, 1 << GameLayers.Player, Health);
        // Down for good: the body lies where it fell and the hero steps over it.
        health.OnDead.Add(() =>
        {
            body.IsKinematic = true;
            capsule.Enabled = false;
        });
        thug.GameObject.AddComponent<GroundAligner>().GroundLayers = GameLayers.Walkable;
        foreach (var side in new[] { BodySide.Left, BodySide.Right })
        {
            var fist = thug.GameObject.AddComponent<HandPoser>();
            fist.Side = side;
            fist.Pose = HandPose.Fist;
        }
        var brawler = thug.GameObject.AddComponent<Brawler>();
        brawler.Opponent = opponent;
        return brawler;
    }

    /// <summary>A heavy body moved by the thug's animation: the hero walks into it, not through it, and a knock-down stops at a wall.</summary>
    private static (Rigidbody, CapsuleCollider) AddBody(Animator thug)
    {
        var root = thug.GameObject;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        root.AddComponent<RootMotionBody>();
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = Radius;
        capsule.Height = 1.85f;
        capsule.Center = new Vector3(0f, 0.925f, 0f);
        return (body, capsule);
    }
}
