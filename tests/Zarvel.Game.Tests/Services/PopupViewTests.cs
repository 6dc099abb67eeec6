/*
 * Puts a PopupView into an ad rig and judges it by the popup titles the platform recorded, the log
 * and the analytics hits. Each test builds its own AdRig, and keys that decide about the rate
 * dialog are set before Place adds the view. The timed tests then advance the rig past the delay
 * or make a web request fail, while the two result tests call the view's handlers directly with a
 * button code. Dialog buttons are clicked through the UI system by their path.
 */
using Zarvel.Engine.Platform;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Game.Tests.Services;

/// <summary>The rate dialog 2 s into a scene once the main menu was left, never after the family switch; the no-internet message once a run.</summary>
public sealed class PopupViewTests
{
    /// <summary>
    /// Steps once after adding the view, so callers get a view that has already been through a
    /// frame.
    /// </summary>
    private static PopupView Place(AdRig rig)
    {
        var view = new GameObject("Popups").AddComponent<PopupView>();
        rig.Step();
        return view;
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, false)]
    public void The_rate_dialog_comes_2_seconds_after_the_start_once_the_menu_was_left_and_before_the_family_switch(int pop, int mgru, bool asked)
    {
        using var rig = new AdRig();
        rig.Set(AdKeys.POP, pop);
        rig.Set(AdKeys.MGRU, mgru);
        Place(rig);
        // Stops 0.1 s short of the delay, then 0.2 s more ends 0.1 s past it: an early dialog
        // fails the first title check, a late one the second.
        rig.Seconds(PopupView.RateDelaySeconds - 0.1f);
        Assert.Empty(rig.Platform.Popups.ShownTitles);
        rig.Seconds(0.2f);
        Assert.Equal(asked ? [PopupView.RateTitle] : [], rig.Platform.Popups.ShownTitles);
        // The list is reached through the type, not the rig, so the false cases hold only while no
        // RUR hit from anywhere is in it.
        Assert.Equal(asked, AnalyticsHits.All.Any(h => h.Screen == "RUR"));
        Assert.Equal(asked, rig.Runtime.Input.Blocked);
    }

    [Fact]
    public void The_rate_dialog_links_the_build_s_store_page_and_its_buttons_log_their_texts()
    {
        using var rig = new AdRig(a => a.IsAmazon = true);
        rig.Set(AdKeys.POP, 1);
        Place(rig);
        rig.Seconds(PopupView.RateDelaySeconds + 0.1f);
        Assert.True(rig.Runtime.GetSystem<UiSystem>().Click("NativePopup/Dialog/Rate"));
        Assert.Equal(["https://www.amazon.com/gp/mas/dl/android?p=com.zarvel.game"], rig.Runtime.Links.PassedOn);
        Assert.True(rig.Runtime.Log.Contains("Rate Button pressed"));
    }

    [Theory]
    [InlineData(NativePopups.Rate, "Rate Button pressed")]
    [InlineData(NativePopups.RemindLater, "Remind Button pressed")]
    [InlineData(NativePopups.Decline, "Declined Button pressed")]
    [InlineData(NativePopups.Closed, null)]
    public void The_rate_results_are_logged_with_their_texts(int result, string? text)
    {
        using var rig = new AdRig();
        var view = Place(rig);
        // The count taken here limits the check to entries the handler adds. SingleOrDefault gives
        // null when nothing was logged, which is what Closed expects, and throws if one result
        // logs twice.
        int before = rig.Runtime.Log.Recent.Count;
        view.OnRateUSPopupComplete(result);
        Assert.Equal(text, rig.Runtime.Log.Recent.Skip(before).Select(e => e.Text).SingleOrDefault());
    }

    [Theory]
    [InlineData(NativePopups.Yes, "Yes button pressed")]
    [InlineData(NativePopups.No, "No button pressed")]
    [InlineData(NativePopups.Closed, null)]
    public void The_yes_no_results_are_logged_with_their_texts(int result, string? text)
    {
        using var rig = new AdRig();
        var view = Place(rig);
        int before = rig.Runtime.Log.Recent.Count;
        view.OnDialogPopupComplete(result);
        Assert.Equal(text, rig.Runtime.Log.Recent.Skip(before).Select(e => e.Text).SingleOrDefault());
    }

    [Fact]
    public void Offline_the_no_internet_message_is_shown_once_a_run_however_often_the_network_goes_away()
    {
        using var rig = new AdRig();
        Place(rig);
        rig.Step(10);
        Assert.Empty(rig.Platform.Popups.ShownTitles);
        var web = rig.Platform.Web;
        // Requests a closed port and waits in real time, at most 10 s, for the request to end. The
        // two steps afterwards give the view frames in which to notice the failure.
        void Fail()
        {
            var request = web.Get(LoopbackServer.ClosedPortUrl(), 10);
            var until = DateTime.UtcNow.AddSeconds(10);
            while (!request.IsDone && DateTime.UtcNow < until) Thread.Sleep(2);
            rig.Step(2);
        }
        Fail();
        Assert.Equal([PopupView.NoInternetTitle], rig.Platform.Popups.ShownTitles);
        // The first message is closed before the network fails again, so a dialog still standing
        // open cannot be the reason why no second one appears.
        Assert.True(rig.Runtime.GetSystem<UiSystem>().Click("NativePopup/Dialog/Ok"));
        rig.Step();
        Assert.True(rig.Runtime.Log.Contains("Ok button Clicked"));
        Fail();
        rig.Step(10);
        Assert.Single(rig.Platform.Popups.ShownTitles);
        Assert.False(PopupView.internet);
    }
}
