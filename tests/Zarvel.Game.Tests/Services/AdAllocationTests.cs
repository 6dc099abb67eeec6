using Zarvel.Engine.Scenes;

namespace Zarvel.Game.Tests.Services;

/// <summary>The ad layer's frames, once its loads have answered, allocate nothing: with banners up, and with a full-screen ad counting down.</summary>
public sealed class AdAllocationTests
{
    private static long Allocated(AdRig rig, int frames)
    {
        rig.Step(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Steady_frames_with_banners_and_a_counting_ad_allocate_nothing()
    {
        using var rig = new AdRig();
        AdObjects.Create(AdObjects.Ban);
        new GameObject("Menu").AddComponent<GoAwayAtEscapeKey>();
        new GameObject("Popups").AddComponent<PopupView>();
        AddsCalling.Top_Banner();
        rig.Loads();
        rig.Seconds(2.5f);
        Assert.True(AdViewTest.instance!.AdView!.IsShowing);
        Assert.Equal(0, Allocated(rig, 120));

        AddsCalling.Show_Rewarded_Ads();
        rig.Loads();
        // Through the countdown: a second's worth of frames changes its text.
        Assert.Equal(0, Allocated(rig, 120));
        Assert.True(rig.Runtime.Input.Blocked);
    }
}
