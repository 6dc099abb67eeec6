/*
 * Checks how CameraManager steers a free look rig and the brain that moves the rendered view.
 * xUnit creates a new instance for each test, so the constructor builds a fresh scene around one
 * Runtime and Dispose ends it. Nothing is stepped while building: a test runs Frames so that
 * start-up code has run, then calls the manager or sets input, and reads the outcome from the
 * rig's Heading and Height or from the brain. Rig values show what was asked for, while the
 * brain's transform also carries blends and shakes.
 */
using System.Numerics;
using Quel;
using Zarvel.Engine;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.Input;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Game.Tests.Cameras;

public sealed class CameraManagerTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly Runtime rt = new();
    private readonly GameManager gm;
    private readonly Animator player;
    private readonly CameraBrain brain;
    private readonly FreeLookCamera rig;
    private readonly CameraManager manager;

    /// <summary>
    /// Wires the manager's references before a frame runs, because it initialises during the first
    /// step and needs the brain and the rig by then. The rt field initialiser has already run here,
    /// so the runtime exists before the first GameObject.
    /// </summary>
    public CameraManagerTests()
    {
        gm = new GameObject("GameManager").AddComponent<GameManager>();
        var p = new GameObject("Player");
        player = p.AddComponent<Animator>();
        // Only its control flag is used here; the hero's own input stays out of the frame.
        p.AddComponent<ControllerInputManager>().Enabled = false;
        gm.Player = player;

        var view = new GameObject("Main Camera");
        view.AddComponent<Zarvel.Engine.Rendering.Camera>();
        brain = view.AddComponent<CameraBrain>();
        rig = new GameObject("Rig").AddComponent<FreeLookCamera>();
        // The rig follows the player's root; the manual mode test moves the player to give the
        // view a reason to move.
        rig.Follow = p.Transform;
        var shaker = new GameObject("Shaker").AddComponent<CameraImpulseSource>();
        manager = new GameObject("CameraManager").AddComponent<CameraManager>();
        manager.CameraBrain = brain;
        manager.MainCamera = rig;
        manager.DefaultCameraShaker = shaker;
        manager.WindEffect = new GameObject("Wind").AddComponent<ParticleEffect>();
    }

    public void Dispose() => rt.Dispose();

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) rt.Step(Dt);
    }

    private void SetControl(bool value) => player.GetComponent<ControllerInputManager>()!.CanControl = value;

    [Fact]
    public void Init_runs_from_the_game_managers_start_and_leaves_the_rig_reading_only_what_it_is_fed()
    {
        // Read before any step, while the rig still has its own axis name, so the empty name one
        // frame later shows that initialisation cleared it.
        Assert.Equal("Mouse X", rig.Heading.InputAxisName);
        Frames(1);
        Assert.Same(brain.GetComponent<Zarvel.Engine.Rendering.Camera>(), manager.RenderingCamera);
        Assert.Equal("", rig.Heading.InputAxisName);
        Assert.Equal("", rig.Height.InputAxisName);
        Assert.Same(manager, CameraManager.Instance);
    }

    [Fact]
    public void Without_the_game_managers_init_list_it_initialises_at_its_own_start()
    {
        var second = new GameObject("Other").AddComponent<CameraManager>();
        second.InitFromGameManager = false;
        // Registered before the flag was cleared: take it out again so only Start can initialise.
        gm.m_InitAllBehavior -= second.Init;
        var otherRig = new GameObject("Other Rig").AddComponent<FreeLookCamera>();
        second.CameraBrain = brain;
        second.MainCamera = otherRig;
        Frames(1);
        Assert.Equal("", otherRig.Heading.InputAxisName);
        // Both managers have been through the frame, and the one built first, in the constructor,
        // remains the shared instance.
        Assert.Same(manager, CameraManager.Instance);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 90f, 90f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 270f, -90f)]
    [InlineData(0f, 359f, -1f)]
    // The local yaw counts, not the world one: under a parent turned 90°, a local 270° still reads −90.
    [InlineData(90f, 270f, -90f)]
    public void Reset_back_sets_the_heading_to_the_players_local_yaw_as_a_signed_angle(float parentYaw, float localYaw, float heading)
    {
        var parent = new GameObject("Carrier");
        parent.Transform.Rotation = GameMath.Euler(0f, parentYaw, 0f);
        // With keepWorldPose false and the local rotation set afterwards, the local yaw is the
        // case's value whatever the parent's turn. For 90 and 270 the world yaw is 360, that is 0,
        // yet −90 is expected.
        player.Transform.SetParent(parent.Transform, keepWorldPose: false);
        player.Transform.LocalRotation = GameMath.Euler(0f, localYaw, 0f);
        Frames(1);
        // 37 matches none of the expected headings, so a reset that did nothing would fail in each
        // case.
        rig.Heading.Value = 37f;

        manager.CameraResetBack();

        // A turn of 180° read back from a rotation may land a hair either side of the wrap.
        Assert.InRange(GameMath.DeltaAngle(heading, rig.Heading.Value), -0.01f, 0.01f);
    }

    [Fact]
    public void Setting_the_player_position_swings_the_camera_behind_the_player()
    {
        Frames(1);
        var spot = new GameObject("Spot").Transform;
        spot.Rotation = GameMath.Euler(0f, 270f, 0f);
        gm.SetPlayerPosition(spot);
        // No frame runs after SetPlayerPosition, so the heading has to change inside that call.
        // The spot's yaw of 270° reads as 270 − 360 = −90.
        Assert.Equal(-90f, rig.Heading.Value, 0.01f);
    }

    /// <summary>
    /// 200 lies outside the signed range and wraps to 200 − 360 = −160; −45 is already inside it
    /// and stays as it is.
    /// </summary>
    [Theory]
    [InlineData(200f, -160f)]
    [InlineData(-45f, -45f)]
    public void Rotate_to_turns_the_view_to_a_heading(float asked, float heading)
    {
        Frames(1);
        manager.CameraRotateTo(asked);
        Assert.Equal(heading, rig.Heading.Value, 0.01f);
    }

    [Fact]
    public void Look_axes_turn_the_rig_while_the_player_has_control_and_freeze_it_while_not()
    {
        Frames(1);
        rt.Input.SetAxis(InputSource.Script, "Mouse X", 0.5f);
        rt.Input.SetAxis(InputSource.Script, "Mouse Y", 0.5f);
        float heading = rig.Heading.Value, height = rig.Height.Value;
        Frames(10);
        Assert.Equal(0.5f, rig.Heading.InputAxisValue);
        Assert.True(rig.Heading.Value > heading + 5f, $"heading {rig.Heading.Value}");
        // Mouse up lowers the rig, so the view tilts up.
        Assert.True(rig.Height.Value < height - 0.02f, $"height {rig.Height.Value}");

        SetControl(false);
        // Ten frames let leftover motion die down before the reference values are taken; the 30
        // that follow must then leave both exactly equal.
        Frames(10);
        heading = rig.Heading.Value;
        height = rig.Height.Value;
        Frames(30);
        // The script axis still holds 0.5, so this zero comes from the lost control and not from
        // released input.
        Assert.Equal(0f, rig.Heading.InputAxisValue);
        Assert.Equal(heading, rig.Heading.Value);
        Assert.Equal(height, rig.Height.Value);
    }

    [Fact]
    public void A_disabled_manager_stops_feeding_the_rig()
    {
        Frames(1);
        // Disabled before the axis is set, so the rig has no earlier turn to coast on and exact
        // equality can be asked.
        manager.Enabled = false;
        rt.Input.SetAxis(InputSource.Script, "Mouse X", 1f);
        float heading = rig.Heading.Value;
        Frames(10);
        Assert.Equal(heading, rig.Heading.Value);
    }

    [Theory]
    [InlineData(CameraUpdateMode.FixedStep)]
    [InlineData(CameraUpdateMode.AfterFrame)]
    [InlineData(CameraUpdateMode.Manual)]
    public void The_update_mode_is_switched_by_the_manager_and_by_an_authored_changer(CameraUpdateMode mode)
    {
        Frames(1);
        manager.ChangeCameraUpdateMode(mode);
        Assert.Equal(mode, brain.UpdateMode);

        // Smart is not among the cases, so this reset keeps the second assertion from passing on
        // the mode left by the first call.
        manager.ChangeCameraUpdateMode(CameraUpdateMode.Smart);
        var changer = new GameObject("Changer").AddComponent<CameraUpdateChanger>();
        changer.m_UpdateMethod = mode;
        changer.ChangeCameraUpdateMode();
        Assert.Equal(mode, brain.UpdateMode);
    }

    [Fact]
    public void Manual_mode_holds_the_view_until_the_brain_is_stepped()
    {
        Frames(2);
        manager.ChangeCameraUpdateMode(CameraUpdateMode.Manual);
        var view = brain.Transform.Position;
        player.Transform.Position += new Vector3(3f, 0f, 0f);
        Frames(5);
        Assert.Equal(view, brain.Transform.Position);
        brain.ManualUpdate(Dt);
        Assert.NotEqual(view, brain.Transform.Position);
    }

    [Fact]
    public void A_changed_blend_is_used_for_the_next_change_of_live_camera()
    {
        Frames(2);
        manager.BlendModeChange(new CameraBlend(CameraBlendStyle.Linear, 1f));
        var from = brain.Transform.Position;
        var shot = new GameObject("Shot");
        shot.Transform.Position = from + new Vector3(0f, 10f, 0f);
        // The new camera must outrank the rig, since the blend starts only when the live camera
        // changes.
        shot.AddComponent<VirtualCamera>().Priority = 11;

        // 31 frames are about 0.52 s, or 5.2 m of the 10 m rise. A frame is worth 0.17 m, so the
        // 0.3 m tolerance absorbs a blend that begins one frame later. After 62 frames the full
        // second is over.
        Frames(31);
        Assert.True(brain.IsBlending);
        // Linear over 1 s: half way after half a second.
        Assert.Equal(from.Y + 5f, brain.Transform.Position.Y, 0.3f);
        Frames(31);
        Assert.False(brain.IsBlending);
        Assert.Equal(from.Y + 10f, brain.Transform.Position.Y, 0.01f);
    }

    [Fact]
    public void Shake_jolts_the_view_off_the_rig_for_the_shakers_duration()
    {
        Frames(2);
        Assert.Equal(rig.Transform.Position, brain.Transform.Position);
        manager.Shake();
        // Keeps the peak over a quarter of a second, since the offset in a single frame may be
        // close to zero.
        float biggest = 0f;
        for (int i = 0; i < 15; i++)
        {
            Frames(1);
            biggest = MathF.Max(biggest, Vector3.Distance(rig.Transform.Position, brain.Transform.Position));
        }
        Assert.True(biggest > 0.03f, $"the view moved {biggest} m");
        Frames(60);
        Assert.Equal(rig.Transform.Position, brain.Transform.Position);
    }
}
