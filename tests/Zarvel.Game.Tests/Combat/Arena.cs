using System.Numerics;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Game.Tests.Combat;

/// <summary>One fighter of the arena: a capsule body on its layer, an animator, health, melee and a hit box on a "Fist" child.</summary>
internal sealed record Fighter(Animator Animator, Rigidbody Body, CharacterHealth Health, CombatMechanics Combat, HitBox HitBox)
{
    public GameObject GameObject => Animator.GameObject;
    public Transform Transform => Animator.Transform;
}

/// <summary>
/// Small combat fixtures: two layers, a graph with a three-blow chain and the reactions, fighters built
/// from bare objects. Attack states last <see cref="StateFrames"/> frames of 1/60 s, so their normalised
/// time moves by exactly 1/8 a frame and windows can be met on their bounds.
/// </summary>
internal static class Arena
{
    public const int PlayerLayer = 10;
    public const int EnemyLayer = 11;
    public const float Frame = 1f / 60f;
    public const int StateFrames = 8;

    public static void DefineLayers()
    {
        Layers.Define(PlayerLayer, "Player");
        Layers.Define(EnemyLayer, "Enemy");
    }

    /// <summary>"Idle", "Attack1" → "Attack2" → "Attack3" (each back to idle at its end), "HitFront" (clears "DamageReceiving" when left), "BackOff", "Dead".</summary>
    public static (AnimationGraph Graph, Attack[] Blows) ChainGraph()
    {
        var g = new AnimationGraph("Arena");
        foreach (var b in new[] { "AttackMode", "IsAttacking", "FreezeRotation", "DamageReceiving", "Swinging" }) g.AddBool(b);
        var layer = g.BaseLayer;
        var idle = layer.AddState("Idle", null, loop: true);
        var blows = new Attack[3];
        for (int i = 0; i < 3; i++)
        {
            var s = layer.AddState($"Attack{i + 1}", null);
            s.Length = StateFrames * Frame;
            s.AddTransition(idle).AfterExitTime(1f).FadeSeconds(0.1f);
            blows[i] = s.AddBehaviour(new Attack
            {
                NextAttack = i < 2 ? $"Attack{i + 2}" : "",
                NextAttackTime = 0.5f,
                hitData = new HitData { Damage = 10f, DamageAnimation = "HitFront" },
            });
        }
        var hit = layer.AddState("HitFront", null);
        hit.Length = 0.5f;
        hit.AddTransition(idle).AfterExitTime(1f).FadeSeconds(0.1f);
        hit.AddBehaviour(new m_AnimatorExitBool { BoolString = "DamageReceiving" });
        layer.AddState("BackOff", null).Length = 2f;
        layer.AddState("Dead", null);
        layer.DefaultState = idle;
        return (g, blows);
    }

    public static Fighter Build(string name, AnimationGraph graph, Vector3 position, float heading = 0f,
        int layer = PlayerLayer, int opponents = 1 << EnemyLayer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetPositionAndRotation(position, GameMath.Euler(0f, heading, 0f));
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var animator = go.AddComponent<Animator>();
        animator.Graph = graph;
        var health = go.AddComponent<CharacterHealth>();
        var combat = go.AddComponent<CombatMechanics>();
        combat.layerMask = opponents;
        var fist = new GameObject("Fist", go.Transform);
        fist.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var hitBox = fist.AddComponent<HitBox>();
        hitBox.BoxPosition = new Vector3(0f, 0f, 0.5f);
        hitBox.BoxSize = new Vector3(0.25f, 0.3f, 0.4f);
        hitBox.mask = opponents;
        combat.m_HitBox = hitBox;
        return new Fighter(animator, body, health, combat, hitBox);
    }

    /// <summary>A plain receiver: an object with a health and one sphere collider.</summary>
    public static CharacterHealth Target(string name, Vector3 position, float radius = 0.3f, int layer = EnemyLayer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        var (graph, _) = ChainGraph();
        go.AddComponent<Animator>().Graph = graph;
        return go.AddComponent<CharacterHealth>();
    }
}
