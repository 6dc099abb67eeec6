/*
 * Drives the hero through button and stick input and checks how the controller moves, turns,
 * jumps, lands and probes the ground. Each test builds a HeroRig, sets inputs with Tap, Hold or
 * Axis, advances frames with Steps, then reads the controller, body and animator. Tap plays a
 * frame itself, so its effects are checked right after it. Sixty frames make one second, which
 * lets a distance covered in 60 frames be compared directly with a speed. Settings that must be in
 * place before the hero starts go in through the author callback.
 */
using System.Numerics;
using Zarvel.Engine.Physics;

namespace Zarvel.Game.Tests.Player;

public sealed class CharacterControllerTests
{
    /// <summary>
    /// Leaves out the vertical part, so falling or easing onto the floor does not count as walking.
    /// </summary>
    private static float HorizontalSpeed(Vector3 v) => new Vector2(v.X, v.Z).Length();

    [Fact]
    public void A_jump_takes_off_at_jump_power_rises_on_a_free_body_and_lands_with_the_landing_state()
    {
        using var rig = new HeroRig();
        rig.Steps(10);
        Assert.True(rig.Controller.IsGrounded);
        // On the ground the body's height is frozen. Take-off has to lift that constraint, or the
        // upward velocity could not raise the hero.
        Assert.Equal(RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY, rig.Body.Constraints);

        rig.Tap("Jump");
        Assert.False(rig.Controller.IsGrounded);
        Assert.Equal(12f, rig.Body.Velocity.Y, 3);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, rig.Body.Constraints);
        Assert.False(rig.Animator.ApplyRootMotion);
        // The animator may still be blending into the jump on this frame, so either the current or
        // the next state may carry the name.
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("Jump") || rig.Animator.GetNextStateInfo(0).IsName("Jump"));

        float top = 0f;
        bool retapped = false;
        int frames = 0;
        // The cap of 240 frames, 4 s, turns a hero who never lands into a failed assertion and not
        // an endless loop.
        while (!rig.Controller.IsGrounded && frames++ < 240)
        {
            rig.Steps(1);
            top = MathF.Max(top, rig.Hero.Position.Y);
            if (!retapped && rig.Body.Velocity.Y < 0f)
            {
                // A second press in the air changes nothing.
                retapped = true;
                float vy = rig.Body.Velocity.Y;
                rig.Tap("Jump");
                // A second take-off would set the vertical speed back to 12. The hero is falling
                // here, so staying below the old speed plus 1 rules that out.
                Assert.True(rig.Body.Velocity.Y < vy + 1f);
            }
        }
        Assert.True(rig.Controller.IsGrounded, "landed");
        Assert.InRange(top, 2.5f, 4.5f);
        // The probe catches the floor within a frame's fall of it and eases the hero onto it.
        rig.Steps(20);
        Assert.Equal("Land", rig.Animator.GetCurrentStateInfo(0).Name);
        Assert.False(rig.Animator.GetBool("Jumping"));
        Assert.Equal(0f, rig.Hero.Position.Y, 2);
    }

    [Fact]
    public void The_feet_aligner_weight_eases_to_full_on_the_ground_and_to_half_in_the_air_at_2_a_second()
    {
        // Filled by the author callback while the rig is being built, so it is null until the
        // constructor below has returned.
        Zarvel.Engine.IK.GroundAligner aligner = null!;
        using var rig = new HeroRig(author: c =>
        {
            aligner = c.m_Character!.GameObject.AddComponent<Zarvel.Engine.IK.GroundAligner>();
            aligner.Weight = 0f;
        });
        rig.Steps(14);
        // 14 frames at 2/60 each give about 0.47, inside the 0.04 tolerance. Thirty more would
        // pass 1, so the exact check after them also proves that the weight stops there.
        Assert.Equal(0.5f, aligner.Weight, 0.04f);
        rig.Steps(30);
        Assert.Equal(1f, aligner.Weight);
        rig.Tap("Jump");
        rig.Steps(14);
        Assert.False(rig.Controller.IsGrounded);
        Assert.Equal(0.5f, aligner.Weight, 0.04f);
        // Five more frames at that rate would take the weight below 0.5, so an exact 0.5 shows
        // that the air value is a floor.
        rig.Steps(5);
        Assert.Equal(0.5f, aligner.Weight);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(4f)]
    public void A_jump_rises_as_high_whatever_the_body_weighs(float mass)
    {
        using var rig = new HeroRig();
        // Take-off must set a speed, not apply a fixed impulse: with an impulse, a mass of 4 would
        // leave at a quarter of the speed and rise a sixteenth as high.
        rig.Body.Mass = mass;
        rig.Steps(10);
        rig.Tap("Jump");
        float top = 0f;
        // The top comes after 12 / 19.62 = 0.61 s, about 37 frames, so 90 frames cover the whole
        // flight.
        for (int i = 0; i < 90; i++)
        {
            rig.Steps(1);
            top = MathF.Max(top, rig.Hero.Position.Y);
        }
        // 12 m/s up against twice gravity: 12² / (4 · 9.81) = 3.67 m.
        Assert.InRange(top, 3.67f * 0.97f, 3.67f * 1.03f);
    }

    [Theory]
    // Speed = forward amount × (walk speed 2 below an amount of 0.75, else the run range's top, 5).
    [InlineData(1f, false, 1f, 3f)]        // walking halves the stick
    [InlineData(1f, true, 5f, 100f)]
    [InlineData(0.75f, true, 3.75f, 3f)]   // the run speed starts at exactly 0.75, the run blend only above it
    [InlineData(0.74f, true, 1.48f, 3f)]
    public void Walk_and_run_move_forward_at_the_fixed_speeds_scaled_by_the_forward_amount(float stick, bool run, float speed, float runParameter)
    {
        using var rig = new HeroRig();
        if (run) rig.Tap("Run");
        rig.Axis("Vertical", stick);
        // Two seconds let the speed and the animator's damped values settle before the measured
        // second begins.
        rig.Steps(120);
        float z = rig.Hero.Position.Z;
        rig.Steps(60);
        Assert.Equal(speed, rig.Hero.Position.Z - z, 1);
        Assert.Equal(speed, HorizontalSpeed(rig.Body.Velocity), 2);
        // Walk is 1 even for a stick of 0.74, so it tells that the hero moves and not how fast.
        Assert.Equal(1f, rig.Animator.GetFloat("Walk"));
        Assert.Equal(runParameter, rig.Animator.GetFloat("Run"), 0);
        Assert.True(rig.Controller.IsGrounded);
    }

    [Theory]
    // Fixed speeds: half the stick when walking, times the walk speed 2. Root motion: the stride times the multiplier 2.
    [InlineData(true, 1f)]
    [InlineData(false, 2f * HeroRig.StrideSpeed)]
    public void After_a_jump_the_landed_hero_stops_and_walks_again_at_his_speed_with_a_graph_that_leaves_the_root_motion_flag_off(bool fixedSpeeds, float speed)
    {
        // The multiplier is set for both rows but must only count with root motion: the
        // fixed-speed row still expects 1.
        using var rig = new HeroRig(fixedSpeeds: fixedSpeeds, author: c => c.m_MoveSpeedMultiplier = 2f);
        rig.Axis("Vertical", 1f);
        rig.Steps(60);
        Assert.Equal(speed, HorizontalSpeed(rig.Body.Velocity), 2);

        rig.Tap("Jump");
        Assert.False(rig.Animator.ApplyRootMotion);
        int frames = 0;
        while (!rig.Controller.IsGrounded && frames++ < 240) rig.Steps(1);
        rig.Axis("Vertical", 0f);
        // Until the landing has played and the graph is back in its grounded loop.
        rig.Steps(75);
        Assert.Equal("Idle", rig.Animator.GetCurrentStateInfo(0).Name);
        // The flag stays off after landing, so the walk that follows proves movement does not
        // depend on it coming back on.
        Assert.False(rig.Animator.ApplyRootMotion);
        Assert.Equal(0f, HorizontalSpeed(rig.Body.Velocity), 2);

        rig.Axis("Vertical", 1f);
        rig.Steps(30);
        float z = rig.Hero.Position.Z;
        rig.Steps(60);
        Assert.Equal(speed, rig.Hero.Position.Z - z, 1);
    }

    [Theory]
    [InlineData("Jump")]
    [InlineData("Mouse2")]
    public void The_probe_is_cut_at_take_off_and_through_a_swing_short_while_rising_and_whole_while_falling(string button)
    {
        using var rig = new HeroRig();
        var c = rig.Controller;
        rig.Steps(5);
        // The whole probe, as distance and offset. This is also the pair expected again once the
        // hero falls.
        Assert.Equal((0.6f, 0.1f), (c.m_GroundCheckDistance, c.m_GroundCheckDistanceOffset));

        bool swing = button == "Mouse2";
        if (swing)
        {
            // Held through the take-off and the rope's first second: the probe stays cut.
            rig.Hold(button, true);
            for (int i = 0; i < 60; i++)
            {
                rig.Steps(1);
                Assert.Equal((0f, 0f), (c.m_GroundCheckDistance, c.m_GroundCheckDistanceOffset));
            }
            Assert.NotNull(c.SwingJoint);
            rig.Hold(button, false);
        }
        else
        {
            rig.Tap(button);
            Assert.Equal((0f, 0f), (c.m_GroundCheckDistance, c.m_GroundCheckDistanceOffset));
        }
        int frames = 0;
        bool rose = false, fell = false;
        while (!c.IsGrounded && frames++ < 300)
        {
            rig.Steps(1);
            // The landing frame is left out, because the vertical speed no longer tells which
            // probe length applies.
            if (c.IsGrounded) break;
            // A vertical speed of exactly 0 counts as rising and expects the short probe.
            var expected = rig.Body.Velocity.Y < 0f ? (0.6f, 0.1f) : (0.01f, 0.01f);
            Assert.Equal(expected, (c.m_GroundCheckDistance, c.m_GroundCheckDistanceOffset));
            rose |= rig.Body.Velocity.Y > 0f;
            fell |= rig.Body.Velocity.Y < 0f;
        }
        Assert.True(c.IsGrounded);
        Assert.True(fell);
        // A hero let go from the rope may already be on his way down, so only the jump has to show
        // a rising phase.
        if (!swing) Assert.True(rose);
    }

    [Fact]
    public void A_move_into_an_obstacle_is_blocked_while_the_character_still_turns_to_the_side()
    {
        using var rig = new HeroRig();
        // Centered at 0.8 m and 0.2 m thick, the wall has its near face 0.7 m in front of the
        // start.
        HeroRig.Solid("Wall", new Vector3(0, 1, 0.8f), new Vector3(6, 2, 0.2f), HeroRig.ObstacleLayer);
        rig.Tap("Run");
        rig.Axis("Vertical", 1f);
        rig.Steps(30);
        Assert.Equal(0f, HorizontalSpeed(rig.Body.Velocity), 3);
        Assert.False(rig.Animator.GetBool("CanMove"));
        Assert.Equal(0f, rig.Animator.GetFloat("Walk"));

        rig.Axis("Vertical", 0f);
        rig.Axis("Horizontal", 1f);
        rig.Steps(20);
        // Sideways is a heading of 90. The range is wide because the turn is still under way after
        // 20 frames.
        Assert.InRange(HeroRig.Heading(rig.Hero), 60f, 100f);
        Assert.True(rig.Animator.GetBool("CanMove"), "turned away from the wall, the way is free");
    }

    [Fact]
    public void With_no_move_the_character_keeps_its_facing_and_the_turn_settles_to_zero()
    {
        using var rig = new HeroRig();
        rig.Axis("Horizontal", -1f);
        rig.Steps(10);
        rig.Axis("Horizontal", 0f);
        // Two frames let the released stick take effect before the heading is recorded as the one
        // to keep.
        rig.Steps(2);
        float heading = HeroRig.Heading(rig.Hero);
        rig.Steps(60);
        Assert.Equal(heading, HeroRig.Heading(rig.Hero), 2);
        Assert.Equal(0f, rig.Animator.GetFloat("AngleDeltaRad"), 4);
        Assert.Equal(0f, rig.Animator.GetFloat("Turn"), 2);
    }

    [Fact]
    public void Interacting_zeroes_the_move_but_a_jump_still_takes_off()
    {
        using var rig = new HeroRig();
        // The flag is set straight on the animator, so no interaction has to be staged.
        rig.Animator.SetBool("Interacting", true);
        rig.Tap("Run");
        rig.Axis("Vertical", 1f);
        rig.Steps(30);
        Assert.Equal(0f, rig.Hero.Position.Z, 3);
        rig.Tap("Jump");
        Assert.Equal(12f, rig.Body.Velocity.Y, 3);
    }

    [Fact]
    public void Without_a_ground_probe_an_error_is_logged_and_the_character_ignores_its_controls()
    {
        // The probe has to be removed before the hero starts, since the log is checked as soon as
        // the rig is built.
        using var rig = new HeroRig(author: c => c.m_Grounder = null);
        Assert.Equal(1, rig.Runtime.Log.Count("There is No Grounder Assign To this Object"));
        rig.Tap("Run");
        rig.Axis("Horizontal", 1f);
        rig.Steps(30);
        Assert.Equal(0f, HeroRig.Heading(rig.Hero), 3);
        Assert.Equal(0f, rig.Animator.GetFloat("Turn"));
    }
}
