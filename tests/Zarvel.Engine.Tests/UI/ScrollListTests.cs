/*
 * Checks a vertical scroll list through the input a user would give it: clicks, wheel, drags and
 * keys. The constructor fills a 300 unit viewport with six items of 100 and steps one frame, so
 * each test starts with a laid out list at offset 0. Frame sets the input and steps once, and
 * Click is a down frame followed by an up frame. A window height y shows the content at y - 100 +
 * offset, and dividing that by 100 gives the item's index.
 */
using System.Numerics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Engine.Tests.UI;

/// <summary>The scroll list on a 1280×720 window: items added and cleared, the wheel, a drag, the focus, and the clip.</summary>
public sealed class ScrollListTests : IDisposable
{
    private readonly Runtime runtime = new();
    private readonly UiSystem ui;
    private readonly ScrollList list;
    private readonly List<string> pressed = new();

    /// <summary>
    /// The list puts an item's icon and title into these two children, and the tests look them up
    /// by the same names.
    /// </summary>
    private static readonly ObjectTemplate Item = new("Item", root =>
    {
        root.AddComponent<Image>();
        root.AddComponent<Button>();
        new GameObject("Icon", root.Transform).AddComponent<Image>();
        new GameObject("Title", root.Transform).AddComponent<Text>();
    });

    public ScrollListTests()
    {
        ui = runtime.GetSystem<UiSystem>();
        var canvas = UiBuilder.Canvas("Canvas");
        canvas.GameObject.AddComponent<UiScreen>();
        // A viewport 300 units high at (100, 100): three items of 100 with no spacing.
        var viewport = UiBuilder.Element(canvas.Transform, "List", Vector2.Zero, new Vector2(100, 100), new Vector2(400, 300));
        list = viewport.GameObject.AddComponent<ScrollList>();
        list.ItemTemplate = Item;
        list.ItemExtent = 100f;
        list.Spacing = 0f;
        for (int i = 0; i < 6; i++)
        {
            // The name is a local of the loop body because the callback runs later. A callback
            // that used i would see 6 for every item.
            string name = "app" + i;
            list.AddItem("/icons/" + name + ".png", name, () => pressed.Add(name));
        }
        runtime.Step(1f / 60f);
    }

    public void Dispose() => runtime.Dispose();

    private void Frame(UiInput input)
    {
        ui.Input = input;
        runtime.Step(1f / 60f);
    }

    private void Click(Vector2 at)
    {
        Frame(new UiInput { Pointer = at, PointerDown = true });
        Frame(new UiInput { Pointer = at });
    }

    [Fact]
    public void Items_show_their_icon_and_title_in_order_and_a_press_runs_their_callback()
    {
        Assert.Equal(6, list.ItemCount);
        // Six items of 100 without spacing make 600, of which 300 fit, so the list can scroll by
        // the remaining 300.
        Assert.Equal(600f, list.ContentExtent);
        Assert.Equal(300f, list.MaxOffset);
        var second = list.Content.Transform.GetChild(1);
        Assert.Equal("app1", second.Find("Title")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal("/icons/app1.png", second.Find("Icon")!.GameObject.GetComponent<Image>()!.IconPath);
        Assert.Equal(Vector3.One, second.LocalScale);
        // 250 - 100 + 0 = 150, which is inside the second item.
        Click(new Vector2(200, 250));
        Assert.Equal(["app1"], pressed);
    }

    [Fact]
    public void Clearing_empties_the_list_and_new_items_start_again_from_the_top()
    {
        list.ScrollTo(200f);
        list.ClearList();
        // An item may have no icon, so null is accepted here.
        list.AddItem(null, "fresh", () => pressed.Add("fresh"));
        runtime.Step(1f / 60f);
        Assert.Equal(1, list.ItemCount);
        Assert.Equal(0f, list.ScrollOffset);
        // One item of 100 is shorter than the viewport, and the limit is then 0, not -200.
        Assert.Equal(0f, list.MaxOffset);
        Click(new Vector2(200, 150));
        Assert.Equal(["fresh"], pressed);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_under_the_pointer_within_its_ends()
    {
        // A negative wheel value moves towards the end of the list.
        Frame(new UiInput { Pointer = new Vector2(200, 200), Scroll = -2f });
        Assert.Equal(2 * list.WheelStep, list.ScrollOffset);
        Frame(new UiInput { Pointer = new Vector2(200, 200), Scroll = -20f });
        Assert.Equal(list.MaxOffset, list.ScrollOffset);
        // x 900 is outside the viewport, which ends at 500, so the wheel is ignored and the list
        // stays at its end.
        Frame(new UiInput { Pointer = new Vector2(900, 200), Scroll = 20f });
        Assert.Equal(list.MaxOffset, list.ScrollOffset);
        // Scrolled to the end, the last item sits where the first was.
        Click(new Vector2(200, 150));
        // 150 - 100 + 300 = 350, which is inside app3.
        Assert.Equal(["app3"], pressed);
    }

    [Fact]
    public void A_drag_scrolls_and_does_not_press_the_item_it_started_on()
    {
        Frame(new UiInput { Pointer = new Vector2(200, 350), PointerDown = true });
        Frame(new UiInput { Pointer = new Vector2(200, 300), PointerDown = true });
        // The pointer has moved up by 150 in all, and the content has followed it. app2 is
        // therefore still under the pointer on release, and only the drag keeps it from being
        // pressed.
        Frame(new UiInput { Pointer = new Vector2(200, 200), PointerDown = true });
        Frame(new UiInput { Pointer = new Vector2(200, 200) });
        Assert.Equal(150f, list.ScrollOffset);
        Assert.Empty(pressed);
        // A small wobble is still a press; scrolled by 150, the item at the top of the viewport's second row is the third.
        Frame(new UiInput { Pointer = new Vector2(200, 150), PointerDown = true });
        // A move of 3 across and 4 down is too small to start a drag, so the release counts as a
        // press.
        Frame(new UiInput { Pointer = new Vector2(203, 154), PointerDown = true });
        Frame(new UiInput { Pointer = new Vector2(203, 154) });
        Assert.Equal(["app2"], pressed);
    }

    [Fact]
    public void Walking_the_items_with_the_keys_brings_the_focused_one_into_view()
    {
        // The first Down focuses app0 and the four in the loop lead on to app4.
        Frame(new UiInput { Down = true });
        Frame(default);
        for (int i = 0; i < 4; i++)
        {
            Frame(new UiInput { Down = true });
            Frame(default);
        }
        Assert.Equal("app4", ((Component)ui.Focused!).Transform.Find("Title")!.GameObject.GetComponent<Text>()!.Value);
        // app4 ends at 500 in the content, so an offset of 500 - 300 = 200 is just enough to show
        // it whole.
        Assert.Equal(200f, list.ScrollOffset);
        Frame(new UiInput { Submit = true });
        Assert.Equal(["app4"], pressed);
    }

    [Fact]
    public void What_lies_outside_the_viewport_is_clipped_and_cannot_be_pressed()
    {
        // The fourth item starts at 100 + 300 = 400 in the window, exactly where the viewport
        // ends, so none of it shows.
        var fourth = list.Content.Transform.GetChild(3).GameObject.GetComponent<Image>()!;
        Assert.True(fourth.Clipped);
        Assert.Equal(new UiRect(100, 100, 400, 300), fourth.ClipRect);
        // This point lies on the fourth item's rectangle but below the viewport, so the press must
        // not reach it.
        Click(new Vector2(200, 450));
        Assert.Empty(pressed);
    }
}
