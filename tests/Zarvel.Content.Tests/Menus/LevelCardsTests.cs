/*
 * Covers the mission selection screen and the pictures on its cards. The screen tests write the
 * unlock level into the settings, open the scene through Open, and read each card's state, whether
 * it takes a press and what a press stores. One of them leaves the cards for the plain list, which
 * picks and loads a mission in its own way. The picture tests need no runtime: they build the city
 * plan from its default seed and check the rectangles that SpotPicture returns.
 */
using System.Numerics;
using Zarvel.Content.City;
using Zarvel.Content.City.District;
using Zarvel.Content.Menus;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Tests.Menus;

public sealed class LevelCardsTests
{
    /// <summary>
    /// Writes the level before the scene loads, so the cards are built from it. Missions below the
    /// level are done, the one at the level is new and those above are locked: with 2, cards 0 and
    /// 1 are done, 2 is new and 3 is locked.
    /// </summary>
    private static MenuRun Open(int unlockLevel)
    {
        var run = new MenuRun(GameScenes.LevelSelection, rt => rt.Settings.SetInt("UnlockLevel", unlockLevel));
        run.Step();
        return run;
    }

    private static string State(MenuRun run, int level) =>
        run.Runtime.Scenes.FindByPath(LevelSelectionScene.Paths.Card(level) + "/State/Text")!.GetComponent<Text>()!.Value;

    [Fact]
    public void The_cards_tell_done_new_and_locked_missions_apart_and_only_the_open_ones_take_a_press()
    {
        using var run = Open(2);
        Assert.Equal(["DONE", "DONE", "NEW", "LOCKED", "LOCKED"], Enumerable.Range(0, 5).Select(i => State(run, i)));
        Assert.Equal([true, true, true, false, false], Enumerable.Range(0, 5).Select(i => run.Find<Button>(LevelSelectionScene.Paths.Card(i)).Interactable));
        Assert.False(run.Click(LevelSelectionScene.Paths.Card(3)));
        // Next refuses a press until an open card is chosen; the refused press on card 3 did not
        // count as a choice.
        Assert.False(run.Click(LevelSelectionScene.Paths.Next));
        Assert.True(run.Click(LevelSelectionScene.Paths.Card(1)));
        Assert.True(run.Runtime.Scenes.FindByPath(LevelSelectionScene.Paths.Card(1) + "/Marker") is { ActiveSelf: true });
        // The press itself stores the mission's index, before Next is used.
        Assert.Equal(1, run.Runtime.Settings.GetInt("Activity"));
        Assert.True(run.Click(LevelSelectionScene.Paths.Next));
        run.StepUntil(GameScenes.Gameplay);
    }

    [Fact]
    public void The_right_arrow_turns_to_the_second_page_and_takes_the_focus_to_its_first_card()
    {
        // Level 9 leaves cards 5 and 6 open, so both can take the focus.
        using var run = Open(9);
        // A page holds five cards: 0 to 4 come first, and card 5 is found only after the page
        // turns.
        Assert.Null(run.Runtime.Scenes.FindByPath(LevelSelectionScene.Paths.Card(5)));
        Assert.True(run.Click(LevelSelectionScene.Paths.Right));
        run.Step();
        Assert.Null(run.Runtime.Scenes.FindByPath(LevelSelectionScene.Paths.Card(4)));
        Assert.Same(run.Find<Button>(LevelSelectionScene.Paths.Card(5)), run.Ui.Focused);
        run.Tap(new UiInput { Right = true });
        Assert.Same(run.Find<Button>(LevelSelectionScene.Paths.Card(6)), run.Ui.Focused);
        Assert.NotNull(run.Runtime.Scenes.FindByPath(LevelSelectionScene.Paths.Left));
        // The second page is the last, so there is no arrow onward.
        Assert.Null(run.Runtime.Scenes.FindByPath(LevelSelectionScene.Paths.Right));
    }

    [Fact]
    public void The_plain_list_opens_over_the_cards_unlocks_as_far_as_play_and_loads_its_choice()
    {
        using var run = Open(3);
        Assert.True(run.Click(LevelSelectionScene.Paths.List));
        run.Step();
        Assert.Null(run.Runtime.Scenes.FindByPath(LevelSelectionScene.Paths.Card(0)));
        // The list opens entries up to and including the unlock level, so 3 gives entries 0 to 3
        // and leaves 4 shut.
        Assert.Equal([true, true, true, true, false], Enumerable.Range(0, 5).Select(i => run.Find<Button>(LevelSelectionScene.Paths.ListEntry(i)).Interactable));
        // Only UnlockLevel was set above, so this value has been carried over to the list's own
        // key.
        Assert.Equal(3, run.Runtime.Settings.GetInt("UnlockActivity"));
        Assert.False(run.Click(LevelSelectionScene.Paths.ListPlay));
        Assert.True(run.Click(LevelSelectionScene.Paths.ListEntry(2)));
        Assert.True(run.Click(LevelSelectionScene.Paths.ListPlay));
        run.StepUntil(GameScenes.Gameplay);
        Assert.Equal(2, run.Runtime.Settings.GetInt("Activity"));
    }

    [Fact]
    public void Each_mission_picture_is_drawn_from_its_own_spot_the_nearer_buildings_over_the_farther()
    {
        var plan = DistrictPlan.Create(CityScene.DefaultSeed);
        var cards = MissionCards.For(new CityPlaces(plan));
        var size = LevelSelectionScene.PictureSize;
        var pictures = cards.Select(c => SpotPicture.Blocks(plan, c.Start, size)).ToList();
        Assert.All(pictures, p => Assert.InRange(p.Count, SpotPicture.FewestBuildings, SpotPicture.MostBuildings));
        // Compares each pair of missions once. Two pictures count as the same only if all their
        // rectangles match in order.
        for (int i = 0; i < pictures.Count; i++)
            for (int j = i + 1; j < pictures.Count; j++)
                Assert.False(pictures[i].Select(b => b.Rect).SequenceEqual(pictures[j].Select(b => b.Rect)), $"missions {i} and {j} draw the same picture");
        foreach (var p in pictures)
        {
            // Ascending negated distances mean the farthest comes first: 90, 40, 10 becomes -90,
            // -40, -10. Blocks drawn in that order let the nearer cover the farther.
            Assert.Equal(p.Select(b => -b.Distance), p.Select(b => -b.Distance).Order());
            // The 0.01 allows for float rounding at the right and bottom edges.
            Assert.All(p, b => Assert.True(b.Rect.X >= 0 && b.Rect.Right <= size.X + 0.01f && b.Rect.Y >= 0 && b.Rect.Bottom <= size.Y + 0.01f));
        }
    }

    [Fact]
    public void A_building_straight_ahead_fills_more_of_the_picture_the_nearer_the_spot_stands()
    {
        var plan = DistrictPlan.Create(CityScene.DefaultSeed);
        var b = plan.Buildings.OrderByDescending(x => x.Height).First();
        // The middle of the building's low-Z side at pavement height. Height steps back from it
        // along Z, which keeps the building straight ahead.
        var facing = new Vector3(b.Footprint.CentreX, CityBuilder.PavementHeight, b.Footprint.MinZ);
        float Height(float distance)
        {
            var blocks = SpotPicture.Blocks(plan, new CitySpot(facing - new Vector3(0, 0, distance), 0f), new Vector2(400, 300));
            // Keeps the building's blocks that cross x = 200, the middle of the 400 wide picture.
            // Max throws on an empty sequence, so a building that is not drawn fails the test too.
            return blocks.Where(x => x.Seed == b.Seed && x.Rect.X < 200 && x.Rect.Right > 200).Max(x => x.Rect.Height);
        }
        Assert.True(Height(20f) > Height(60f));
    }
}
