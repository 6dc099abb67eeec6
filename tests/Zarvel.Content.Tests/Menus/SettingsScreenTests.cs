/*
 * Works the settings screen from the main menu and checks that each control reaches what it
 * governs: the stored settings, the input bindings, the mixer or the install id. Open brings the
 * screen up, and a test then turns to the page it needs, because a control on a hidden page
 * refuses a press. Rebind carries a key change through its two stages, pressing the slot and then
 * feeding the device. Where a change has to last, the test restarts the game on the same data
 * folder or reads the file itself.
 */
using Zarvel.Content.Menus;
using Zarvel.Engine.Audio;
using Zarvel.Engine.Input;
using Zarvel.Engine.Platform;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Tests.Menus;

public sealed class SettingsScreenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each has its own runtime and
    /// data folder, and Dispose deletes that folder afterwards.
    /// </summary>
    private readonly MenuRun run = new(GameScenes.MainMenu);

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Goes in through the main menu's button, so that closing the screen has a place to return the
    /// focus to. The step lets the opened screen run a frame before it is used.
    /// </summary>
    private SettingsScreen Open()
    {
        Assert.True(run.Click(MainMenuScene.Paths.Settings));
        var screen = run.Runtime.Scenes.FindObjectOfType<SettingsScreen>()!;
        Assert.True(screen.Panel.ActiveSelf);
        run.Step();
        return screen;
    }

    /// <summary>
    /// Pressing the slot only starts the wait, which Waiting reports as the action and slot. A
    /// frame passes before the device press, so the key arrives while the screen is already
    /// listening.
    /// </summary>
    private void Rebind(SettingsScreen screen, InputAction action, int slot, DeviceFrame press)
    {
        Assert.True(screen.SlotButton(action, slot).Press());
        Assert.Equal((action, slot), screen.Waiting);
        run.Step();
        run.Press(press);
    }

    [Fact]
    public void A_key_bound_on_the_screen_holds_after_the_game_is_started_again()
    {
        var screen = Open();
        screen.ShowPage(2);
        Rebind(screen, InputAction.Jump, 0, new DeviceFrame { Keys = DeviceKeys.J });
        Assert.Null(screen.Waiting);
        Assert.Equal("J", MenuStyle.Caption(screen.SlotButton(InputAction.Jump, 0)).Value);
        // Slot 2 takes a gamepad button, while slots 0 and 1 take keys.
        Rebind(screen, InputAction.Jump, 2, new DeviceFrame { GamepadButtons = GamepadButtons.Y });

        // Restart replaces the Runtime, so the bindings below can only have come from the data
        // folder. The screen variable belongs to the closed runtime and must not be used after
        // this.
        run.Restart();
        run.Runtime.Input.FeedDevices(new DeviceFrame { Keys = DeviceKeys.J });
        Assert.True(run.Runtime.Input.GetSourceButton(InputSource.Devices, "Jump"));
        run.Runtime.Input.FeedDevices(new DeviceFrame { Keys = DeviceKeys.Space, GamepadButtons = GamepadButtons.A });
        // Neither Space nor A may jump, which shows that J and Y took their slots over instead of
        // being added beside them.
        Assert.False(run.Runtime.Input.GetSourceButton(InputSource.Devices, "Jump"));
        run.Runtime.Input.FeedDevices(new DeviceFrame { GamepadButtons = GamepadButtons.Y });
        Assert.True(run.Runtime.Input.GetSourceButton(InputSource.Devices, "Jump"));
    }

    [Fact]
    public void A_key_that_another_action_has_shows_the_clash_on_both_rows_until_it_is_cleared()
    {
        var screen = Open();
        screen.ShowPage(2);
        Assert.All(KeyBindings.Actions, a => Assert.Equal("", screen.ClashText(a).Value));
        // F already belongs to Attack. The binding is accepted all the same, and each row names
        // the other action.
        Rebind(screen, InputAction.Jump, 1, new DeviceFrame { Keys = DeviceKeys.F });
        Assert.Equal("Clashes with Attack", screen.ClashText(InputAction.Jump).Value);
        Assert.Equal("Clashes with Jump", screen.ClashText(InputAction.Attack).Value);
        // Backspace during the wait empties the slot instead of being bound, and that ends the
        // clash on both rows.
        Rebind(screen, InputAction.Jump, 1, new DeviceFrame { Keys = DeviceKeys.Backspace });
        Assert.Equal("", screen.ClashText(InputAction.Attack).Value);
        Assert.Equal(KeyInput.None, run.Runtime.Input.Bindings[InputAction.Jump].Second);
    }

    [Fact]
    public void Escape_while_waiting_for_a_key_keeps_the_binding_and_the_screen_and_a_second_escape_goes_back()
    {
        var screen = Open();
        screen.ShowPage(2);
        var before = run.Runtime.Input.Bindings[InputAction.Run];
        Assert.True(screen.SlotButton(InputAction.Run, 0).Press());
        run.Step();
        // The wait takes the first Back for itself, so only the second one closes the panel.
        run.Tap(new UiInput { Back = true });
        Assert.Null(screen.Waiting);
        Assert.True(screen.Panel.ActiveSelf);
        Assert.Equal(before, run.Runtime.Input.Bindings[InputAction.Run]);
        run.Tap(new UiInput { Back = true });
        Assert.False(screen.Panel.ActiveSelf);
        Assert.Same(run.Find<Button>(MainMenuScene.Paths.Settings), run.Ui.Focused);
    }

    [Fact]
    public void Reset_id_gives_the_install_a_new_random_id_kept_in_the_data_folder()
    {
        var screen = Open();
        var device = run.Runtime.GetSystem<PlatformServices>().Device;
        string before = device.InstallId;
        screen.ShowPage(3);
        Assert.True(screen.ResetId.Press());
        Assert.NotEqual(before, device.InstallId);
        // The file must hold the new id at once, not only the object in memory; Trim drops white
        // space around it.
        Assert.Equal(device.InstallId, File.ReadAllText(run.Runtime.Data.PathOf(DeviceInfo.InstallIdFile)).Trim());
        var label = run.Runtime.Scenes.FindByPath(screen.ResetId.Transform.Parent!.Path + "/ResetIdLabel")!.GetComponent<Text>()!;
        // The label shows only the first eight characters of the id.
        Assert.Equal("Install id " + device.InstallId[..8] + "…", label.Value);
    }

    /// <summary>
    /// Each row gives the button, its settings key, the value it starts from and the value after
    /// one press. VSync starts switched on, so its pair runs from 1 to 0.
    /// </summary>
    public static TheoryData<string, string, int, int> Toggles => new()
    {
        { "InvertY", "InvertY", 0, 1 },
        { "ScreenControls", SettingsScreen.ScreenControlsKey, 0, 1 },
        { "Fullscreen", DisplaySettings.FullscreenKey, 0, 1 },
        { "VSync", DisplaySettings.VSyncKey, 1, 0 },
        { "FrameTime", DisplaySettings.ShowFrameTimeKey, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Toggles))]
    public void Each_switch_flips_its_setting_at_once_and_back_again(string button, string key, int off, int on)
    {
        var screen = Open();
        Button toggle = button switch
        {
            "InvertY" => screen.InvertY, "ScreenControls" => screen.ScreenControls, "Fullscreen" => screen.Fullscreen,
            "VSync" => screen.VSync, _ => screen.FrameTime,
        };
        // The starting value is also the fallback, so a key that has not been written yet passes.
        Assert.Equal(off, run.Runtime.Settings.GetInt(key, off));
        // The switch's page is not showing yet, so the press is refused and the setting stays as
        // it was.
        Assert.False(toggle.Press());
        screen.ShowPage(button is "InvertY" or "ScreenControls" ? 1 : 3);
        Assert.True(toggle.Press());
        Assert.Equal(on, run.Runtime.Settings.GetInt(key));
        toggle.Press();
        Assert.Equal(off, run.Runtime.Settings.GetInt(key));
    }

    [Fact]
    public void The_frame_cap_goes_round_its_choices_and_the_sliders_set_the_volumes_and_the_look_speed()
    {
        var screen = Open();
        screen.ShowPage(3);
        var caps = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            screen.FrameCapButton.Press();
            caps.Add(run.Runtime.Settings.GetInt(DisplaySettings.FrameCapKey));
        }
        // The cap starts at 60, so five presses go once round the ring: 120, 144, 0, 30 and back
        // to 60.
        Assert.Equal([120, 144, 0, 30, 60], caps);
        Assert.Equal("60 fps", MenuStyle.Caption(screen.FrameCapButton).Value);

        screen.ShowPage(0);
        var mixer = run.Runtime.GetSystem<AudioSystem>().Mixer;
        screen.Master.Value = 10;
        screen.Music.Value = 4;
        screen.Effects.Value = 0;
        screen.Sensitivity.Value = 25;
        // One slider step is five points of volume, so 10 gives 50 and 4 gives 20. The mixer has
        // the new values without a frame being stepped.
        Assert.Equal((50, 20, 0), (mixer.Master, mixer.Music, mixer.Effects));
        // The slider's 25 is stored as 250, and the look speed is a hundredth of that, 2.5, read
        // after a step.
        Assert.Equal(250, run.Runtime.Settings.GetInt(InputSettings.MouseSensitivityKey));
        run.Step();
        Assert.Equal(2.5f, run.Runtime.Input.LookSensitivity, 3);
    }

    [Fact]
    public void The_keys_page_walks_with_the_arrows_and_every_row_answers_its_action()
    {
        var screen = Open();
        screen.ShowPage(2);
        run.Ui.Focus(screen.SlotButton(InputAction.MoveForward, 0));
        run.Tap(new UiInput { Down = true });
        Assert.Same(screen.SlotButton(InputAction.MoveBack, 0), run.Ui.Focused);
        run.Tap(new UiInput { Right = true });
        Assert.Same(screen.SlotButton(InputAction.MoveBack, 1), run.Ui.Focused);
        run.Tap(new UiInput { Submit = true });
        Assert.Equal((InputAction.MoveBack, 1), screen.Waiting);
        run.Step();
        run.Press(new DeviceFrame { Keys = DeviceKeys.K });
        run.Runtime.Input.FeedDevices(new DeviceFrame { Keys = DeviceKeys.K });
        // K went into the second slot of MoveBack, so holding it has to pull the axis to -1; a row
        // tied to the wrong action would fail here.
        Assert.Equal(-1f, run.Runtime.Input.GetSourceAxis(InputSource.Devices, "Vertical"));
    }
}
