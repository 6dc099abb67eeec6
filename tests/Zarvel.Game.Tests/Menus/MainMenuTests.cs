/*
 * Drives the main menu through its public button methods and reads the results from its labels,
 * the stored settings, the engine log and the calls recorded by the Services double. Ad and
 * analytics doubles are installed before the menu is built, since the menu reports its screen view
 * without being asked. The failing double throws on each call, which shows that the menu carries
 * on and logs a warning text of its own instead.
 */
using Zarvel.Engine.Platform;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Storage;
using Zarvel.Engine.UI;

namespace Zarvel.Game.Tests.Menus;

public sealed class MainMenuTests : IDisposable
{
    /// <summary>
    /// "LevelSelection" is registered as a loadable scene because the loading test goes there.
    /// </summary>
    private readonly MenuRig rig = new("LevelSelection");

    public void Dispose() => rig.Dispose();

    private static MainMenu Menu()
    {
        var menu = new GameObject("MainMenu").AddComponent<MainMenu>();
        menu.UserCoins = MenuRig.Label("Cash");
        menu.LoadingSlider = MenuRig.Slider("Bar");
        menu.LoadingText = MenuRig.Label("Percent");
        menu.Loading = MenuRig.Hidden("Loading");
        menu.Notice = MenuRig.Label("Notice");
        return menu;
    }

    /// <summary>
    /// Only the label is limited to zero; the rows cover an unwritten balance, a normal one and a
    /// debt.
    /// </summary>
    [Theory]
    [InlineData(null, 0, "0")]
    [InlineData(120, 120, "120")]
    [InlineData(-30, 0, "0")]
    public void It_shows_the_cash_balance_a_balance_below_zero_as_zero(int? stored, int shown, string text)
    {
        if (stored is { } s) Settings.SetInt("Cash", s);
        var menu = Menu();
        rig.Step();
        Assert.Equal(text, menu.UserCoins!.Value);
        Assert.Equal(shown, int.Parse(menu.UserCoins.Value));
    }

    /// <summary>
    /// Columns are the ad layer, the cash before and the cash after. In the last row 50 more would
    /// pass int.MaxValue by 40, so the sum has to stop at the maximum instead of wrapping to a
    /// negative number.
    /// </summary>
    public static TheoryData<string, int?, int> MoreCashCases => new()
    {
        { "no ad layer", 0, 50 },
        { "a failing ad layer", 0, 50 },
        { "a working ad layer", 100, 150 },
        { "at the top of the range", int.MaxValue - 10, int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(MoreCashCases))]
    public void More_cash_adds_fifty_at_once_whatever_the_video_does(string layer, int? before, int after)
    {
        // The first and last rows fall to the null arm and install nothing, so they also expect
        // the "Ads Error" entry below.
        var services = layer switch { "a failing ad layer" => Services.Install(fail: true), "a working ad layer" => Services.Install(fail: false), _ => null };
        Settings.SetInt("Cash", before ?? 0);
        var menu = Menu();
        rig.Step();
        menu.MoreCash();
        // Read without a further frame, which proves that the cash does not wait for the video to
        // end.
        Assert.Equal(after, Settings.GetInt("Cash"));
        Assert.Equal(after.ToString(), menu.UserCoins!.Value);
        if (services is { } s && layer == "a working ad layer") Assert.Contains("rewarded", s.Calls);
        else Assert.True(rig.Runtime.Log.Contains("Ads Error"), layer);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Rating_more_games_and_the_screen_view_go_to_the_ad_layer_and_a_failure_logs_its_own_text(bool fail)
    {
        var services = Services.Install(fail);
        var menu = Menu();
        rig.Step();
        menu.Rating();
        menu.MoreGames();
        var log = rig.Runtime.Log;
        Assert.True(log.Contains("MainMenu"));
        if (fail)
        {
            // The double throws before it records, so an empty list here means each call failed,
            // not that none was made.
            Assert.Empty(services.Calls);
            Assert.True(log.Contains("Rating") && log.Contains("Ads Error") && log.Contains("Analytic Error"));
        }
        else
        {
            // The order matters: the screen view comes from the menu's own start, ahead of both
            // button calls.
            Assert.Equal(["screen MainMenu", "rating", "more games"], services.Calls);
            Assert.False(log.Contains("Analytic Error") || log.Contains("Ads Error"));
        }
        // Failures of the services are caught and logged below error level.
        Assert.Equal(0, log.ErrorCount);
    }

    [Fact]
    public void A_load_asks_for_an_interstitial_shows_the_loading_screen_and_its_figures_never_pass_100_percent()
    {
        var services = Services.Install(fail: false);
        var menu = Menu();
        rig.Step();
        menu.SceneLoad("LevelSelection");
        Assert.Contains("interstitial", services.Calls);
        Assert.True(menu.Loading!.ActiveSelf);
        var percents = new List<int>();
        float lastBar = 0f;
        // The figures are read before each step, so the menu is still alive when they are read.
        // The count limit ends the loop if the load hangs.
        while (rig.Runtime.Scenes.ActiveScene.Name != "LevelSelection" && percents.Count < 100)
        {
            // Using the previous value as the lower bound checks on each frame that the bar does
            // not fall back.
            Assert.InRange(menu.LoadingSlider!.Value, lastBar, 1f);
            lastBar = menu.LoadingSlider.Value;
            percents.Add(int.Parse(menu.LoadingText!.Value.TrimEnd('%')));
            Assert.EndsWith("%", menu.LoadingText.Value);
            rig.Step();
        }
        Assert.Equal("LevelSelection", rig.Runtime.Scenes.ActiveScene.Name);
        Assert.All(percents, p => Assert.InRange(p, 0, 100));
        Assert.Equal(percents.Order(), percents);
        // Three or more different figures are needed, so a label that only jumps from 0% to 100%
        // fails; the list is printed to show what was seen.
        Assert.True(percents.Distinct().Count() > 2, string.Join(",", percents));
    }

    /// <summary>
    /// The rows are no address, a web address, and an address of another scheme, which must be
    /// refused with its own message.
    /// </summary>
    [Theory]
    [InlineData("", MainMenu.PrivacyNotSet, false)]
    [InlineData("https://zarvel.example/privacy", MainMenu.PrivacyOpened, true)]
    [InlineData("file:///etc/passwd", MainMenu.PrivacyNotWeb, false)]
    public void The_privacy_policy_opens_its_page_or_says_why_it_cannot(string url, string said, bool passedOn)
    {
        // With this key at 0 the link is still recorded in PassedOn, which is what the last
        // assertion reads.
        Settings.SetInt(LinkOpener.OpenLinksKey, 0);
        // The empty row leaves the key unwritten, so the menu has to handle a missing setting.
        if (url.Length > 0) Settings.SetString(MainMenu.PrivacyPolicyUrlKey, url);
        var menu = Menu();
        rig.Step();
        menu.PrivacyPolicy();
        Assert.Equal(said, menu.Notice!.Value);
        Assert.Equal(passedOn ? [url] : [], rig.Runtime.Links.PassedOn);
    }
}
