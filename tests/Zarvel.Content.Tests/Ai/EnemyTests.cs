/*
 * Plays out encounters between freshly built enemies and a standing hero, stepping the engine by
 * hand at 60 frames a second and reading the outcome from positions, animator states, health and
 * the enemy's bar. The constructor lays a floor whose top is at height 0, then adds the navigation
 * surface, the hero 6 m along z and the canvas for the bars; each test brings its own enemy and,
 * where needed, a route or a kerb. Time passes only inside Step, so a test changes something,
 * steps, then asserts. xUnit creates the class anew for each test, which gives each one its own
 * Runtime, ended by Dispose.
 */
using System.Numerics;
using Quel;
using Zarvel.Content.Ai;
using Zarvel.Content.Characters;
using Zarvel.Engine;
using Zarvel.Engine.Animation;
using Zarvel.Engine.IK;
using Zarvel.Engine.Navigation;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Tests.Ai;

/// <summary>Enemies as the game builds them, on a paved square with a hero who stands still (and never strikes back).</summary>
public sealed class EnemyTests : IDisposable
{
    /// <summary>
    /// The loops written as n * 60 steps last n seconds only because of this value.
    /// </summary>
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Made by a field initialiser, so it exists before the constructor body creates its first
    /// GameObject.
    /// </summary>
    private readonly Runtime rt = new();
    private readonly Animator hero;
    private readonly CharacterHealth heroHealth;
    private readonly Transform hud;

    public EnemyTests()
    {
        GameLayers.Define();
        var floor = new GameObject("Floor") { Layer = GameLayers.Ground };
        // Half of the box's 1 m thickness below zero, which puts the walking surface at y = 0; the
        // height checks in the tests rely on that.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        new GameObject("Navigation").AddComponent<NavMeshSurface>();
        // Turned 180°, he faces back towards an enemy standing at the origin with heading 0.
        hero = HumanoidBuilder.Build("Hero", Physique.Hero, Skins.Hero(), HeroGraph.Shared, new Vector3(0f, 0f, 6f), 180f);
        hero.GameObject.Layer = GameLayers.Player;
        // Kinematic, so gravity and collisions do not push him about; he still moves when his
        // position is written directly, as the guard test does.
        hero.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var capsule = hero.GameObject.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        // Half the height, so that the capsule's lower end is level with his feet.
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        // The layer number becomes a mask bit here. The 1000 returns in the first test, where any
        // health below it means that a blow has landed.
        heroHealth = MeleeFighter.Arm(hero, 1 << GameLayers.Enemy, 1000f);
        new GameObject("GameManager").AddComponent<GameManager>().Player = hero;
        hud = UiBuilder.Canvas("Bars").Transform;
    }

    public void Dispose() => rt.Dispose();

    /// <summary>
    /// Steps the whole number of frames nearest to s. Without rounding, a quotient just above a
    /// whole number would add a step; 0.5 s gives 30 steps and 3 s gives 180.
    /// </summary>
    private void Seconds(float s)
    {
        for (int i = 0; i < MathF.Round(s / Frame); i++) rt.Step(Frame);
    }

    /// <summary>
    /// A missing EnemyBar throws here, while a missing slider passes through as null to the caller,
    /// since the second ! only quiets the compiler.
    /// </summary>
    private static Slider Bar(AIController enemy) => enemy.GetComponent<EnemyBar>()!.Bar!;

    [Fact]
    public void A_thug_goes_for_the_hero_and_strikes_showing_its_bar_once_the_fight_is_on_and_rests_between_chains()
    {
        var thug = EnemyBuilder.Thug("Thug", Vector3.Zero, 0f, 0, hud);
        Seconds(0.5f);
        Assert.Equal(GameLayers.Enemy, thug.GameObject.Layer);
        Assert.Equal(thug.Transform, thug.agent.Transform.Parent);
        Assert.False(Bar(thug).GameObject.ActiveSelf, "a bar before any fight");
        Assert.Same(Bar(thug), thug.characterHealth.HealthBar);

        // The target is given by hand, after the checks on the hidden bar, so that those see the
        // thug before any fight.
        thug.SetTarget(hero.Transform);
        var gaps = new List<float>();
        // A restedAt of -1 means that no rest is waiting for its chain. The smallest distance is
        // kept rather than the last, because the two drift apart again during the fight.
        float t = 0f, nearest = float.MaxValue, restedAt = -1f;
        string was = "";
        for (int f = 0; f < 12 * 60; f++)
        {
            rt.Step(Frame);
            t += Frame;
            nearest = MathF.Min(nearest, Vector3.Distance(thug.Transform.Position, hero.Transform.Position));
            var state = thug.m_Animator.GetCurrentStateInfo(0).Name;
            // Only the change into Rest counts, hence the name kept from the frame before;
            // otherwise each resting frame would push the start later.
            if (state == "Rest" && was != "Rest") restedAt = t;
            // A gap runs from the first frame of Rest to the first frame of the next Attack1: rest
            // at 3.0 s and attack at 4.5 s would give 1.5. The opening chain has no rest before it
            // and adds nothing, and the reset pairs each rest with one chain.
            if (state == "Attack1" && was != "Attack1" && restedAt >= 0f)
            {
                gaps.Add(t - restedAt);
                restedAt = -1f;
            }
            was = state;
            // Asserted in every frame, so that even a brief hop or dip fails, with the time and
            // state in which it happened.
            Assert.True(thug.Transform.Position.Y > -0.05f && thug.Transform.Position.Y < 0.05f, $"{t}: {thug.Transform.Position} {state}");
        }
        Assert.True(Bar(thug).GameObject.ActiveSelf);
        Assert.True(heroHealth.currentHealth < 1000f);
        // It closed to its striking distance (the hero's reactions move him back a little after).
        Assert.True(nearest < EnemyBuilder.StrikeDistance + 0.2f, $"no nearer than {nearest} m");
        // Jab and cross, then a breather before the next chain.
        Assert.True(gaps.Count >= 2, $"{gaps.Count} rests followed by a chain");
        // An empty list would pass this check, which is why the count is asserted first.
        Assert.All(gaps, g => Assert.True(g >= NpcGraph.Thug.RestSeconds, $"a chain {g} s after the rest began"));
    }

    [Fact]
    public void A_hurt_thug_shows_its_bar_and_a_dead_one_hides_it_and_lies_still_out_of_the_way()
    {
        var thug = EnemyBuilder.Thug("Thug", Vector3.Zero, 0f, 1, hud);
        Seconds(0.5f);
        thug.characterHealth.HealthLose(5f);
        rt.Step(Frame);
        Assert.True(Bar(thug).GameObject.ActiveSelf);

        // With the 5 lost earlier this makes 105, enough to kill. The three seconds let the fall
        // finish before the lying position is recorded.
        thug.characterHealth.HealthLose(100f);
        Seconds(3f);
        Assert.False(Bar(thug).GameObject.ActiveSelf);
        Assert.False(thug.Enabled);
        Assert.False(thug.GetComponent<CapsuleCollider>()!.Enabled);
        var lying = thug.Transform.Position;
        Seconds(3f);
        // Compared exactly, with no tolerance: a body that still creeps by a fraction fails.
        Assert.Equal(lying, thug.Transform.Position);
        Assert.Equal("Dead", thug.m_Animator.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void A_guard_walks_its_route_with_its_cone_out_and_an_alert_mark_pops_up_once_it_sees_the_hero()
    {
        var route = new GameObject("Route").AddComponent<WayPointGenerator>();
        // Both points lie at z = -8, on the far side of the guard from the hero at z = 6, so the
        // patrol leads away from him.
        foreach (var at in new[] { new Vector3(-8f, 0f, -8f), new Vector3(8f, 0f, -8f) })
        {
            var p = new GameObject("Waypoint", route.Transform);
            p.Transform.Position = at;
            route.waypoints.Add(p.Transform);
        }
        // Facing away from the hero, towards the first waypoint.
        var guard = EnemyBuilder.Guard("Guard", new Vector3(0f, 0f, -4f), 225f, route, hud);
        var view = guard.GetComponent<FieldOfView>()!;
        var alert = guard.GetComponent<AlertMark>()!;
        Seconds(2f);
        Assert.False(view.Detect);
        Assert.True(view.viewMeshFilter!.GameObject.ActiveSelf);
        Assert.False(alert.Mark!.ActiveSelf);
        Assert.False(Bar(guard).GameObject.ActiveSelf);
        Assert.Equal(0.45f, guard.agent.Speed, 2);
        Assert.Same(route.waypoints[0], guard.target);

        // The hero steps in front of it.
        var ahead = guard.Transform.Position + guard.Transform.Forward * 5f;
        // Taken from where the guard stands and looks after two seconds of walking, so the hero is
        // 5 m in front of it however far it got.
        hero.Transform.Position = ahead;
        // Both times stay at -1 if nothing happens, which the check on seenAt turns into a
        // failure.
        float seenAt = -1f, markUntil = -1f, t = 0f, biggest = 0f;
        for (int f = 0; f < 4 * 60; f++)
        {
            rt.Step(Frame);
            t += Frame;
            if (view.Detect && seenAt < 0f) seenAt = t;
            if (alert.Mark.ActiveSelf)
            {
                markUntil = t;
                biggest = MathF.Max(biggest, alert.Mark.Transform.LocalScale.X);
            }
        }
        Assert.True(seenAt > 0f && seenAt < 0.2f, $"seen after {seenAt} s");
        // Measured from the first detection to the last frame with the mark up. It may fall 0.1 s
        // short of its set time but overrun by only 0.05 s, which is three frames.
        Assert.InRange(markUntil - seenAt, AlertMark.Seconds - 0.1f, AlertMark.Seconds + 0.05f);
        Assert.True(biggest > 1.2f, "the mark pops");
        Assert.False(alert.Mark.ActiveSelf);
        Assert.False(view.viewMeshFilter.GameObject.ActiveSelf);
        Assert.Same(hero.Transform, guard.target);
        Assert.True(Bar(guard).GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(guard.Transform.Position, hero.Transform.Position) < 2f, "it went for him");
    }

    [Fact]
    public void A_thug_standing_astride_a_kerb_plants_one_foot_on_it_and_the_other_on_the_road()
    {
        const float Kerb = 0.15f;
        // The kerb's edge runs along the thug's heading just left of his middle, under his left foot.
        var kerb = new GameObject("Kerb") { Layer = GameLayers.Ground };
        // The box is 5 m wide, so its right edge is at -2.53 + 2.5 = -0.03, 3 cm left of his
        // middle. Centred at half the kerb's height, it has its top at 0.15.
        kerb.Transform.Position = new Vector3(-2.53f, Kerb / 2f, 0f);
        kerb.AddComponent<BoxCollider>().Size = new Vector3(5f, Kerb, 5f);
        var thug = EnemyBuilder.Thug("Thug", Vector3.Zero, 0f, 2, hud);
        var feet = thug.GetComponent<GroundAligner>()!;
        var animator = thug.GetComponent<Animator>()!;
        var body = animator.Skeleton!.Proportions;
        // The foot bone sits one ankle height above the sole, so a bone at 0.23 with an ankle
        // height of 0.08 would give a sole at 0.15.
        float Sole(HumanBone foot) => animator.GetBoneTransform(foot)!.Position.Y - body.AnkleHeight;
        Seconds(1f);
        Assert.True(feet.Enabled, "standing on the ground, his feet are planted");
        Assert.Equal(1f, feet.Weight);
        // His root stays at road level although one foot stands 15 cm higher; the legs make up the
        // difference.
        Assert.Equal(0f, thug.Transform.Position.Y, 0.01f);
        // Each sole on the ground below it, whatever the idle does with his weight.
        float lowestLeft = float.MaxValue, lowestRight = float.MaxValue;
        // Takes the lowest point over a second, so a foot lifted for a moment is forgiven, while
        // one that hovers throughout or sinks in is not.
        for (int f = 0; f < 60; f++)
        {
            rt.Step(Frame);
            lowestLeft = MathF.Min(lowestLeft, Sole(HumanBone.LeftFoot));
            lowestRight = MathF.Min(lowestRight, Sole(HumanBone.RightFoot));
        }
        Assert.Equal(Kerb, lowestLeft, 0.02f);
        Assert.Equal(0f, lowestRight, 0.02f);

        // Walking off, the feet are the animation's again; killed, they stay so.
        thug.SetTarget(hero.Transform);
        Seconds(0.5f);
        Assert.False(feet.Enabled, "walking, the feet follow the animation");
        thug.characterHealth.HealthLose(100f);
        Seconds(2f);
        Assert.False(feet.Enabled);
    }
}
