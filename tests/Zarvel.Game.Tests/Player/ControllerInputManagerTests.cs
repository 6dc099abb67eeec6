/*
 * Checks how raw sticks and buttons become moves and presses for the hero: relative to the camera,
 * cut off when control is taken away, and toggled or held for one frame. Tests set input on a
 * HeroRig, step frames, and judge the outcome by the path the hero walks or by flags on the input,
 * controller and combat components. WalkedHeading is the shared measure for the direction tests.
 */
using System.Numerics;
using Zarvel.Engine.Mathematics;

namespace Zarvel.Game.Tests.Player;

public sealed class ControllerInputManagerTests
{
    private const string NoCamera = "Warning: no main camera found. Third person character needs a Camera tagged \"MainCamera\", for camera-relative controls.";

    /// <summary>Where the hero heads after walking a while with the given stick, in degrees.</summary>
    private static float WalkedHeading(HeroRig rig, float h, float v)
    {
        // The first 60 frames let the hero turn and reach his pace. Only the 30 after them are
        // measured, so the curve of the turn does not bend the result.
        rig.Axis("Horizontal", h);
        rig.Axis("Vertical", v);
        rig.Steps(60);
        var from = rig.Hero.Position;
        rig.Steps(30);
        var d = rig.Hero.Position - from;
        // The angle of a near-zero displacement means nothing, so a hero who hardly moved fails
        // here first.
        Assert.True(d.Length() > 0.2f, "the hero walks");
        // X comes first so that +Z is 0 degrees and +X is 90, matching the camera's yaw.
        return GameMath.Wrap360(MathF.Atan2(d.X, d.Z) * GameMath.Rad2Deg);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 0f)]
    [InlineData(90f, 0f, 0f, 1f, 90f)]
    [InlineData(200f, 35f, 0f, 1f, 200f)]     // a camera looking down still moves the hero on the ground plane
    [InlineData(90f, 0f, 1f, 0f, 180f)]       // the sideways axis follows the camera's right
    [InlineData(30f, 90f, 1f, 1f, 120f)]      // looking straight down only the sideways axis moves him
    public void The_move_is_relative_to_the_camera(float cameraYaw, float cameraPitch, float h, float v, float expected)
    {
        using var rig = new HeroRig();
        rig.Camera!.Rotation = GameMath.Euler(cameraPitch, cameraYaw, 0f);
        float heading = WalkedHeading(rig, h, v);
        // Compared as the shortest difference, so a heading of 359 is 1 degree from an expected 0.
        Assert.InRange(MathF.Abs(GameMath.DeltaAngle(expected, heading)), 0f, 3f);
        Assert.Equal(0, rig.Runtime.Log.Count(NoCamera));
    }

    [Fact]
    public void Without_a_camera_one_warning_is_logged_and_moves_are_world_relative()
    {
        using var rig = new HeroRig(camera: false);
        Assert.InRange(MathF.Abs(GameMath.DeltaAngle(90f, WalkedHeading(rig, 1f, 0f))), 0f, 3f);
        Assert.Equal(1, rig.Runtime.Log.Count(NoCamera));
    }

    [Fact]
    public void With_control_taken_away_the_hero_stops_presses_are_not_read_and_the_swing_flag_keeps_its_value()
    {
        using var rig = new HeroRig();
        rig.Axis("Vertical", 1f);
        rig.Steps(30);
        rig.Hold("Mouse2", true);
        rig.Steps(1);
        // Control goes before the button does, so the release is never read and the flag stays at
        // its last value.
        rig.Input.CanControl = false;
        rig.Hold("Mouse2", false);
        rig.Steps(90);
        Assert.True(rig.Controller.Swinging, "the last swing flag persists");

        // With control back, the release is read at last, and 120 frames give the hero time to
        // come down.
        rig.Input.CanControl = true;
        rig.Steps(120);
        Assert.True(rig.Controller.IsGrounded);
        var at = rig.Hero.Position;
        rig.Input.CanControl = false;
        rig.Steps(5);
        rig.Tap("Jump");
        rig.Steps(30);
        Assert.True(rig.Controller.IsGrounded, "a press while uncontrolled is never delivered");
        // The stick is still fully forward from the start of the test, so standing still shows
        // that the move itself was zeroed.
        Assert.True(Vector3.Distance(at, rig.Hero.Position) < 0.05f, "a zero move holds the hero still");
        Assert.Equal(0f, rig.Animator.GetFloat("Walk"));
    }

    [Fact]
    public void Run_toggles_on_each_press_and_an_attack_press_lasts_one_frame()
    {
        using var rig = new HeroRig();
        Assert.False(rig.Input.Running);
        rig.Tap("Run");
        Assert.True(rig.Input.Running);
        // A frame between the taps makes the second one count as a new press.
        rig.Steps(1);
        rig.Tap("Run");
        Assert.False(rig.Input.Running);

        rig.Tap("Mouse0");
        Assert.True(rig.Combat.AttackInput);
        rig.Steps(1);
        Assert.False(rig.Combat.AttackInput);
    }
}
