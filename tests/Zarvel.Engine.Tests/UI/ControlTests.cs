/*
 * Checks buttons and sliders by calling them directly. No frame is stepped here, so Press, Click
 * and the property setters have to take effect at once. xUnit builds a new instance for each test,
 * which gives every test its own runtime and UI system, and Dispose ends that runtime afterwards.
 * The tests build controls under a canvas or on a bare object, then check return values, listener
 * effects and the runtime's log.
 */
using System.Numerics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Engine.Tests.UI;

public sealed class ControlTests : IDisposable
{
    private readonly Runtime runtime = new();
    private readonly UiSystem ui;

    public ControlTests() => ui = runtime.GetSystem<UiSystem>();

    public void Dispose() => runtime.Dispose();

    private static Button MakeButton(Transform parent, string name) =>
        UiBuilder.Button(parent, name, name, Vector2.Zero, Vector2.Zero, new(100, 40), Color.White, Color.Black);

    [Fact]
    public void Click_listeners_run_in_order_until_removed_and_a_failing_one_is_logged()
    {
        var canvas = UiBuilder.Canvas("Canvas");
        var button = MakeButton(canvas.Transform, "Play");
        var calls = new List<int>();
        button.OnClick.Add(() => calls.Add(1));
        button.OnClick.Add(() => throw new InvalidOperationException("boom"));

        // The second listener throws, yet Press still returns true: the exception goes to the log
        // and does not reach the caller.
        Assert.True(button.Press());
        button.OnClick.RemoveAll();
        button.OnClick.Add(() => calls.Add(2));
        Assert.True(button.Press());

        // Had the first listener survived RemoveAll, the second press would have made this [1, 1,
        // 2].
        Assert.Equal([1, 2], calls);
        Assert.Contains(runtime.Log.FirstErrors, e => e.Text.Contains("Canvas/Play") && e.Text.Contains("boom"));
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_under_a_non_interactable_group_ignores_presses()
    {
        var canvas = UiBuilder.Canvas("Canvas");
        var panel = new GameObject("Panel", canvas.Transform);
        var button = MakeButton(panel.Transform, "Buy");
        int clicks = 0;
        button.OnClick.Add(() => clicks++);

        button.Interactable = false;
        Assert.False(button.Press());
        button.Interactable = true;
        var group = panel.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Assert.False(button.Press());
        // The button's own Interactable is true again by now, so Disabled can only come from the
        // group on its parent.
        Assert.Equal(SelectableState.Disabled, button.State);
        group.Interactable = true;
        Assert.True(button.Press());

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Click_by_path_presses_only_an_active_interactable_button_there()
    {
        var canvas = UiBuilder.Canvas("Canvas");
        var menu = new GameObject("Menu", canvas.Transform);
        var play = MakeButton(menu.Transform, "Play");
        var locked = MakeButton(menu.Transform, "Locked");
        locked.Interactable = false;
        var hidden = MakeButton(menu.Transform, "Hidden");
        hidden.GameObject.SetActive(false);
        UiBuilder.Panel(menu.Transform, "Logo", Vector2.Zero, Vector2.Zero, new(10, 10), Color.White);
        var pressed = new List<string>();
        foreach (var b in new[] { play, locked, hidden }) { var n = b.Name; b.OnClick.Add(() => pressed.Add(n)); }

        Assert.True(ui.Click("Canvas/Menu/Play"));
        Assert.False(ui.Click("Canvas/Menu/Locked"));
        Assert.False(ui.Click("Canvas/Menu/Hidden"));
        Assert.False(ui.Click("Canvas/Menu/Logo"));
        // A path that leads nowhere just returns false, while the blank path below counts as a
        // wrong argument and throws.
        Assert.False(ui.Click("Canvas/Menu/Nothing"));
        Assert.Throws<ArgumentException>(() => ui.Click(" "));

        Assert.Equal(["Play"], pressed);
    }

    [Theory]
    [InlineData(0f, 1f, 0.5f, false, 0.5f)]
    [InlineData(0f, 1f, 1.5f, false, 1f)]
    [InlineData(0f, 1f, -3f, false, 0f)]
    [InlineData(10f, 20f, 0f, false, 10f)]
    [InlineData(0f, 100f, 33.6f, true, 34f)]
    [InlineData(0f, 1f, float.NaN, false, 0f)]
    public void Slider_values_are_clamped_to_the_range(float min, float max, float set, bool whole, float expected)
    {
        var slider = new GameObject("S").AddComponent<Slider>();
        // The maximum goes first because a minimum set above the current maximum drags the maximum
        // up with it.
        slider.MaxValue = max;
        slider.MinValue = min;
        slider.WholeNumbers = whole;

        slider.Value = set;

        Assert.Equal(expected, slider.Value, 1e-5f);
    }

    [Fact]
    public void Narrowing_a_slider_range_pulls_the_value_in_and_tells_the_listeners()
    {
        var slider = new GameObject("S").AddComponent<Slider>();
        slider.MaxValue = 10f;
        slider.Value = 8f;
        int changes = 0;
        slider.OnValueChanged.Add(() => changes++);

        // The value falls from 8 to 5, the first change. Setting 5 again is no change. A minimum
        // of 7 then lifts both the maximum and the value to 7, the second change.
        slider.MaxValue = 5f;
        slider.Value = 5f;
        slider.MinValue = 7f;

        Assert.Equal(7f, slider.Value);
        Assert.Equal(7f, slider.MaxValue);
        Assert.Equal(2, changes);
        // An infinite bound is refused with an exception, unlike a NaN value, which the setter
        // turns into a number within the range.
        Assert.Throws<ArgumentOutOfRangeException>(() => slider.MinValue = float.PositiveInfinity);
    }
}
