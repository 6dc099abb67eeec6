/*
 * Shows one popup per case through a full Runtime, presses a button by its UI path or sends Back,
 * and checks what follows. The three completion events write into one shared list, each with its
 * own prefix, so the text tells both which popup reported and with which code. A frame is stepped
 * after showing and again after pressing, and only then are the input block, the dialog's root
 * object and the links checked.
 */
using Zarvel.Engine.Platform;
using Zarvel.Engine.UI;

namespace Zarvel.Engine.Tests.Platform;

/// <summary>The popups as modal dialogs: each button reports its result code, Escape closes, links open from rate and yes.</summary>
public sealed class NativePopupsTests : IDisposable
{
    private readonly Runtime runtime = new();
    private readonly PlatformServices platform;
    private readonly UiSystem ui;
    private readonly List<string> results = new();

    public NativePopupsTests()
    {
        // Overridden before the platform system is first fetched. A link that a popup opens is
        // still listed in runtime.Links.PassedOn with this at "0", and that list is what the test
        // reads.
        runtime.Settings.Override(LinkOpener.OpenLinksKey, "0");
        platform = runtime.GetSystem<PlatformServices>();
        ui = runtime.GetSystem<UiSystem>();
        platform.Popups.RateUsPopupComplete += r => results.Add("rate " + r);
        platform.Popups.DialogPopupComplete += r => results.Add("dialog " + r);
        platform.Popups.MessagePopupComplete += r => results.Add("message " + r);
    }

    public void Dispose() => runtime.Dispose();

    public static TheoryData<string, string, string, bool> Presses => new()
    {
        { "rate", "Rate", "rate 3", true },
        { "rate", "Later", "rate 4", false },
        { "rate", "Decline", "rate 5", false },
        { "dialog", "Yes", "dialog 1", true },
        { "dialog", "No", "dialog 2", false },
        { "message", "Ok", "message 0", false },
        { "rate", "(escape)", "rate 6", false },
        { "dialog", "(escape)", "dialog 6", false },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Each_button_closes_its_dialog_with_its_result_and_only_rate_and_yes_open_the_link(string kind, string button, string result, bool opens)
    {
        const string link = "https://play.google.com/store/apps/details?id=com.zarvel.game";
        switch (kind)
        {
            case "rate": platform.Popups.ShowRatePopup("Like this game?", "Rate it", link); break;
            case "dialog": platform.Popups.ShowDialog("Sure?", "Go there?", link); break;
            default: platform.Popups.ShowMessage("No Internet!", "Connect"); break;
        }
        runtime.Step(1f / 60f);
        Assert.True(runtime.Input.Blocked);
        if (button == "(escape)")
        {
            // Back is input that a step has to read, whereas Click goes straight to a button by
            // its path, so the escape cases take one step more.
            ui.Input = new UiInput { Back = true };
            runtime.Step(1f / 60f);
        }
        else
        {
            Assert.True(ui.Click(NativePopups.RootName + "/Dialog/" + button));
        }
        runtime.Step(1f / 60f);
        // The whole list is compared, so a popup that reported twice would fail here.
        Assert.Equal([result], results);
        Assert.False(runtime.Input.Blocked);
        Assert.Null(runtime.Scenes.Find(NativePopups.RootName));
        Assert.Equal(opens ? [link] : [], runtime.Links.PassedOn);
    }
}
