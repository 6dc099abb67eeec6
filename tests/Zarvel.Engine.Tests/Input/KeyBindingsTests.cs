/*
 * Checks the table that ties each InputAction to two key or mouse slots and one pad slot: changing
 * it, storing it in the settings, reading it back, and finding clashes. Tests that need storage
 * open a Runtime on a temporary folder, and opening a second one on the same folder stands for a
 * restart. The effect of a binding is read from the Devices source right after a frame is fed,
 * without stepping the runtime.
 */
using Zarvel.Engine.Input;

namespace Zarvel.Engine.Tests.Input;

public sealed class KeyBindingsTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so no test sees the settings another
    /// one stored.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("zarvel-bindings").FullName;

    /// <summary>
    /// Runs after the test method, whose using declarations have closed the runtimes by then, so
    /// none is still open on the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    private Runtime Open() => new(new RuntimeOptions { DataDirectory = folder });

    /// <summary>
    /// Feeding a frame replaces the device state of the one before, so keys from an earlier call do
    /// not stay held. The frame remains in place afterwards, and a test may read further buttons
    /// from it.
    /// </summary>
    private static bool Holds(Runtime rt, DeviceFrame frame, string button)
    {
        rt.Input.FeedDevices(frame);
        return rt.Input.GetSourceButton(InputSource.Devices, button);
    }

    [Fact]
    public void A_rebound_action_answers_its_new_key_only_and_keeps_it_after_a_restart()
    {
        // The block ends the first runtime before the second opens, so the second can know the new
        // binding only from the folder.
        using (var rt = Open())
        {
            var jump = rt.Input.Bindings[InputAction.Jump];
            rt.Input.Bindings.Set(InputAction.Jump, jump with { First = KeyInput.Of(DeviceKeys.J), Pad = GamepadButtons.Y });
            Assert.True(Holds(rt, new DeviceFrame { Keys = DeviceKeys.J }, "Jump"));
            Assert.False(Holds(rt, new DeviceFrame { Keys = DeviceKeys.Space }, "Jump"));
        }
        using var again = Open();
        Assert.Equal("J", again.Settings.GetString(KeyBindings.KeysKey(InputAction.Jump)));
        Assert.True(Holds(again, new DeviceFrame { Keys = DeviceKeys.J }, "Jump"));
        Assert.True(Holds(again, new DeviceFrame { GamepadButtons = GamepadButtons.Y }, "Jump"));
        Assert.False(Holds(again, new DeviceFrame { Keys = DeviceKeys.Space }, "Jump"));
        Assert.False(Holds(again, new DeviceFrame { GamepadButtons = GamepadButtons.A }, "Jump"));
        // An empty log shows that the stored names read back without a warning.
        Assert.Empty(again.Log.Recent);
    }

    [Fact]
    public void A_movement_key_rebound_moves_along_its_axis()
    {
        using var rt = Open();
        rt.Input.Bindings.Set(InputAction.MoveForward, new ActionBinding(KeyInput.Of(DeviceKeys.I), KeyInput.None, GamepadButtons.None));
        rt.Input.FeedDevices(new DeviceFrame { Keys = DeviceKeys.I });
        Assert.Equal(1f, rt.Input.GetSourceAxis(InputSource.Devices, "Vertical"));
        // Set replaces all three slots. W, Up and the D-pad are held together here, so any one of
        // them still bound would move the axis off 0.
        rt.Input.FeedDevices(new DeviceFrame { Keys = DeviceKeys.W | DeviceKeys.Up, GamepadButtons = GamepadButtons.DPadUp });
        Assert.Equal(0f, rt.Input.GetSourceAxis(InputSource.Devices, "Vertical"));
    }

    [Fact]
    public void Two_actions_on_one_key_both_act_and_each_names_the_other_as_a_conflict()
    {
        using var rt = Open();
        var b = rt.Input.Bindings;
        // F is already in Attack's second slot. Putting it in Jump's second slot makes one key
        // serve both actions.
        b.Set(InputAction.Jump, b[InputAction.Jump] with { Second = KeyInput.Of(DeviceKeys.F) });
        var conflicts = new List<InputAction>();
        b.ConflictsOf(InputAction.Jump, conflicts);
        Assert.Equal([InputAction.Attack], conflicts);
        // The list is emptied before each query, so each check sees the conflicts of one action
        // only.
        conflicts.Clear();
        b.ConflictsOf(InputAction.Attack, conflicts);
        Assert.Equal([InputAction.Jump], conflicts);
        conflicts.Clear();
        b.ConflictsOf(InputAction.Run, conflicts);
        Assert.Empty(conflicts);
        Assert.True(Holds(rt, new DeviceFrame { Keys = DeviceKeys.F }, "Jump"));
        Assert.True(rt.Input.GetSourceButton(InputSource.Devices, "Mouse0"));
        // Slots are numbered 0 for First, 1 for Second and 2 for Pad; F sits in slot 1 of both
        // actions, so only that one is marked.
        Assert.Equal([false, true, false], new[] { 0, 1, 2 }.Select(slot => b.SlotClashes(InputAction.Jump, slot)));
        Assert.Equal([false, true, false], new[] { 0, 1, 2 }.Select(slot => b.SlotClashes(InputAction.Attack, slot)));
    }

    [Fact]
    public void The_default_bindings_clash_nowhere_the_next_sentence_sharing_keys_with_play_as_it_may()
    {
        var b = new KeyBindings();
        var clashes = new List<InputAction>();
        foreach (var a in KeyBindings.Actions) b.ConflictsOf(a, clashes);
        Assert.Empty(clashes);
        // Continue and Jump do share inputs by default, Space and pad A, so the empty list above
        // shows that this pair is exempt and not that it has no overlap.
        Assert.True(KeyBindings.Default(InputAction.Continue).Overlaps(KeyBindings.Default(InputAction.Jump)));
    }

    [Fact]
    public void Names_the_file_cannot_read_are_left_out_with_one_warning_each_and_the_rest_holds()
    {
        // The unreadable names are Nope, 7 and Bogus, one warning each, which makes the three
        // counted below. The good names beside them still bind.
        File.WriteAllText(Path.Combine(folder, "settings.txt"), "Keys.Jump=\"Space Nope 7\"\nPad.Run=\"Bogus LeftBumper\"\nKeys.Swing=\"\"\n");
        using var rt = Open();
        Assert.True(Holds(rt, new DeviceFrame { Keys = DeviceKeys.Space }, "Jump"));
        Assert.True(Holds(rt, new DeviceFrame { GamepadButtons = GamepadButtons.LeftBumper }, "Run"));
        // A line in the file replaces the default of its slots: Run lists only LeftBumper for the
        // pad, so the stick click no longer runs.
        Assert.False(Holds(rt, new DeviceFrame { GamepadButtons = GamepadButtons.LeftStick }, "Run"));
        Assert.False(Holds(rt, new DeviceFrame { Keys = DeviceKeys.E, MouseButtons = MouseButtons.Right }, "Mouse2"));
        Assert.Equal(3, rt.Log.WarningCount);
        Holds(rt, new DeviceFrame(), "Jump");
        // A change to an unrelated setting, followed by another frame, must not report the same
        // bad names again.
        rt.Settings.SetInt("Cash", 1);
        Holds(rt, new DeviceFrame(), "Jump");
        Assert.Equal(3, rt.Log.WarningCount);
    }

    [Fact]
    public void Reset_brings_back_every_default_and_clears_the_choices_from_the_store()
    {
        using var rt = Open();
        var b = rt.Input.Bindings;
        b.Set(InputAction.Attack, new ActionBinding(KeyInput.Of(DeviceKeys.K), KeyInput.None, GamepadButtons.B));
        b.Reset();
        // Attack was the only action changed, but the whole table is compared, so a reset that
        // disturbs another action fails too.
        foreach (var a in KeyBindings.Actions) Assert.Equal(KeyBindings.Default(a), b[a]);
        Assert.Empty(rt.Settings.Texts);
    }

    [Fact]
    public void One_key_in_both_slots_is_kept_once_and_an_empty_first_slot_takes_the_second()
    {
        var b = new KeyBindings();
        // The same key twice would only use up a slot, so the second is emptied. In the next case
        // the first slot is empty and the key moves up into it.
        b.Set(InputAction.Run, new ActionBinding(KeyInput.Of(DeviceKeys.Q), KeyInput.Of(DeviceKeys.Q), GamepadButtons.None));
        Assert.Equal(new ActionBinding(KeyInput.Of(DeviceKeys.Q), KeyInput.None, GamepadButtons.None), b[InputAction.Run]);
        b.Set(InputAction.Run, new ActionBinding(KeyInput.None, KeyInput.Of(MouseButtons.Middle), GamepadButtons.None));
        Assert.Equal(KeyInput.Of(MouseButtons.Middle), b[InputAction.Run].First);
    }

    [Theory]
    [InlineData("W", true)]
    [InlineData("D7", true)]
    [InlineData("MouseLeft", true)]
    [InlineData("MouseMiddle", true)]
    [InlineData("MouseNone", false)]
    [InlineData("None", false)]
    [InlineData("7", false)]
    [InlineData("A, B", false)]
    [InlineData("w", false)]
    [InlineData("", false)]
    public void Only_the_name_of_one_key_or_mouse_button_reads(string name, bool reads)
    {
        // Enum.TryParse would also take a number such as 7 or a list such as "A, B", so those rows
        // guard against relying on it alone. The digit key has to be written D7, and case counts:
        // w does not read as W.
        Assert.Equal(reads, KeyInput.TryParse(name, out var input));
        // An accepted name must come back unchanged, because bindings are stored by name.
        if (reads) Assert.Equal(name, input.Name);
    }

    [Fact]
    public void The_went_down_sets_hold_only_what_was_newly_pressed_captured_or_not()
    {
        var input = new InputState();
        input.FeedDevices(new DeviceFrame { Keys = DeviceKeys.Space, PointerButtons = MouseButtons.Left });
        // Space and the left button were already down and must not be reported again. The pointer
        // is not captured here, yet the press still counts, and a trigger pulled to 0.9 is
        // reported as a pad button.
        input.FeedDevices(new DeviceFrame { Keys = DeviceKeys.Space | DeviceKeys.K, PointerButtons = MouseButtons.Left | MouseButtons.Right, RightTrigger = 0.9f });
        Assert.Equal(DeviceKeys.K, input.KeysWentDown);
        Assert.Equal(MouseButtons.Right, input.MouseWentDown);
        Assert.Equal(GamepadButtons.RightTrigger, input.PadWentDown);
    }
}
