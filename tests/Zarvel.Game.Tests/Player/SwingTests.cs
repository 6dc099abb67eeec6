/*
 * Drives the hero of a HeroRig through whole frames to check the rope swing from take-off to
 * release. Each test sets scripted input or an animator flag first and then steps, because the
 * controller reacts during the step, and afterwards reads the joint, body, rope and animator
 * together. Times are counted in frames of 1/60 s, so the frame counts around the 0.2 s hold and
 * the two-second pause after a ground cut are chosen to fall just short of or just past those
 * limits.
 */
using System.Numerics;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Physics;

namespace Zarvel.Game.Tests.Player;

public sealed class SwingTests
{
    [Fact]
    public void Holding_swing_on_the_ground_jumps_up_facing_away_from_the_camera_and_the_rope_attaches_after_a_fifth_of_a_second()
    {
        using var rig = new HeroRig();
        // With the camera on the +X side, away from it is −X, which Heading reports as 270
        // degrees.
        rig.Camera!.Position = new Vector3(6, 3, 0);
        rig.Steps(5);
        rig.Hold("Mouse2", true);
        rig.Steps(1);
        Assert.Equal(15f, rig.Body.Velocity.Y, 3);
        // DeltaAngle compares around the circle, so the check does not depend on where the heading
        // wraps.
        Assert.InRange(MathF.Abs(GameMath.DeltaAngle(270f, HeroRig.Heading(rig.Hero))), 0f, 0.5f);
        Assert.Equal(RigidbodyConstraints.None, rig.Body.Constraints);

        // 0.2 s of holding is not yet enough: the timer must pass it.
        rig.Steps(10);
        Assert.Null(rig.Controller.SwingJoint);
        Assert.False(rig.Rope.Enabled);
        // That makes 13 held frames, about 0.217 s, so the timer has passed 0.2 s.
        rig.Steps(2);
        var joint = rig.Controller.SwingJoint;
        Assert.NotNull(joint);
        Assert.True(rig.Animator.GetBool("Swinging"));
        Assert.True(rig.Rope.Enabled);
        Assert.True(rig.HandPoint.ActiveSelf);
        // Rope point 1 is the pivot and point 0 the right hand; both must be in place in the frame
        // the rope shows.
        Assert.Equal(joint!.ConnectedAnchor, rig.Rope.GetPosition(1));
        var hand = rig.Animator.GetBoneTransform(Zarvel.Engine.Animation.HumanBone.RightHand)!.Position;
        Assert.True(Vector3.Distance(hand, rig.Rope.GetPosition(0)) < 0.01f);
        // 20 m up and 15 m ahead of the hero, who faces −X.
        var pivot = joint.ConnectedAnchor;
        // Precision 0 rounds both sides to whole metres, which leaves room for the hero's movement
        // since the anchor was set.
        Assert.Equal(rig.Hero.Position.Y + 20f, pivot.Y, 0);
        Assert.Equal(rig.Hero.Position.X - 15f, pivot.X, 0);
        Assert.Equal(2f, rig.Body.Drag);
    }

    [Fact]
    public void The_pivot_stays_fixed_in_the_world_the_rope_length_holds_and_release_flies_on()
    {
        using var rig = new HeroRig(author: c => c.SwingPoint = new Vector3(0, 8, 4));
        rig.Tap("Run");
        rig.Axis("Vertical", 1f);
        rig.Steps(30);
        rig.Hold("Mouse2", true);
        // 14 frames are about 0.233 s, past the hold time, so the joint read next must exist.
        rig.Steps(14);
        var pivot = rig.Controller.SwingJoint!.ConnectedAnchor;
        // The rope length is the distance from the feet to the swing point: √(8² + 4²), about 8.94
        // m at unit scale.
        float radius = Vector3.Distance(rig.Hero.TransformPoint(new Vector3(0, 8, 4)), rig.Hero.Position);
        bool tilted = false;
        for (int i = 0; i < 60; i++)
        {
            // The camera drifts 18 m over the loop, so a pivot worked out again from the view
            // would move and fail the check.
            rig.Camera!.Position += new Vector3(0.3f, 0, 0);
            rig.Steps(1);
            Assert.Equal(pivot, rig.Controller.SwingJoint!.ConnectedAnchor);
            Assert.True(Vector3.Distance(rig.Hero.TransformPoint(new Vector3(0, 8, 4)), pivot) < 0.1f, "the body hangs on the pivot");
            tilted |= GameMath.Angle(Vector3.UnitY, rig.Hero.Up) > 5f;
        }
        Assert.True(tilted, "the pendulum tilts the hero; nothing holds him upright");
        Assert.InRange(Vector3.Distance(pivot, rig.Hero.Position) - radius, -0.05f, 0.05f);

        // Taken before the button is let go, so it can be compared with the speed one frame after
        // release.
        var velocity = rig.Body.Velocity;
        rig.Hold("Mouse2", false);
        rig.Steps(1);
        Assert.Null(rig.Controller.SwingJoint);
        Assert.Equal(0f, rig.Body.Drag);
        Assert.False(rig.Rope.Enabled);
        Assert.False(rig.HandPoint.ActiveSelf);
        Assert.False(rig.Animator.GetBool("Swinging"));
        Assert.True(Vector3.Distance(velocity, rig.Body.Velocity) < 2f, "he flies on with the speed he had");
        Assert.True(GameMath.Angle(Vector3.UnitY, rig.Hero.Up) < 0.01f, "upright again once let go");
    }

    [Fact]
    public void The_wind_shows_exactly_while_the_animation_says_the_hero_falls_from_a_swing()
    {
        using var rig = new HeroRig();
        var wind = Quel.CameraManager.Instance!.WindEffect!.GameObject;
        // On, off and on again: an effect that only ever started, or worked just once, would fail.
        foreach (bool falling in new[] { true, false, true })
        {
            // The flag is set straight on the animator, since no state in the rig's graph writes
            // it; the wind must follow within one frame.
            rig.Animator.SetBool("SwingFall", falling);
            rig.Steps(1);
            Assert.Equal(falling, wind.ActiveSelf);
        }
    }

    [Fact]
    public void A_tap_shorter_than_the_hold_time_is_a_plain_high_jump()
    {
        using var rig = new HeroRig();
        rig.Hold("Mouse2", true);
        // Six frames are 0.1 s, half the hold time.
        rig.Steps(6);
        rig.Hold("Mouse2", false);
        float top = 0f;
        for (int i = 0; i < 150; i++)
        {
            // The joint is checked in each of the 150 frames, so a rope that attached late and let
            // go again would be caught. The peak is recorded on the way because the hero is back
            // on the ground by the end.
            rig.Steps(1);
            Assert.Null(rig.Controller.SwingJoint);
            top = MathF.Max(top, rig.Hero.Position.Y);
        }
        Assert.True(rig.Controller.IsGrounded);
        Assert.InRange(top, 4f, 8f);
    }

    [Fact]
    public void Touching_ground_with_the_rope_on_cuts_the_swing_for_two_seconds_then_a_held_button_takes_off_again()
    {
        // A short rope from a swing begun in the air brings the hero down onto the floor.
        using var rig = new HeroRig(start: new Vector3(0, 1, 0), author: c => c.SwingPoint = new Vector3(0, 0.5f, 3));
        // Falling by now, so the probe has its full reach again (a level or rising body probes only 1 cm
        // about the feet, and the swing keeps whatever reach it began with).
        rig.Steps(2);
        rig.Hold("Mouse2", true);
        // One counter runs through all the loops. The limits of 30 and 200 stop a test that would
        // otherwise hang, and the assertion after each loop tells success from running out of
        // frames.
        int frame = 0;
        while (rig.Controller.SwingJoint == null && frame++ < 30) rig.Steps(1);
        Assert.NotNull(rig.Controller.SwingJoint);
        while (rig.Controller.Swinging && frame++ < 200) rig.Steps(1);
        Assert.False(rig.Controller.Swinging, "the ground cut the swing although the button is held");
        int cut = frame;

        bool landed = false;
        // 115 frames are about 1.92 s, just inside the two-second pause; the ten after the loop
        // bring it to about 2.08 s, just past it.
        while (frame++ < cut + 115)
        {
            rig.Steps(1);
            Assert.False(rig.Controller.Swinging);
            Assert.Null(rig.Controller.SwingJoint);
            landed |= rig.Controller.IsGrounded;
        }
        Assert.True(landed, "he comes down and stands while the button is still held");
        rig.Steps(10);
        Assert.True(rig.Controller.Swinging);
        // Take-off sets 15 m/s upwards, so 10 allows for the few frames that may have passed
        // since.
        Assert.True(rig.Body.Velocity.Y > 10f, "a new swing starts with a take-off");
    }
}
