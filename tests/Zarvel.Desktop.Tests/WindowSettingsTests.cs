/*
 * Checks how display settings stored in the runtime reach the window and the frame pacing. The
 * window test changes a setting, runs one whole frame and then reads the state back from raylib or
 * the window, so a change has to take effect within a single frame. The frame cap test needs no
 * window and calls the calculation directly.
 */
using Raylib_cs;
using Zarvel.Engine;
using Zarvel.Engine.Platform;

namespace Zarvel.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class WindowSettingsTests
{
    [WindowFact]
    public void The_window_follows_its_settings_from_one_frame_to_the_next()
    {
        using var window = WindowEnvironment.Open();
        using var runtime = new Runtime();
        void Frame()
        {
            window.BeginFrame(runtime);
            runtime.Step(1f / 60f);
            window.Render(runtime);
        }

        // The first frame sets the baseline with nothing stored: VSync and frame statistics are
        // both off.
        Frame();
        Assert.False(Raylib.IsWindowState(ConfigFlags.VSyncHint));
        Assert.False(window.ShowFrameStats);
        runtime.Settings.SetInt(DisplaySettings.VSyncKey, 1);
        runtime.Settings.SetInt(DisplaySettings.ShowFrameTimeKey, 1);
        Frame();
        Assert.True(Raylib.IsWindowState(ConfigFlags.VSyncHint));
        Assert.True(window.ShowFrameStats);
        runtime.Settings.SetInt(DisplaySettings.VSyncKey, 0);
        runtime.Settings.SetInt(DisplaySettings.ShowFrameTimeKey, 0);
        Frame();
        Assert.False(Raylib.IsWindowState(ConfigFlags.VSyncHint));
        Assert.False(window.ShowFrameStats);

        runtime.Settings.SetInt(DisplaySettings.FullscreenKey, 1);
        Frame();
        Assert.True(window.IsFullscreen);
        runtime.Settings.SetInt(DisplaySettings.FullscreenKey, 0);
        Frame();
        Assert.False(window.IsFullscreen);
    }

    /// <summary>
    /// A cap of 30 replaces the target of 60, and 0 is accepted as a choice too. 75 is not a
    /// choice, so 60 stays, while 144 wins even over a target of -1.
    /// </summary>
    [Theory]
    [InlineData(null, 60, 60)]
    [InlineData(30, 60, 30)]
    [InlineData(0, 60, 0)]
    [InlineData(75, 60, 60)]
    [InlineData(144, -1, 144)]
    public void The_frame_cap_setting_replaces_the_game_target_only_with_one_of_its_choices(int? setting, int target, int paced)
    {
        using var runtime = new Runtime();
        // A null row stores nothing, which tests a missing setting rather than a stored zero.
        if (setting is { } s) runtime.Settings.SetInt(DisplaySettings.FrameCapKey, s);
        Assert.Equal(paced, DisplaySettings.FrameCap(runtime.Settings, target));
    }
}
