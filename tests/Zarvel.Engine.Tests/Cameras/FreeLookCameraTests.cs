/*
 * Tests FreeLookCamera: where it stands on its three orbits, how its Heading and Height axes turn
 * input into speed and value, and where that input comes from. The constructor sets up a
 * CameraScene, a target away from the origin and a rig following it, and these are shared by the
 * class's tests. A test sets axis values or input, steps the scene, then reads the axes or the
 * view. Those that feed InputAxisValue by hand first call ClearInputs.
 */
using System.Numerics;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.Input;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Tests.Cameras;

public sealed class FreeLookCameraTests : IDisposable
{
    private readonly CameraScene s = new();
    private readonly FreeLookCamera rig;
    private readonly Transform target;

    public FreeLookCameraTests()
    {
        target = new GameObject("Hero").Transform;
        target.Position = new Vector3(10, 0, 10);
        rig = new GameObject("Rig").AddComponent<FreeLookCamera>();
        rig.Follow = target;
        // An orbit takes its height above the target first and its radius second.
        rig.TopOrbit = new FreeLookOrbit(6f, 2f);
        rig.MiddleOrbit = new FreeLookOrbit(2f, 6f);
        rig.BottomOrbit = new FreeLookOrbit(0f, 4f);
    }

    public void Dispose() => s.Dispose();

    /// <summary>
    /// Columns are heading in degrees, height from 0 (bottom) to 1 (top), and the expected offset
    /// from the target. Heading 0 stands behind on -Z and 90 on -X. Between orbits both numbers are
    /// mixed: height 0.25 is midway from bottom (0, 4) to middle (2, 6), giving 1 up and 5 back.
    /// </summary>
    public static TheoryData<float, float, Vector3> Orbits => new()
    {
        { 0f, 0.5f, new Vector3(0, 2, -6) },
        { 90f, 0.5f, new Vector3(-6, 2, 0) },
        { 180f, 1f, new Vector3(0, 6, 2) },
        { -90f, 0f, new Vector3(4, 0, 0) },
        { 0f, 0.25f, new Vector3(0, 1, -5) },
        { 0f, 0.75f, new Vector3(0, 4, -4) },
    };

    [Theory]
    [MemberData(nameof(Orbits))]
    public void The_rig_stands_on_its_orbits_round_the_target_and_looks_at_it(float heading, float height, Vector3 offset)
    {
        rig.Heading.Value = heading;
        rig.Height.Value = height;
        s.Step();
        var seen = s.View - target.Position;
        Assert.True(Vector3.Distance(offset, seen) < 1e-3f, $"expected {offset}, saw {seen}");
        var towardTarget = Vector3.Normalize(target.Position - s.View);
        // A dot product above 0.9999 allows an error of about 0.8°.
        Assert.True(Vector3.Dot(towardTarget, s.Brain.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void The_heading_wraps_and_the_height_stops_at_its_ends()
    {
        rig.Heading.Value = 270f;
        Assert.Equal(-90f, rig.Heading.Value);
        // The heading range leaves out -180 and keeps 180, so a direction has one value.
        rig.Heading.Value = -180f;
        Assert.Equal(180f, rig.Heading.Value);

        ClearInputs();
        // With no time to speed up, the axis turns at full speed from the first step: 170 + 300 ×
        // 0.1 = 200, which wraps to -160.
        rig.Heading.AccelTime = rig.Heading.DecelTime = 0f;
        rig.Heading.MaxSpeed = 300f;
        rig.Heading.Value = 170f;
        rig.Heading.InputAxisValue = 1f;
        s.Step(dt: 0.1f);
        Assert.Equal(-160f, rig.Heading.Value, 3);

        rig.Height.AccelTime = 0f;
        rig.Height.Invert = false;
        rig.Height.InputAxisValue = 1f;
        s.Step(3, dt: 0.25f);
        Assert.Equal(1f, rig.Height.Value);
        // Reaching the end also stops the axis, so no speed is left over to push against the
        // limit.
        Assert.Equal(0f, rig.Height.Speed);
    }

    [Fact]
    public void An_axis_speeds_up_and_slows_down_over_its_times()
    {
        ClearInputs();
        var axis = rig.Heading;
        axis.MaxSpeed = 200f;
        axis.AccelTime = 0.5f;
        axis.DecelTime = 0.25f;
        axis.InputAxisValue = 1f;
        // Speed grows by 200 / 0.5 = 400 per second, so 0.1 s gives 40 and five such steps reach
        // the maximum.
        s.Step(dt: 0.1f);
        Assert.Equal(40f, axis.Speed, 3);
        s.Step(4, dt: 0.1f);
        Assert.Equal(200f, axis.Speed, 3);
        s.Step(dt: 0.1f);
        Assert.Equal(200f, axis.Speed, 3);

        axis.InputAxisValue = 0f;
        // Slowing takes 200 / 0.25 = 800 per second: 200 falls to 120, then 40, then stops at 0
        // without swinging to negative.
        s.Step(dt: 0.1f);
        Assert.Equal(120f, axis.Speed, 3);
        s.Step(2, dt: 0.1f);
        Assert.Equal(0f, axis.Speed);

        // Half the stick asks for half the speed.
        axis.InputAxisValue = -0.5f;
        s.Step(5, dt: 0.1f);
        Assert.Equal(-100f, axis.Speed, 3);
    }

    [Fact]
    public void Named_axes_read_the_controls_and_cleared_names_read_only_the_fed_value()
    {
        rig.Heading.AccelTime = 0f;
        s.Runtime.Input.SetAxis(InputSource.Devices, "Mouse X", 0.5f);
        s.Step(dt: 0.1f);
        Assert.Equal(0.5f, rig.Heading.InputAxisValue);
        // The result rests on the default maximum speed: 0.5 × 300 × 0.1 = 15.
        Assert.Equal(15f, rig.Heading.Value, 3);

        ClearInputs();
        rig.Heading.InputAxisValue = 0f;
        // The device axis still holds 0.5 here, but with the name cleared the fed 0 stays and the
        // heading does not move.
        s.Step(dt: 0.1f);
        Assert.Equal(0f, rig.Heading.InputAxisValue);
        Assert.Equal(15f, rig.Heading.Value, 3);
        Assert.Throws<ArgumentException>(() => rig.Height.InputAxisName = "Mouse Z");
    }

    [Fact]
    public void The_height_input_is_inverted_by_default_so_mouse_up_lowers_the_camera()
    {
        ClearInputs();
        rig.Height.AccelTime = 0f;
        rig.Height.InputAxisValue = 1f;
        s.Step(dt: 0.1f);
        // Invert is left as the rig sets it, so a positive input must bring the height below the
        // middle orbit.
        Assert.True(rig.Height.Value < 0.5f);
    }

    /// <summary>
    /// Takes the control names off both axes. A named axis writes its control's reading into
    /// InputAxisValue on a step, so a value fed by a test lasts only after this call.
    /// </summary>
    private void ClearInputs()
    {
        rig.Heading.InputAxisName = "";
        rig.Height.InputAxisName = null!;
    }
}
