/*
 * Checks that a failed save reaches the player: the banner stays hidden at first, gives the reason
 * passed to StopWriting on the next step, and hides again once ShowSeconds have run.
 */
using Zarvel.Content.Hud;
using Zarvel.Engine;

namespace Zarvel.Content.Tests.Hud;

public sealed class SaveNoticeTests
{
    [Fact]
    public void When_saving_turns_off_the_banner_says_why_for_a_few_seconds()
    {
        using var rt = new Runtime();
        PersistentServices.Create(rt);
        var notice = rt.Scenes.FindObjectOfType<SaveNotice>()!;
        for (int i = 0; i < 5; i++) rt.Step(0.1f);
        Assert.False(notice.Banner.ActiveInHierarchy);

        rt.Data.StopWriting("the disk is full");
        rt.Step(0.1f);

        Assert.True(notice.Banner.ActiveInHierarchy);
        Assert.Equal("Progress cannot be saved: the disk is full", notice.Label.Value);
        // The cast drops any part step, so two more make sure the time is over.
        for (int i = 0; i < (int)(SaveNotice.ShowSeconds / 0.1f) + 2; i++) rt.Step(0.1f);
        Assert.False(notice.Banner.ActiveInHierarchy);
    }
}
