/*
 * Checks how a character's health answers damage: what a hit sets off, when it is refused, and
 * what death changes. The constructor builds a victim, an attacker 3 units along X and a health
 * bar, then runs one frame before a test starts. Tests call Damage or another operation on
 * victim.Health and advance time through Frames, so recovery and slowdown are checked by frame
 * counts. The victim's OnDamage and OnDead listeners feed the counters damaged and died, which
 * show how often each event fired.
 */
using System.Numerics;
using Quel;
using Zarvel.Engine;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.Navigation;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Game.Tests.Combat;

public sealed class HealthTests : IDisposable
{
    private readonly Runtime rt = new();
    private readonly Fighter victim;
    private readonly Fighter attacker;
    private readonly Slider bar;
    private int damaged;
    private int died;

    /// <summary>
    /// Layers are defined before any fighter is built on one. The bar is filled only after the
    /// first frame, so it starts at whatever maximum it has by then.
    /// </summary>
    public HealthTests()
    {
        Arena.DefineLayers();
        var (graph, _) = Arena.ChainGraph();
        victim = Arena.Build("Victim", graph, Vector3.Zero, layer: Arena.EnemyLayer, opponents: 1 << Arena.PlayerLayer);
        attacker = Arena.Build("Attacker", graph, new Vector3(3f, 0f, 0f));
        bar = new GameObject("Bar").AddComponent<Slider>();
        victim.Health.HealthBar = bar;
        victim.Health.OnDamage.Add(() => damaged++);
        victim.Health.OnDead.Add(() => died++);
        Frames();
        bar.Value = bar.MaxValue;
    }

    public void Dispose() => rt.Dispose();

    private void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) rt.Step(Arena.Frame);
    }

    /// <summary>
    /// The default recovery of 0 lets hits a few frames apart all count; tests of refusal pass a
    /// longer one.
    /// </summary>
    private HitData Hit(float damage, float recover = 0f, float pause = 0.1f) =>
        new() { Damage = damage, DamageAnimation = "HitFront", RecoverTime = recover, hitPause = pause, Enemy = attacker.Animator };

    /// <summary>
    /// Health starts at 100 and is not clamped. With a minimum of 0 it runs 70, 40, 10, -20 and the
    /// fourth hit kills; with 10 it runs 70, 40, 10 and the third kills, since reaching the minimum
    /// is enough.
    /// </summary>
    [Theory]
    [InlineData(0f, 4, -20f)]
    [InlineData(10f, 3, 10f)]
    public void Hits_of_30_kill_at_or_below_the_minimum(float minimum, int killingHit, float left)
    {
        victim.Health.MinHealth = minimum;
        for (int i = 1; i <= killingHit; i++)
        {
            Assert.False(victim.Health.IsDead);
            victim.Health.Damage(Hit(30f));
            Frames(2);
        }
        Assert.True(victim.Health.IsDead);
        Assert.Equal(left, victim.Health.currentHealth);
        Assert.Equal(1, died);
        Assert.Equal(killingHit, damaged);
        Assert.Equal("Dead", victim.Animator.GetNextStateInfo(0).Name);

        // What death takes away, and that it stays so.
        Assert.False(bar.GameObject.ActiveSelf);
        // The bar stops at 0 where health itself goes on to -20.
        Assert.Equal(MathF.Max(left, 0f), bar.Value);
        Assert.False(victim.HitBox.GameObject.ActiveSelf);
        Assert.Equal(Layers.Default, victim.GameObject.Layer);
        Frames(60);
        victim.Health.Damage(Hit(30f));
        Assert.Equal(left, victim.Health.currentHealth);
        Assert.Equal("Dead", victim.Animator.GetCurrentStateInfo(0).Name);
    }

    /// <summary>
    /// A dead or recovering receiver turns the hit down without a log entry; a live one logs once
    /// for three tries. In each case health, the hit count and the recovery state stay as they
    /// were.
    /// </summary>
    [Theory]
    [InlineData("alive", 1)]
    [InlineData("recovering", 0)]
    [InlineData("dead", 0)]
    public void A_hit_naming_no_reaction_is_refused_quietly_by_a_dead_or_recovering_receiver_and_logged_once_and_ignored_by_a_live_one(string state, int logged)
    {
        if (state == "recovering") victim.Health.Damage(Hit(10f, recover: 1f));
        if (state == "dead") victim.Health.Damage(Hit(200f));
        Frames();
        float health = victim.Health.currentHealth;
        int hits = damaged;
        var nameless = new HitData { Damage = 30f, Enemy = attacker.Animator };
        for (int i = 0; i < 3; i++)
        {
            victim.Health.Damage(nameless);
            Frames();
        }
        Assert.Equal(health, victim.Health.currentHealth);
        Assert.Equal(hits, damaged);
        Assert.Equal(state == "recovering", victim.Health.Recovering);
        Assert.Equal(logged, rt.Log.Recent.Count(e => e.Text.Contains("names no reaction")));
    }

    /// <summary>A camera manager whose shaker moves a still view; returns how far the view strays in the next frames.</summary>
    private Func<int, float> ShakenView()
    {
        var eye = new GameObject("Main Camera");
        eye.AddComponent<Camera>();
        var brain = eye.AddComponent<CameraBrain>();
        // A blend would move the view without any shake and be measured as one.
        brain.DefaultBlend = CameraBlend.Cut;
        var still = new GameObject("Still").AddComponent<VirtualCamera>();
        still.Transform.Position = new Vector3(0f, 2f, -5f);
        var manager = new GameObject("Cameras").AddComponent<CameraManager>();
        manager.CameraBrain = brain;
        manager.DefaultCameraShaker = new GameObject("Shaker").AddComponent<CameraImpulseSource>();
        return frames =>
        {
            float most = 0f;
            for (int i = 0; i < frames; i++)
            {
                Frames();
                most = MathF.Max(most, Vector3.Distance(brain.Transform.Position, still.Transform.Position));
            }
            return most;
        };
    }

    /// <summary>
    /// The refused hit lands 36 frames after the first (10 + 25 + 1), while the 0.8 s recovery
    /// still runs. Ten more measuring frames and another 5 make 51, by when recovery is over and
    /// the next hit takes 75 to 50.
    /// </summary>
    [Fact]
    public void An_accepted_hit_reacts_faces_the_attacker_shakes_the_view_and_a_hit_while_recovering_changes_nothing()
    {
        var strays = ShakenView();
        Assert.Equal(0f, strays(5));
        victim.Health.Damage(Hit(25f, recover: 0.8f));
        Assert.Equal(75f, victim.Health.currentHealth);
        Assert.Equal(75f, bar.Value);
        Assert.True(victim.Animator.GetBool("DamageReceiving"));
        Assert.Equal("HitFront", victim.Animator.GetNextStateInfo(0).Name);
        // The attacker stands on the +X side, which is a heading of 90 degrees from +Z.
        Assert.Equal(90f, victim.Transform.EulerAngles.Y, 1);
        Assert.Same(attacker.Animator, victim.Health.EnemyAnim);
        Assert.True(victim.Health.Recovering);

        Assert.True(strays(10) > 0.01f, "the hit shook nothing");
        Frames(25);
        // The first shake has to have died out, or it would hide whether the refused hit shakes
        // the view.
        Assert.Equal(0f, strays(1));
        // Cleared by hand so that a refused hit setting it again would show; the different
        // reaction and enemy below serve the same end.
        victim.Animator.SetBool("DamageReceiving", false);
        victim.Health.Damage(new HitData { Damage = 25f, DamageAnimation = "BackOff", Enemy = victim.Animator });
        Assert.Equal(75f, victim.Health.currentHealth);
        Assert.Equal(1, damaged);
        Assert.False(victim.Animator.GetBool("DamageReceiving"));
        Assert.NotEqual("BackOff", victim.Animator.GetNextStateInfo(0).Name);
        Assert.Same(attacker.Animator, victim.Health.EnemyAnim);
        Assert.Equal(0f, strays(10));

        Frames(5);
        Assert.False(victim.Health.Recovering);
        victim.Health.Damage(Hit(25f));
        Assert.Equal(50f, victim.Health.currentHealth);
    }

    /// <summary>
    /// A pause of 0.2 s must outlast 11 frames and be over by the 13th. The second case takes
    /// exactly the 100 health, showing that death neither cuts the pause short nor leaves the speed
    /// at half.
    /// </summary>
    [Theory]
    [InlineData(30f)]
    [InlineData(100f)]
    public void Both_fighters_run_at_half_speed_for_the_pause_and_at_full_speed_after_even_on_a_killing_hit(float damage)
    {
        victim.Health.Damage(Hit(damage, recover: 1f, pause: 0.2f));
        Assert.Equal(0.5f, victim.Animator.Speed);
        Assert.Equal(0.5f, attacker.Animator.Speed);
        Frames(11);
        Assert.Equal(0.5f, attacker.Animator.Speed);
        Frames(2);
        Assert.Equal(1f, victim.Animator.Speed);
        Assert.Equal(1f, attacker.Animator.Speed);
        Assert.Equal(damage >= 100f, victim.Health.IsDead);
    }

    /// <summary>
    /// Death wins over the knock-back reaction: Dead is the next state right after the call and
    /// still plays 30 frames later, with OnDead fired once.
    /// </summary>
    [Fact]
    public void A_missile_knocks_back_and_kills_a_character_of_100_health_in_the_same_call()
    {
        victim.Health.HitByMissile();
        Assert.True(victim.Health.IsDead);
        Assert.Equal(0f, victim.Health.currentHealth);
        Assert.Equal("Dead", victim.Animator.GetNextStateInfo(0).Name);
        Frames(30);
        Assert.Equal("Dead", victim.Animator.GetCurrentStateInfo(0).Name);
        Assert.Equal(1, died);
    }

    [Fact]
    public void Without_missions_the_players_death_reports_to_no_one()
    {
        victim.Health.IsPlayer = true;
        victim.Health.HealthLose(150f);
        Assert.True(victim.Health.IsDead);
        Assert.Equal(0, rt.Log.ErrorCount);
    }

    [Fact]
    public void Authored_operations_point_the_enemy_at_the_player_or_away_and_a_stealth_kill_reports_death_later()
    {
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.Player = attacker.Animator;
        attacker.GameObject.AddComponent<ControllerInputManager>();
        var (graph, _) = Arena.ChainGraph();
        var enemy = Arena.Build("Enemy", graph, new Vector3(0f, 0f, 5f), layer: Arena.EnemyLayer);
        new GameObject("Agent", enemy.Transform).AddComponent<NavMeshAgent>();
        enemy.GameObject.AddComponent<AIGroundMechanics>();
        var ai = enemy.GameObject.AddComponent<AIController>();
        var hideout = new GameObject("Hideout").Transform;
        Frames();

        enemy.Health.GetHit();
        Assert.Same(attacker.Transform, ai.target);
        enemy.Health.RunAway(hideout);
        Assert.Same(hideout, ai.target);
        // The victim was given no AIController, and the call must still pass without an exception.
        victim.Health.GetHit();

        // Only the event comes late, between 290 and 305 frames on: IsDead stays false and health
        // stays 100 even after OnDead has fired.
        victim.Health.DeadOnStealthKill();
        Frames(290);
        Assert.Equal(0, died);
        Frames(15);
        Assert.Equal(1, died);
        Assert.False(victim.Health.IsDead);
        Assert.Equal(100f, victim.Health.currentHealth);
    }
}
