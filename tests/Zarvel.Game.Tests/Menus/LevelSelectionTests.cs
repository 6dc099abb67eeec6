/*
 * Checks the two menu lists from which a level is picked, LevelSelection and ActivitySelection,
 * against settings kept by a running engine. A test writes the stored progress first, builds the
 * screen in code and then runs a frame, after which the unlocked buttons can be read. A choice
 * travels to the level scene through the "Activity" setting, and a load is followed frame by frame
 * until "Gameplay" is the active scene. xUnit creates the class anew for each case, so each one
 * starts with a rig and data folder of its own.
 */
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Storage;
using Zarvel.Engine.UI;

namespace Zarvel.Game.Tests.Menus;

public sealed class LevelSelectionTests : IDisposable
{
    /// <summary>
    /// Must stay above 5, the page split used in Screen, and agree with the expected counts in the
    /// theories, which stop at 10.
    /// </summary>
    private const int LevelCount = 10;
    private readonly MenuRig rig = new("Gameplay");

    public void Dispose() => rig.Dispose();

    /// <summary>Ten locked level buttons, five on each page, each with its marker; a locked next button.</summary>
    private static LevelSelection Screen()
    {
        var screen = new GameObject("LevelSelection").AddComponent<LevelSelection>();
        screen.LvlHolder1st = new GameObject("Page1");
        screen.LevelHolder2nd = MenuRig.Hidden("Page2");
        screen.LeftBtn = MenuRig.Hidden("Left");
        screen.RightBtn = new GameObject("Right");
        screen.NextBtn = MenuRig.Button("Next", interactable: false);
        screen.NextShine = MenuRig.Hidden("Shine");
        screen.loadingBar = MenuRig.Slider("Bar");
        screen.loadingPanel = MenuRig.Hidden("Loading");
        screen.Levels = new Button[LevelCount];
        // Indexes 0 to 4 hang under the visible first page and 5 to 9 under the hidden second one,
        // so a button's page alone decides whether it is active.
        for (int i = 0; i < LevelCount; i++)
            screen.Levels[i] = MenuRig.Button($"Level{i}", (i < 5 ? screen.LvlHolder1st : screen.LevelHolder2nd).Transform, interactable: false, marker: true);
        return screen;
    }

    private static bool[] Interactable(LevelSelection s) => s.Levels.Select(b => b.Interactable).ToArray();

    /// <summary>
    /// The stored value is a zero-based index, so the open count is that value plus one, held
    /// between 1 and 10: 3 opens four buttons, 25 opens all ten and -4 still opens the first.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(3, 4)]
    [InlineData(9, 10)]
    [InlineData(25, 10)]
    [InlineData(-4, 1)]
    public void Levels_up_to_the_highest_unlocked_are_open_and_the_rest_stay_locked(int? unlockLevel, int open)
    {
        // The null row leaves the key unwritten, which is the state of a new player.
        if (unlockLevel is { } u) Settings.SetInt("UnlockLevel", u);
        var screen = Screen();
        rig.Step();
        Assert.Equal(Enumerable.Range(0, LevelCount).Select(i => i < open), Interactable(screen));
        Assert.False(screen.NextBtn!.Interactable);
    }

    [Fact]
    public void Choosing_level_two_then_five_leaves_only_the_marker_of_five_and_arms_the_next_button()
    {
        // Opens indexes 0 to 6, so both choices below are allowed and only the last one may keep
        // its marker.
        Settings.SetInt("UnlockLevel", 6);
        var screen = Screen();
        rig.Step();
        screen.selectLevel(2);
        screen.selectLevel(5);
        Assert.Equal(5, Settings.GetInt("Activity"));
        // The marker is the first child because MenuRig.Button adds it before anything else. The
        // numbers passed to selectLevel are array indexes, so choice 5 lights Levels[5].
        Assert.Equal(Enumerable.Range(0, LevelCount).Select(i => i == 5), screen.Levels.Select(b => b.Transform.GetChild(0).GameObject.ActiveSelf));
        Assert.True(screen.NextBtn!.Interactable);
        Assert.True(screen.NextShine!.ActiveSelf);
    }

    [Fact]
    public void A_locked_level_can_be_neither_chosen_nor_loaded()
    {
        Settings.SetInt("UnlockLevel", 3);
        // A known earlier choice, so that a refused one which still wrote its number would show up
        // as 7 or 10 at the end.
        Settings.SetInt("Activity", 1);
        var screen = Screen();
        // Wired as in the game, so a press that got through would start a real load.
        screen.NextBtn!.OnClick.Add(() => screen.LoadScene("Gameplay"));
        rig.Step();
        Assert.False(screen.Levels[7].Press());
        screen.selectLevel(7);
        // LevelCount is one past the last index, which checks that a number outside the array is
        // refused without an exception.
        screen.selectLevel(LevelCount);
        Assert.False(screen.NextBtn.Press());
        // Two seconds is longer than the one-second wait before a load, so a load started by
        // mistake would have shown itself by now.
        rig.StepSeconds(2f);
        Assert.Equal(1, Settings.GetInt("Activity"));
        Assert.False(screen.NextBtn!.Interactable);
        Assert.False(screen.loadingPanel!.ActiveSelf);
        Assert.NotEqual("Gameplay", rig.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_arrows_turn_between_the_pages_each_showing_only_the_way_back()
    {
        var screen = Screen();
        rig.Step();
        screen.RightLevels();
        // The tuple reads first page, second page, left arrow, right arrow.
        Assert.Equal((false, true, true, false), (screen.LvlHolder1st!.ActiveSelf, screen.LevelHolder2nd!.ActiveSelf, screen.LeftBtn!.ActiveSelf, screen.RightBtn!.ActiveSelf));
        // Buttons 4 and 5 sit on either side of the page split. Their own state is untouched; they
        // follow the page that holds them.
        Assert.False(screen.Levels[4].IsActiveAndEnabled);
        Assert.True(screen.Levels[5].IsActiveAndEnabled);
        screen.LeftLevels();
        Assert.Equal((true, false, false, true), (screen.LvlHolder1st.ActiveSelf, screen.LevelHolder2nd.ActiveSelf, screen.LeftBtn.ActiveSelf, screen.RightBtn.ActiveSelf));
        Assert.True(screen.Levels[4].IsActiveAndEnabled);
        Assert.False(screen.Levels[5].IsActiveAndEnabled);
    }

    [Fact]
    public void The_chosen_level_loads_a_second_after_the_loading_panel_shows_with_the_bar_following_the_load()
    {
        Settings.SetInt("UnlockLevel", 2);
        var screen = Screen();
        rig.Step();
        screen.selectLevel(2);
        screen.LoadScene("Gameplay");
        Assert.True(screen.loadingPanel!.ActiveSelf);
        // About 57 frames, just short of the second that must pass before the bar moves.
        rig.StepSeconds(0.95f);
        Assert.Equal(0f, screen.loadingBar!.Value);
        var bars = new List<float>();
        // The limit of 100 frames ends the loop if the load never finishes, and the scene
        // assertion after it then reports the failure.
        while (rig.Runtime.Scenes.ActiveScene.Name != "Gameplay" && bars.Count < 100)
        {
            rig.Step();
            // The scene change destroys the screen, so its last reading counts as a full bar and
            // keeps the sequence rising.
            bars.Add(screen.IsDestroyed ? 1f : screen.loadingBar.Value);
        }
        Assert.Equal("Gameplay", rig.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(2, Settings.GetInt("Activity"));
        // At least one frame must show a partly filled bar; a jump straight from empty to full
        // would fail here.
        Assert.Contains(bars, b => b is > 0.1f and < 0.95f);
        Assert.Equal(bars.Order(), bars);
    }

    /// <summary>
    /// The higher of the two stored values wins and is written back: level 4 with no activity
    /// stores 4 and opens five, while level 2 with activity 6 keeps 6 and opens seven. With 40 only
    /// the ten buttons open, but the stored number stays 40.
    /// </summary>
    [Theory]
    [InlineData(null, null, 1, 0)]
    [InlineData(4, null, 5, 4)]
    [InlineData(2, 6, 7, 6)]
    [InlineData(40, null, 10, 40)]
    public void Activities_unlock_by_play_the_list_following_the_highest_level_and_never_going_back(int? unlockLevel, int? unlockActivity, int open, int stored)
    {
        if (unlockLevel is { } l) Settings.SetInt("UnlockLevel", l);
        if (unlockActivity is { } a) Settings.SetInt("UnlockActivity", a);
        var list = new GameObject("ActivitySelection").AddComponent<ActivitySelection>();
        list.ActivityParent = new GameObject("Activities").Transform;
        for (int i = 0; i < LevelCount; i++) MenuRig.Button($"Activity{i}", list.ActivityParent, interactable: false);
        rig.Step();
        Assert.Equal(Enumerable.Range(0, LevelCount).Select(i => i < open), Enumerable.Range(0, LevelCount).Select(i => list.ActivityParent.GetChild(i).GameObject.GetComponent<Button>()!.Interactable));
        Assert.Equal(stored, Settings.GetInt("UnlockActivity"));
    }

    [Fact]
    public void An_activity_list_without_its_buttons_still_starts_and_a_choice_is_stored_for_the_level_scene()
    {
        // ActivityParent and the loading bar are left unset, so both the start and the load must
        // cope without them and log no error.
        var list = new GameObject("ActivitySelection").AddComponent<ActivitySelection>();
        list.loadingPanel = MenuRig.Hidden("Loading");
        rig.Step();
        list.selectLevel(3);
        list.levelLoadSelection("Gameplay");
        rig.StepSeconds(1.5f);
        Assert.Equal(3, Settings.GetInt("Activity"));
        Assert.Equal("Gameplay", rig.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(0, rig.Runtime.Log.ErrorCount);
    }
}
