/*
 * Checks how InputState merges its sources (Devices, Screen and Script) into the axes and buttons
 * that game code reads, and how the static Controls facade passes them on. Values are set per
 * source first, then a frame begins, through Runtime.Step or directly through BeginFrame; button
 * edges, smoothing, added deltas and look settings take effect at that point. Tests that go
 * through Controls need a Runtime, because the facade reads the one that is current on the thread.
 */
using System.Numerics;
using Zarvel.Engine.Input;

namespace Zarvel.Engine.Tests.Input;

public sealed class InputStateTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void The_smoothed_read_ramps_towards_the_raw_value_falls_back_and_snaps_through_zero()
    {
        using var rt = new Runtime();
        var input = rt.Input;
        // The smoothed value moves by 3 per second, so a step of 0.1 s brings it from 0 to 0.3
        // while the raw value is already 1.
        input.SetAxis(InputSource.Devices, "Horizontal", 1f);
        rt.Step(0.1f);
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
        Assert.Equal(0.3f, input.GetAxis("Horizontal"), 4);
        // Three more steps would reach 1.2; the ramp stops at the raw value instead of passing it.
        for (int i = 0; i < 3; i++) rt.Step(0.1f);
        Assert.Equal(1f, input.GetAxis("Horizontal"), 4);

        input.SetAxis(InputSource.Devices, "Horizontal", 0f);
        rt.Step(0.1f);
        Assert.Equal(0.7f, input.GetAxis("Horizontal"), 4);

        // Turning the other way drops the old direction at once instead of gliding through it.
        input.SetAxis(InputSource.Devices, "Horizontal", -1f);
        // The value stood at 0.7. It is dropped to 0 and then ramps by 0.3, giving -0.3; a plain
        // ramp would have given 0.4.
        rt.Step(0.1f);
        Assert.Equal(-0.3f, input.GetAxis("Horizontal"), 4);
    }

    [Theory]
    [InlineData("Horizontal", 5f, 1f)]
    [InlineData("Vertical", float.NegativeInfinity, -1f)]
    [InlineData("Mouse X", 3.4e38f, InputState.LookAxisLimit)]
    [InlineData("Mouse Y", float.NegativeInfinity, -InputState.LookAxisLimit)]
    [InlineData("Mouse X", float.NaN, 0f)]
    [InlineData("Mouse X", 12.5f, 12.5f)]
    public void A_source_value_is_kept_finite_and_within_the_range_of_its_axis(string axis, float value, float kept)
    {
        // Movement axes are held to -1..1 and look axes to plus or minus LookAxisLimit. NaN has no
        // nearest limit and becomes 0, and a look value inside the limit, such as 12.5, passes
        // unchanged.
        var input = new InputState();
        input.SetAxis(InputSource.Script, axis, value);
        input.BeginFrame(1f / 60f);
        Assert.Equal(kept, input.GetSourceAxis(InputSource.Script, axis));
        // The merged value must be finite as well, since one infinity or NaN would spread into
        // whatever is computed from it.
        Assert.True(float.IsFinite(input.GetAxisRaw(axis)));
    }

    [Fact]
    public void Sources_add_up_and_a_button_is_held_while_any_source_holds_it()
    {
        using var rt = new Runtime();
        var input = rt.Input;
        input.SetAxis(InputSource.Devices, "Vertical", 0.8f);
        input.SetAxis(InputSource.Screen, "Vertical", 0.8f);
        input.SetAxis(InputSource.Script, "Mouse X", 2f);
        input.SetAxis(InputSource.Screen, "Mouse X", 1.5f);
        input.SetButton(InputSource.Script, "Jump", true);
        rt.Step(Frame);
        // 0.8 + 0.8 = 1.6 is held to 1 for a movement axis, while the look axis below keeps its
        // full sum of 2 + 1.5.
        Assert.Equal(1f, input.GetAxisRaw("Vertical"));
        Assert.Equal(3.5f, input.GetAxisRaw("Mouse X"));
        Assert.True(input.GetButtonDown("Jump"));

        // The button passes from Script to Screen between two frames. It was held before and is
        // held after, so no new press may be reported.
        input.SetButton(InputSource.Screen, "Jump", true);
        input.SetButton(InputSource.Script, "Jump", false);
        rt.Step(Frame);
        Assert.True(input.GetButton("Jump"));
        Assert.False(input.GetButtonDown("Jump"));

        // Clearing Screen takes away the last holder of Jump and also that source's 0.8 on
        // Vertical, which leaves the 0.8 from Devices.
        input.Clear(InputSource.Screen);
        rt.Step(Frame);
        Assert.True(input.GetButtonUp("Jump"));
        Assert.Equal(0.8f, input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void Emulated_mouse_buttons_are_the_buttons_Mouse0_to_Mouse2()
    {
        using var rt = new Runtime();
        var input = rt.Input;
        input.SetButton(InputSource.Screen, "Mouse2", true);
        rt.Step(Frame);
        Assert.True(Controls.GetMouseButton(2));
        Assert.True(Controls.GetMouseButtonDown(2));
        Assert.False(Controls.GetMouseButton(0));
        input.SetButton(InputSource.Screen, "Mouse2", false);
        rt.Step(Frame);
        Assert.True(Controls.GetMouseButtonUp(2));
        // Only the indices 0 to 2 exist, and an unknown axis name throws too, so a misspelt name
        // does not quietly read as 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => Controls.GetMouseButton(3));
        Assert.Throws<ArgumentException>(() => Controls.GetAxis("Mouse Z"));
    }

    [Theory]
    [InlineData(null, null, 1f, 1f)]
    [InlineData(50, 0, 0.5f, 0.5f)]
    [InlineData(200, 1, 2f, -2f)]
    [InlineData(1, 0, 0.1f, 0.1f)]
    [InlineData(100000, 0, 4f, 4f)]
    public void Look_axes_carry_the_sensitivity_and_invert_settings(int? sensitivity, int? invert, float expectX, float expectY)
    {
        // The sensitivity is a percentage: 50 gives 0.5 and 200 gives 2. It is held between 0.1
        // and 4, as the rows for 1 and 100000 show, and an unset value means 1. Inverting flips
        // the sign of Mouse Y alone.
        using var rt = new Runtime();
        if (sensitivity is { } s) rt.Settings.SetInt(InputSettings.MouseSensitivityKey, s);
        if (invert is { } i) rt.Settings.SetInt(InputSettings.InvertYKey, i);
        rt.Input.SetAxis(InputSource.Devices, "Mouse X", 1f);
        rt.Input.SetAxis(InputSource.Devices, "Mouse Y", 1f);
        rt.Input.SetAxis(InputSource.Devices, "Horizontal", 1f);
        rt.Step(Frame);
        Assert.Equal(expectX, Controls.GetAxis("Mouse X"), 5);
        Assert.Equal(expectY, Controls.GetAxis("Mouse Y"), 5);
        Assert.Equal(expectY, Controls.GetAxisRaw("Mouse Y"), 5);
        // Movement is not a look axis.
        Assert.Equal(1f, Controls.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void A_changed_setting_applies_from_the_next_frame()
    {
        using var rt = new Runtime();
        rt.Input.SetAxis(InputSource.Devices, "Mouse X", 1f);
        rt.Step(Frame);
        rt.Settings.SetInt(InputSettings.MouseSensitivityKey, 300);
        // The frame already begun keeps the factor it started with, so reads within one frame
        // agree; 300 percent counts after the next step.
        Assert.Equal(1f, Controls.GetAxis("Mouse X"));
        rt.Step(Frame);
        Assert.Equal(3f, Controls.GetAxis("Mouse X"));
    }

    [Fact]
    public void Added_deltas_count_for_exactly_the_next_frame()
    {
        using var rt = new Runtime();
        var input = rt.Input;
        input.SetAxis(InputSource.Screen, "Mouse X", 0.25f);
        input.AddAxisDelta(InputSource.Screen, "Mouse X", 1f);
        input.AddAxisDelta(InputSource.Screen, "Mouse X", 0.5f);
        // A value from SetAxis shows at once, but deltas wait for the next frame, where they add
        // up with it: 0.25 + 1 + 0.5 = 1.75. One frame later only the standing 0.25 is left.
        Assert.Equal(0.25f, input.GetAxisRaw("Mouse X"));
        rt.Step(Frame);
        Assert.Equal(1.75f, input.GetAxisRaw("Mouse X"));
        rt.Step(Frame);
        Assert.Equal(0.25f, input.GetAxisRaw("Mouse X"));
    }

    [Fact]
    public void The_facade_reads_the_runtime_current_on_the_thread()
    {
        using var a = new Runtime();
        using var b = new Runtime();
        a.Input.SetButton(InputSource.Devices, "Run", true);
        a.Step(Frame);
        b.Step(Frame);
        // The runtime made and stepped last is the current one, so the facade sees b, where Run is
        // not held.
        Assert.False(Controls.GetButton("Run"));
        a.MakeCurrent();
        Assert.True(Controls.GetButton("Run"));
    }

    [Fact]
    public void A_key_without_a_virtual_button_reads_down_in_the_frame_it_went_down_only()
    {
        var input = new InputState();
        var seen = new List<bool>();
        // F2 goes down in the second frame, stays down in the third while W joins it, is released
        // in the fourth and goes down again in the fifth. Only the second and the fifth may report
        // it.
        foreach (var keys in new[] { DeviceKeys.None, DeviceKeys.F2, DeviceKeys.F2 | DeviceKeys.W, DeviceKeys.W, DeviceKeys.F2 })
        {
            input.FeedDevices(new DeviceFrame { Keys = keys });
            input.BeginFrame();
            seen.Add(input.GetKeyDown(DeviceKeys.F2));
        }
        Assert.Equal([false, true, false, false, true], seen);
    }
}
