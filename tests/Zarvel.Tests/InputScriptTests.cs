/*
 * Drives InputScript and InputRecorder, each test against a Runtime of its own. The first parses a
 * script, applies it frame by frame and reads the input layer back. The second captures device
 * input into a temporary file and loads that file as a script, which holds the recorder's output
 * to the format the parser reads.
 */
using Zarvel.Engine;

namespace Zarvel.Tests;

public sealed class InputScriptTests
{
    [Fact]
    public void Commands_reach_the_input_layer_on_their_frames_and_a_tap_lasts_one_frame()
    {
        using var rt = new Runtime();
        var script = InputScript.Parse("""
            # walk forward, jump once, look around
            1 axis Vertical 1
            3 tap Jump
            4 axis Mouse X -0.5
            6 down Run
            8 up Run
            """);
        var seen = new List<string>();
        for (int frame = 1; frame <= 9; frame++)
        {
            // Applied before the step, so a frame's commands show in the state read after that
            // same step: Run, down at 6 and up at 8, reads R on frames 6 and 7.
            script.Apply(frame, rt);
            rt.Step(1 / 60f);
            var i = rt.Input;
            seen.Add($"{i.GetAxisRaw("Vertical")} {(i.GetButton("Jump") ? "J" : "-")}{(i.GetButtonDown("Jump") ? "v" : "")} {i.GetAxisRaw("Mouse X")} {(i.GetButton("Run") ? "R" : "-")}");
        }
        Assert.Equal(
        [
            "1 - 0 -", "1 - 0 -", "1 Jv 0 -", "1 - -0.5 -", "1 - -0.5 -",
            "1 - -0.5 R", "1 - -0.5 R", "1 - -0.5 -", "1 - -0.5 -",
        ], seen);
    }

    [Fact]
    public void A_recording_replays_as_the_same_input()
    {
        using var rt = new Runtime();
        var path = Path.GetTempFileName();
        var recorder = new InputRecorder(path);
        var devices = rt.Input;
        devices.SetAxis(Engine.Input.InputSource.Devices, "Horizontal", -1f);
        recorder.Capture(1, rt);
        devices.SetButton(Engine.Input.InputSource.Devices, "Jump", true);
        recorder.Capture(2, rt);
        devices.SetButton(Engine.Input.InputSource.Devices, "Jump", false);
        devices.SetAxis(Engine.Input.InputSource.Devices, "Horizontal", 0f);
        recorder.Capture(3, rt);
        try
        {
            recorder.Save();
            recorder.Dispose();
            var script = InputScript.Load(path);
            // Only changes are recorded: Horizontal, still -1 on frame 2, gets no second line.
            // Frame 3 lists the axis first although the button was released first.
            Assert.Equal(
                ["1 Axis Horizontal -1", "2 Down Jump 0", "3 Axis Horizontal 0", "3 Up Jump 0"],
                script.Commands.Select(c => c.Verb == InputScriptVerb.Axis ? $"{c.Frame} Axis {c.Name} {c.Value}" : $"{c.Frame} {c.Verb} {c.Name} 0"));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
