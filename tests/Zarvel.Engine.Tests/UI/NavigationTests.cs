/*
 * Checks how keys and virtual buttons move the focus, press controls and go back. Keys are fed in
 * through the UI system's Input, and virtual buttons through the runtime's input layer; both take
 * effect only when the runtime steps a frame. Tap and PressVirtual therefore hold for one frame
 * and release for one, so that each call is a press of its own. Buttons made by MakeButton add
 * their name to a shared list, which shows what was pressed and in what order.
 */
using System.Numerics;
using Zarvel.Engine.Input;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Engine.Tests.UI;

public sealed class NavigationTests : IDisposable
{
    private readonly Runtime runtime = new();
    private readonly UiSystem ui;
    private readonly List<string> pressed = new();
    private readonly Canvas canvas;

    public NavigationTests()
    {
        ui = runtime.GetSystem<UiSystem>();
        canvas = UiBuilder.Canvas("Canvas");
    }

    public void Dispose() => runtime.Dispose();

    private Button MakeButton(Transform parent, string name, float x, float y)
    {
        // The position is measured from the parent's top left corner, and with a fixed size of
        // 160×50 the coordinates in the tests decide which button is nearest.
        var b = UiBuilder.Button(parent, name, name, Vector2.Zero, new(x, y), new(160, 50), Color.White, Color.Black);
        b.OnClick.Add(() => pressed.Add(name));
        return b;
    }

    /// <summary>Holds the keys for one frame, then lets go for one frame.</summary>
    private void Tap(UiInput keys)
    {
        ui.Input = keys;
        runtime.Step(1f / 60f);
        ui.Input = default;
        runtime.Step(1f / 60f);
    }

    private static readonly UiInput Up = new() { Up = true }, Down = new() { Down = true }, Left = new() { Left = true },
        Right = new() { Right = true }, Submit = new() { Submit = true }, Back = new() { Back = true };

    [Fact]
    public void Arrows_move_the_focus_to_the_nearest_button_in_their_direction_and_enter_presses_it()
    {
        var play = MakeButton(canvas.Transform, "Play", 100, 100);
        var shop = MakeButton(canvas.Transform, "Shop", 100, 200);
        var quit = MakeButton(canvas.Transform, "Quit", 100, 300);
        var side = MakeButton(canvas.Transform, "Side", 400, 210);

        // With nothing focused, the first arrow only brings the focus in, here to Play; it does
        // not move on to Shop.
        Tap(Down);
        Assert.Same(play, ui.Focused);
        Assert.Equal(SelectableState.Highlighted, play.State);
        Tap(Down);
        Assert.Same(shop, ui.Focused);
        Tap(Right);
        Assert.Same(side, ui.Focused);
        // Side is at y 210, so Shop at 200 is the nearest button to its left, ahead of Play at 100
        // and Quit at 300.
        Tap(Left);
        Tap(Down);
        Assert.Same(quit, ui.Focused);
        // Nothing lies below Quit, and arrows do not wrap round, so the focus stays.
        Tap(Down);
        Assert.Same(quit, ui.Focused);
        Tap(Up);
        Tap(Submit);

        Assert.Equal(["Shop"], pressed);
        Assert.True(shop.HasFocus);
        Assert.False(quit.HasFocus);
    }

    [Fact]
    public void Tab_walks_the_screen_in_draw_order_and_wraps_round_shift_tab_walks_back()
    {
        var a = MakeButton(canvas.Transform, "A", 400, 300);
        // B lies above and to the left of A, so a walk by screen position would start with B; the
        // order of the siblings starts with A.
        var b = MakeButton(canvas.Transform, "B", 100, 100);
        var c = MakeButton(canvas.Transform, "C", 700, 500);
        c.Interactable = false;
        var d = MakeButton(canvas.Transform, "D", 100, 500);
        UiInput tab = new() { Next = true }, back = new() { Previous = true };

        var seen = new List<Selectable?>();
        for (int i = 0; i < 4; i++)
        {
            Tap(tab);
            seen.Add(ui.Focused);
        }
        // C is skipped because it is not interactable, and the fourth tab wraps from D back to A.
        Assert.Equal([a, b, d, a], seen);
        Tap(back);
        Assert.Same(d, ui.Focused);
        Tap(Submit);
        Assert.Equal(["D"], pressed);
    }

    [Fact]
    public void Only_the_buttons_of_the_topmost_screen_take_the_focus_and_back_goes_to_that_screen()
    {
        MakeButton(canvas.Transform, "Menu", 100, 100);
        var popup = new GameObject("Popup", canvas.Transform);
        var screen = popup.AddComponent<UiScreen>();
        var backs = 0;
        screen.OnBack.Add(() => backs++);
        var yes = MakeButton(popup.Transform, "Yes", 500, 400);
        var no = MakeButton(popup.Transform, "No", 700, 400);
        screen.FirstSelected = no;

        // Any first focus on this screen goes to FirstSelected; without it, draw order would put
        // Yes ahead of No.
        Tap(Right);
        Assert.Same(no, ui.Focused);
        Tap(Left);
        Assert.Same(yes, ui.Focused);
        // The Menu button lies higher up the window but outside the popup's screen, so it is no
        // candidate and the focus stays on Yes.
        Tap(Up);
        Assert.Same(yes, ui.Focused);
        Tap(Back);
        Assert.Equal(1, backs);

        popup.SetActive(false);
        // The focus is dropped when the next frame runs, so a step is needed before it can be
        // checked.
        runtime.Step(1f / 60f);
        Assert.Null(ui.Focused);
        Tap(Down);
        Assert.Equal("Menu", ui.Focused?.Name);
        // The popup is inactive and no other screen exists, so back reaches no listener and the
        // count stays at 1.
        Tap(Back);
        Assert.Equal(1, backs);

        canvas.Enabled = false;
        runtime.Step(1f / 60f);
        Assert.Null(ui.Focused);
    }

    [Fact]
    public void Buttons_behind_a_full_screen_blocker_or_in_a_hidden_or_locked_group_cannot_be_reached()
    {
        var menu = MakeButton(canvas.Transform, "Menu", 100, 100);
        var faded = new GameObject("Faded", canvas.Transform);
        faded.AddComponent<CanvasGroup>().Alpha = 0f;
        MakeButton(faded.Transform, "Invisible", 100, 200);
        var locked = new GameObject("Locked", canvas.Transform);
        locked.AddComponent<CanvasGroup>().Interactable = false;
        MakeButton(locked.Transform, "Disabled", 100, 300);

        Tap(Down);
        // The faded and the locked button both lie straight below Menu, so a second Down would
        // move to one of them if it could be reached.
        Tap(Down);
        Assert.Same(menu, ui.Focused);

        var overlay = UiBuilder.Canvas("Overlay", sortingOrder: 5);
        // The image has no layout and so fills the window. It blocks what lies behind it even
        // though it is half transparent.
        new GameObject("Dim", overlay.Transform).AddComponent<Image>().Color = new Color(0, 0, 0, 0.5f);
        runtime.Step(1f / 60f);
        Assert.Null(ui.Focused);
        Tap(Down);
        Tap(Submit);
        Assert.Null(ui.Focused);
        Assert.Empty(pressed);
    }

    [Fact]
    public void A_focused_slider_takes_left_and_right_and_the_input_layer_submit_and_escape_count_too()
    {
        var slider = UiBuilder.Slider(canvas.Transform, "Volume", Vector2.Zero, new(100, 100), new(300, 20), Color.Gray, Color.White);
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;
        var ok = MakeButton(canvas.Transform, "Ok", 100, 200);
        var screen = canvas.GameObject.AddComponent<UiScreen>();
        int backs = 0;
        screen.OnBack.Add(() => backs++);

        // This tap only focuses the slider. The next three change it by one each: 0 + 1 + 1 - 1 =
        // 1. Had the first one counted too, the value would end at 2.
        Tap(Right);
        Assert.Same(slider, ui.Focused);
        Tap(Right);
        Tap(Right);
        Tap(Left);
        Assert.Equal(1f, slider.Value);
        // The slider keeps only left and right for itself; down still moves the focus.
        Tap(Down);
        Assert.Same(ok, ui.Focused);

        runtime.Input.SetButton(InputSource.Script, "Submit", true);
        runtime.Step(1f / 60f);
        runtime.Input.SetButton(InputSource.Script, "Submit", false);
        runtime.Input.SetButton(InputSource.Script, "Escape", true);
        runtime.Step(1f / 60f);
        // Escape is still held in this second frame, yet back must be counted once.
        runtime.Step(1f / 60f);

        Assert.Equal(["Ok"], pressed);
        Assert.Equal(1, backs);
    }

    private void PressVirtual(string name)
    {
        runtime.Input.SetButton(InputSource.Script, name, true);
        runtime.Step(1f / 60f);
        runtime.Input.SetButton(InputSource.Script, name, false);
        runtime.Step(1f / 60f);
    }

    [Fact]
    public void A_shortcut_presses_only_the_topmost_reachable_button_bound_to_it_once_per_press()
    {
        var hud = MakeButton(canvas.Transform, "HudAction", 100, 100);
        hud.Shortcut = "Continue";
        // The two buttons do not overlap. This one wins the shared shortcut because it was made
        // later and is drawn on top.
        var box = MakeButton(canvas.Transform, "BoxContinue", 300, 100);
        box.Shortcut = "Continue";
        var other = MakeButton(canvas.Transform, "Skip", 500, 100);
        other.Shortcut = "Skip";

        runtime.Input.SetButton(InputSource.Script, "Continue", true);
        // Held for three frames, the shortcut must still give a single press.
        for (int i = 0; i < 3; i++) runtime.Step(1f / 60f);
        runtime.Input.SetButton(InputSource.Script, "Continue", false);
        runtime.Step(1f / 60f);
        Assert.Equal(["BoxContinue"], pressed);

        box.GameObject.SetActive(false);
        // With the box inactive, the shortcut falls to the next button bound to the same name.
        PressVirtual("Continue");
        Assert.Equal(["BoxContinue", "HudAction"], pressed);
    }

    [Fact]
    public void A_shortcut_does_not_reach_a_faded_out_or_disabled_button_nor_one_behind_a_full_window_overlay()
    {
        var button = MakeButton(canvas.Transform, "Next", 100, 100);
        button.Shortcut = "Action";
        var group = button.GameObject.AddComponent<CanvasGroup>();
        // One obstacle is tried at a time: each is lifted before the next is set, so every press
        // that does nothing has a single cause.
        group.Alpha = 0f;
        PressVirtual("Action");
        group.Alpha = 1f;
        button.Interactable = false;
        PressVirtual("Action");
        button.Interactable = true;
        var overlay = UiBuilder.Canvas("Fader", sortingOrder: 5);
        new GameObject("Black", overlay.Transform).AddComponent<Image>();
        PressVirtual("Action");
        Assert.Empty(pressed);

        overlay.GameObject.SetActive(false);
        PressVirtual("Action");
        Assert.Equal(["Next"], pressed);
    }

    [Fact]
    public void A_button_that_is_not_navigable_never_takes_the_focus_but_still_answers_its_shortcut()
    {
        var skip = MakeButton(canvas.Transform, "Skip", 100, 100);
        skip.Navigable = false;
        skip.Shortcut = "Skip";
        var play = MakeButton(canvas.Transform, "Play", 100, 300);

        // Skip comes first in draw order and lies above Play, so either tap would focus it if
        // Navigable were ignored.
        Tap(Up);
        Assert.Same(play, ui.Focused);
        Tap(Up);
        Assert.Same(play, ui.Focused);
        Tap(Submit);
        PressVirtual("Skip");
        Assert.Equal(["Play", "Skip"], pressed);
    }

    [Fact]
    public void A_shortcut_must_name_a_virtual_button()
    {
        var b = MakeButton(canvas.Transform, "B", 0, 0);
        // The name is checked when it is assigned, and the message has to mention a valid one such
        // as Continue.
        var e = Assert.Throws<ArgumentException>(() => b.Shortcut = "Teleport");
        Assert.Contains("Continue", e.Message);
    }
}
