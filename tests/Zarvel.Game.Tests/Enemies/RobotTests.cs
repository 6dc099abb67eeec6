/*
 * Plays a robot fight frame by frame and checks how the robot takes damage, shoots, reacts to
 * contact and dies, and how the handler opens the fight. Tests get a running fight from Fight, or
 * build a FightRig and call StartFight themselves when they count frames from the start or look at
 * the scene before it. Delays are pinned down by stepping to just short of the moment and then
 * just past it, at 60 frames to the second. Each test disposes its own rig.
 */
using System.Numerics;
using Quel;
using Zarvel.Engine.Logging;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Tweening;

namespace Zarvel.Game.Tests.Enemies;

public sealed class RobotTests
{
    /// <summary>
    /// Returns a fight whose first frame has already run, so a count begun afterwards is one frame
    /// behind the fight's own. The caller owns the rig and disposes it.
    /// </summary>
    private static FightRig Fight(Action<FightRig>? author = null)
    {
        var f = new FightRig(author);
        f.Handler.StartFight();
        f.Step();
        return f;
    }

    /// <summary>
    /// A hit takes 20 from a bar of 1000: 49 hits leave 1000 - 980 = 20 and the robot lives, 50
    /// leave 0 and it dies.
    /// </summary>
    [Theory]
    [InlineData(49, 20f, false)]
    [InlineData(50, 0f, true)]
    public void With_the_defaults_the_fiftieth_hit_empties_the_blue_bar_and_the_robot_dies_a_second_later(int hits, float left, bool dies)
    {
        using var f = Fight();
        int dead = 0;
        f.Robot.OnDead.Add(() => dead++);
        for (int i = 0; i < hits; i++) f.Robot.EnemyDamage();
        Assert.Equal(left, f.Robot.BlueBar!.Value);
        // 57 frames are 0.95 s, just short of the second a hit waits before its check; four more
        // frames carry the clock past it.
        f.Step(57);
        Assert.False(f.Robot.IsDead);
        f.Step(4);
        Assert.Equal(dies, f.Robot.IsDead);
        // Five more seconds show that 49 hits do not kill late and that the death events do not
        // repeat by themselves.
        f.Step(300);
        Assert.Equal(dies, f.Robot.IsDead);
        // Each hit's own check reads the bar as it is a second later: all fifty find it empty.
        Assert.Equal(dies ? hits : 0, dead);
    }

    [Fact]
    public void The_death_events_run_a_frame_after_the_robot_is_dead_and_every_later_hit_runs_them_again()
    {
        using var f = Fight();
        int dead = 0;
        f.Robot.OnDead.Add(() => dead++);
        // One hit brings the bar from 30 to 10, which is low enough to die, while the 20 left
        // after 49 hits is not.
        f.Robot.BlueBar!.Value = 30f;
        f.Robot.EnemyDamage();
        f.StepUntil(() => f.Robot.IsDead);
        Assert.Equal(0, dead);
        f.Step();
        Assert.Equal(1, dead);
        // A hit on the dead robot still starts its own one-second check, which runs the events
        // again. 62 frames cover that second and the frame the events lag behind.
        f.Robot.EnemyDamage();
        f.Step(62);
        Assert.Equal(2, dead);
    }

    [Fact]
    public void The_red_bar_starts_after_a_second_and_meets_the_blue_bar_two_seconds_later()
    {
        using var f = Fight();
        var red = f.Robot.RedBar!;
        f.Robot.EnemyDamage();
        f.Robot.EnemyDamage();
        Assert.Equal(960f, f.Robot.BlueBar!.Value);
        // Both hits fall in one frame, so the times run from here: at frame 58 the red bar has not
        // moved, at 120 it is about halfway through its two seconds, and at 184 it has arrived.
        f.Step(58);
        Assert.Equal(1000f, red.Value);
        f.Step(62);
        Assert.InRange(red.Value, 961f, 999f);
        f.Step(64);
        Assert.Equal(960f, red.Value);
        Assert.Equal(1000f, red.MaxValue);
    }

    /// <summary>The frames (counted from the fight's start) on which the robot went into its shot.</summary>
    private static List<int> ShotFrames(FightRig f, int frames, Action<int>? each = null)
    {
        var shots = new List<int>();
        for (int i = 1; i <= frames; i++)
        {
            // Runs before the step of the same number, so a change made at i already counts in
            // frame i.
            each?.Invoke(i);
            f.Step();
            // The wait is back at exactly 0 in the frame of a shot and grows again from the next,
            // so a shot is listed once and no tolerance is needed.
            if (f.Robot.WaitTime == 0f) shots.Add(i);
        }
        return shots;
    }

    [Fact]
    public void The_first_shot_comes_two_seconds_into_the_fight_and_later_ones_five_six_or_seven_whole_seconds_apart()
    {
        // Fight would spend a frame before the count begins, so the rig is started by hand.
        using var f = new FightRig();
        // The player far off, so no missile lands on him.
        f.Player.Transform.Position = new Vector3(0f, 0f, -200f);
        f.Handler.StartFight();
        // After the first shot at 2 s, 60 s remain. Even at the longest gap of 7 s eight more
        // shots fit (8 × 7 = 56), which gives the nine asked for below.
        var shots = ShotFrames(f, 60 * 62);
        Assert.InRange(shots[0], 119, 121);
        var gaps = new HashSet<int>();
        for (int i = 1; i < shots.Count; i++)
        {
            float seconds = (shots[i] - shots[i - 1]) * FightRig.Dt;
            int whole = (int)MathF.Round(seconds);
            Assert.InRange(whole, 5, 7);
            // Shots fall on whole frames, so a gap may miss the whole second by one frame, 1/60 s
            // or about 0.017.
            Assert.Equal(whole, seconds, 0.02f);
            gaps.Add(whole);
        }
        Assert.True(shots.Count >= 9);
        Assert.True(gaps.Count >= 2, "the gaps are drawn, not fixed");
    }

    [Fact]
    public void A_hit_reaction_holds_a_due_shot_back_and_the_shot_fires_as_soon_as_it_ends()
    {
        using var f = new FightRig();
        f.Player.Transform.Position = new Vector3(0f, 0f, -200f);
        f.Handler.StartFight();
        // The shot is due near frame 120, inside the reaction that lasts from frame 100 to 179.
        // The flag is cleared before step 180, so the shot must come in that very frame.
        var shots = ShotFrames(f, 60 * 4, i =>
        {
            if (i == 100) f.RobotAnimator.SetBool(EnemyRobotController.GetHitParameter, true);
            if (i == 180) f.RobotAnimator.SetBool(EnemyRobotController.GetHitParameter, false);
        });
        Assert.Equal(180, shots[0]);
    }

    [Fact]
    public void A_launch_sends_one_missile_from_each_cannon_after_its_own_wait_and_draws_the_next_interval()
    {
        using var f = Fight();
        // At 60 frames a second the waits are 12 and 30 frames; the counts below are read at
        // frames 10, 14 and 32, on either side of each.
        f.Cannons[0].WaitTime = 0.2f;
        f.Cannons[1].WaitTime = 0.5f;
        Assert.Equal(f.Cannons, f.Robot.enemyCannons);
        f.Robot.MissileLaunch();
        Assert.Contains(f.Robot.AttackTime, new[] { 5f, 6f, 7f });
        f.Step(10);
        Assert.Equal(0, f.Count("Missile(Clone)"));
        f.Step(4);
        Assert.Equal(1, f.Count("Missile(Clone)"));
        Assert.NotNull(f.Cannons[0].currentMissile);
        Assert.Null(f.Cannons[1].currentMissile);
        f.Step(18);
        Assert.Equal(2, f.Count("Missile(Clone)"));
        // Launched from the muzzle (it has flown a few frames since), upwards at the cannon's 45°.
        var missile = f.Cannons[1].currentMissile!;
        Assert.True(Vector3.Distance(missile.Transform.Position, f.Cannons[1].SpawnPos!.Position) < 1.5f);
        var v = missile.GetComponent<Rigidbody>()!.Velocity;
        Assert.True(v.Y > 0f);
    }

    /// <summary>
    /// The touch costs 150: 200 leaves 50 and the player is thrown back, while 150 leaves exactly
    /// 0, which counts as dead and brings up the failed panel.
    /// </summary>
    [Theory]
    [InlineData(200f, false)]
    [InlineData(150f, true)]
    public void Touching_the_robot_flashes_its_shield_and_throws_the_player_back_for_150(float health, bool dies)
    {
        using var f = Fight(r => r.PlayerHealth.MaxHealth = health);
        f.Player.Transform.Position = FightRig.RobotAt + new Vector3(0f, 0f, -2f);
        f.Step(2);
        Assert.True(f.Shield.ActiveSelf);
        // The state is read as the next one, so the check has to come while the animator is still
        // blending into it.
        Assert.Equal(dies ? "Dead" : "BackOff", f.Player.GetNextStateInfo(0).Name);
        Assert.Equal(EnemyRobotController.ThrowBackState, f.RobotAnimator.GetNextStateInfo(0).Name);
        Assert.Equal(health - 150f, f.PlayerHealth.currentHealth);
        Assert.Equal(dies, f.PlayerHealth.IsDead);
        Assert.Equal(dies, f.Rig.FailedPanel.ActiveSelf);
        // The screen blurred at the touch, a frame or two ago, and eases back at 2 a second: gone in a quarter second.
        Assert.InRange(f.Blur.BlurAmount, RadialBlur.PulseAmount - 2 * RadialBlur.EaseRate * FightRig.Dt, RadialBlur.PulseAmount);
        f.Step(20);
        Assert.Equal(0f, f.Blur.BlurAmount);
        Assert.Equal(1f, f.Shield.Transform.LocalScale.X, 0.001f);
        f.Step(120);
        Assert.Equal(0f, f.Shield.Transform.LocalScale.X, 0.001f);
    }

    [Fact]
    public void Standing_beside_the_robot_without_touching_it_does_nothing()
    {
        using var f = Fight();
        // Four metres away is clear of the robot; the two metres of the test above are a touch.
        f.Player.Transform.Position = FightRig.RobotAt + new Vector3(0f, 0f, -4f);
        f.Step(3);
        Assert.False(f.Shield.ActiveSelf);
        Assert.Equal(0f, f.Blur.BlurAmount);
        Assert.Equal(100f, f.PlayerHealth.currentHealth);
    }

    [Fact]
    public void Only_a_thrown_rock_hurts_the_robot_not_a_blow_or_a_blast()
    {
        using var f = Fight();
        var fist = new GameObject("Fist", f.Player.Transform).AddComponent<HitBox>();
        // A sphere of 3 m, swung from 5 m away with the robot's layer in its mask and a damage of
        // 500, so a hit that counted would show plainly on the bar.
        fist.useSphere = true;
        fist.Sphereradius = 3f;
        fist.mask = 1 << FightRig.EnemyLayer;
        fist.hitData = new HitData { Damage = 500f, DamageAnimation = "HitFront" };
        f.Player.Transform.Position = FightRig.RobotAt + new Vector3(0f, 0f, -5f);
        fist.startCheckingCollision();
        f.Step(5);
        fist.stopCheckingCollision();
        var blast = f.Missile.Instantiate(FightRig.RobotAt + new Vector3(0f, 1f, -1f), Quaternion.Identity).GetComponent<MissileStatus>()!;
        blast.layerMask = Layers.Everything;
        blast.BlastEffect();
        // More than a second, so that a delayed effect would have shown too.
        f.Step(70);
        Assert.Equal(1000f, f.Robot.BlueBar!.Value);

        f.DropRock(new Vector3(50f, 1f, 0f));
        f.StepUntil(() => f.Made.GetValueOrDefault("Dust") == 1, 120);
        Assert.Equal(980f, f.Robot.BlueBar.Value);
        Assert.Equal("Hit", f.RobotAnimator.GetNextStateInfo(0).Name);
    }

    [Fact]
    public void Death_removes_the_missiles_in_flight_with_their_markers_and_stops_the_robot()
    {
        using var f = Fight();
        f.Player.Transform.Position = new Vector3(0f, 0f, -120f);
        // This launch draws a new interval of at least 5 s, so the robot adds no shot of its own
        // in the 140 frames that follow and the count stays at two.
        f.Robot.MissileLaunch();
        f.Step(60 * 2 + 20);
        Assert.Equal(2, f.Count("Missile(Clone)"));
        Assert.Equal(2, f.Named("Marker(Clone)").Count(m => m.ActiveSelf));
        f.Robot.BlueBar!.Value = 20f;
        f.Robot.EnemyDamage();
        f.StepUntil(() => f.Robot.IsDead);
        f.Step();
        Assert.Equal(0, f.Count("Missile(Clone)"));
        Assert.Equal(0, f.Count("Marker(Clone)"));
        Assert.Equal(0, f.Made.GetValueOrDefault("Smoke"));

        var facing = f.Robot.Transform.Rotation;
        float waited = f.Robot.WaitTime;
        f.Player.Transform.Position = new Vector3(40f, 0f, 30f);
        // Eight seconds outlast the longest interval of 7, so a living robot would have turned to
        // the player and fired by now.
        f.Step(60 * 8);
        Assert.Equal(facing, f.Robot.Transform.Rotation);
        Assert.Equal(waited, f.Robot.WaitTime);
    }

    [Fact]
    public void The_robot_faces_the_player_fully_pitch_included()
    {
        using var f = Fight();
        // Ten metres across and ten up give a forward of about (0.707, 0.707, 0); a robot that
        // only turned about the vertical would have a Y of 0.
        f.Player.Transform.Position = FightRig.RobotAt + new Vector3(10f, 10f, 0f);
        f.Step();
        var forward = f.Robot.Transform.Forward;
        Assert.Equal(Vector3.Normalize(new Vector3(1f, 1f, 0f)).X, forward.X, 1e-4f);
        Assert.Equal(Vector3.Normalize(new Vector3(1f, 1f, 0f)).Y, forward.Y, 1e-4f);
    }

    [Fact]
    public void The_fight_handler_starts_the_fight_aims_the_throws_shakes_with_its_log_line_and_leaves_scorch_and_debris()
    {
        using var f = new FightRig();
        Assert.Same(f.Handler, RobotFightHandler.Instance);
        Assert.Same(f.Robot.Transform, f.Hands.EnemyTarget);
        // A second handler must not take over Instance from the first.
        var second = new GameObject("Second Fight").AddComponent<RobotFightHandler>();
        Assert.Same(f.Handler, RobotFightHandler.Instance);
        Assert.False(f.Robot.GameObject.ActiveSelf);
        f.Handler.StartFight();
        Assert.True(f.Robot.GameObject.ActiveSelf);
        Assert.True(f.Handler.UIElements!.ActiveSelf);

        var lines = new List<string>();
        f.Runtime.Log.LineWritten += e => lines.Add(e.Text);
        f.Handler.CamShake();
        Assert.Contains(RobotFightHandler.ShakeLog, lines);

        var at = new GameObject("Impact").Transform;
        // The tilt of one radian tells the two effects apart: the debris copies it, the scorch
        // ignores it and lies flat.
        at.SetPositionAndRotation(new Vector3(5f, 0f, 5f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f));
        f.Handler.SpawnImpacts(at);
        var scorch = f.Handler.TempDecals!;
        Assert.Equal(at.Position, scorch.Transform.Position);
        // Local +Z of the scorch effect points up: a quad facing its −Z lies flat.
        Assert.Equal(1f, scorch.Transform.Forward.Y, 1e-4f);
        Assert.Equal(at.Rotation, f.Handler.TempRocks!.Transform.Rotation);
        // Just over two seconds: the scorch has gone by then, the debris outlives it.
        f.Step(60 * 2 + 5);
        Assert.True(scorch.IsDestroyed);
        Assert.False(f.Handler.TempRocks.IsDestroyed);
        second.GameObject.Destroy();
    }
}
