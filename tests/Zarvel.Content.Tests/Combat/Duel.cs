/*
 * Sets two fighters up directly in a Runtime, with no scene loaded, so that combat tests can drive
 * blows frame by frame. The constructor defines the layers, builds both bodies through Fighter and
 * then arms each against the other's layer. Step and Press move the simulation on from there. The
 * caller creates the Runtime beforehand and disposes of it, since nothing here does.
 */
using System.Numerics;
using Zarvel.Content.Characters;
using Zarvel.Engine;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Physics;

namespace Zarvel.Content.Tests.Combat;

/// <summary>The hero and a thug built as the game builds them, armed against each other, standing <c>distance</c> apart face to face.</summary>
internal sealed class Duel
{
    public const float Frame = 1f / 60f;

    public Duel(Runtime rt, float distance, Vector3? at = null)
    {
        Runtime = rt;
        GameLayers.Define();
        var origin = at ?? Vector3.Zero;
        Hero = Fighter("Hero", Physique.Hero, Skins.Hero(), HeroGraph.Shared, origin, 0f, GameLayers.Player);
        Thug = Fighter("Thug", Physique.Thug, Skins.Thug(), ThugGraph.Shared, origin + new Vector3(0f, 0f, distance), 180f, GameLayers.Enemy);
        // Arm gets a bit mask holding the opponent's layer, not the layer's number.
        HeroHealth = MeleeFighter.Arm(Hero, 1 << GameLayers.Enemy);
        ThugHealth = MeleeFighter.Arm(Thug, 1 << GameLayers.Player);
    }

    public Runtime Runtime { get; }
    public Animator Hero { get; }
    public Animator Thug { get; }
    public CharacterHealth HeroHealth { get; }
    public CharacterHealth ThugHealth { get; }
    public CombatMechanics HeroCombat => Hero.GetComponent<CombatMechanics>()!;

    public static Animator Fighter(string name, Physique physique, Skin skin, AnimationGraph graph, Vector3 position, float heading, int layer)
    {
        var a = HumanoidBuilder.Build(name, physique, skin, graph, position, heading);
        a.GameObject.Layer = layer;
        var body = a.GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var capsule = a.GameObject.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.32f;
        capsule.Height = 1.8f;
        // Half the height, so the capsule's foot is at the character's origin: 0.9 - 1.8 / 2 = 0.
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        return a;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Frame);
    }

    /// <summary>The hero's attack button, down for one frame.</summary>
    public void Press()
    {
        HeroCombat.AttackInput = true;
        HeroCombat.Attack();
        // Exactly one frame runs with the button held, so a Press costs the same time as Step(1).
        Step();
        HeroCombat.AttackInput = false;
        HeroCombat.Attack();
    }
}
