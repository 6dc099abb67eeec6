/*
 * Times the splash screen and the loading overlay by counting fixed frames of a sixtieth of a
 * second, checking just before and just after each limit. The splash also resets the time scale
 * and hands over to the "MainMenu" scene registered by the rig.
 */
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Zarvel.Game.Tests.Menus;

public sealed class SplashTests : IDisposable
{
    private readonly MenuRig rig = new("MainMenu");

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_splash_stays_eight_seconds_keeps_the_display_awake_then_the_main_menu_replaces_it()
    {
        // A slow scale left over from play; unless the splash restores it, eight seconds would
        // last four times as long.
        Time.TimeScale = 0.25f;
        var splash = new GameObject("Splash").AddComponent<splash>();
        rig.Step();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(rig.Runtime.KeepDisplayAwake);
        rig.StepSeconds(4f);
        // About 241 of 480 frames have run, which is 0.50.
        Assert.InRange(splash.Progress, 0.49f, 0.53f);
        rig.StepSeconds(3.9f);
        Assert.False(splash.IsDestroyed);
        Assert.NotEqual("MainMenu", rig.Runtime.Scenes.ActiveScene.Name);
        // Moves from about 7.92 to 8.07 seconds, across the limit.
        rig.StepSeconds(0.15f);
        Assert.Equal("MainMenu", rig.Runtime.Scenes.ActiveScene.Name);
        Assert.True(splash.IsDestroyed);
    }

    [Fact]
    public void The_loading_overlay_hides_itself_after_three_seconds()
    {
        var overlay = new GameObject("Loading").AddComponent<load>();
        // About 177 frames here and 6 more below, so the check straddles frame 180.
        rig.StepSeconds(2.95f);
        Assert.True(overlay.GameObject.ActiveSelf);
        rig.StepSeconds(0.1f);
        Assert.False(overlay.GameObject.ActiveSelf);
    }
}
