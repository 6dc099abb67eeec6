/*
 * Guards the look axes against the jump that appears when the pointer is captured and warped to
 * the window's centre. Each run is a list of short text frames; Parse turns one into a DeviceFrame
 * and its expected value, and the test feeds them in order to a single InputState, reading the
 * axis after each.
 */
using System.Globalization;
using System.Numerics;
using Zarvel.Engine.Input;

namespace Zarvel.Engine.Tests.Input;

/// <summary>
/// The look axes over a run of device frames around a capture of the pointer. A frame is written
/// "c 1280x720 +320,+180 16ms": captured (c) or free (f), the window size, the mouse motion in pixels and the
/// time since the last frame; the expected "Mouse X" follows after "=". The warp of the pointer to the
/// window's centre is +320,+180 (a 1280 × 720 window on a 1920 × 1080 screen, pointer off the window).
/// </summary>
public sealed class PointerCaptureTests
{
    /// <summary>
    /// Settled motion counts 0.1 per pixel, so +10 gives 1 and -10 gives -1. Frames alone do not
    /// settle a capture: at 7 ms the warp in the fifth frame is still dropped, with 35 ms gone,
    /// while at 50 ms the fifth frame already looks. Regaining focus and changing the window size
    /// both start the wait again.
    /// </summary>
    public static TheoryData<string, string[]> Runs => new()
    {
        { "the warp of the first capture at 60 fps", [
            "f 1280x720 +0,+0 16ms = 0", "c 1280x720 +0,+0 16ms = 0", "c 1280x720 +320,+180 16ms = 0", "c 1280x720 +0,+0 16ms = 0",
            "c 1280x720 +0,+0 16ms = 0", "c 1280x720 +0,+0 16ms = 0", "c 1280x720 +0,+0 16ms = 0", "c 1280x720 +0,+0 16ms = 0",
            "c 1280x720 +10,+0 16ms = 1" ] },
        { "at 144 fps the capture settles by time, not only frames", [
            "c 1280x720 +0,+0 7ms = 0", "c 1280x720 +0,+0 7ms = 0", "c 1280x720 +0,+0 7ms = 0", "c 1280x720 +0,+0 7ms = 0",
            "c 1280x720 +320,+180 7ms = 0", "c 1280x720 +0,+0 7ms = 0", "c 1280x720 +0,+0 7ms = 0", "c 1280x720 +0,+0 7ms = 0",
            "c 1280x720 +0,+0 7ms = 0", "c 1280x720 +0,+0 7ms = 0", "c 1280x720 +0,+0 7ms = 0", "c 1280x720 +0,+0 7ms = 0",
            "c 1280x720 +0,+0 7ms = 0", "c 1280x720 +0,+0 7ms = 0", "c 1280x720 +0,+0 7ms = 0", "c 1280x720 +10,+0 7ms = 1" ] },
        { "focus lost and regained", [
            "c 1280x720 +0,+0 50ms = 0", "c 1280x720 +0,+0 50ms = 0", "c 1280x720 +0,+0 50ms = 0", "c 1280x720 +0,+0 50ms = 0",
            "c 1280x720 +10,+0 50ms = 1", "f 1280x720 +0,+0 50ms = 0", "f 1280x720 +0,+0 50ms = 0",
            "c 1280x720 +0,+0 50ms = 0", "c 1280x720 -320,+90 50ms = 0", "c 1280x720 +0,+0 50ms = 0", "c 1280x720 +0,+0 50ms = 0",
            "c 1280x720 +20,+0 50ms = 2" ] },
        { "a new window size", [
            "c 1280x720 +0,+0 50ms = 0", "c 1280x720 +0,+0 50ms = 0", "c 1280x720 +0,+0 50ms = 0", "c 1280x720 +0,+0 50ms = 0",
            "c 1280x720 -10,+0 50ms = -1", "c 1920x1080 +0,+0 50ms = 0", "c 1920x1080 +320,+180 50ms = 0", "c 1920x1080 +0,+0 50ms = 0",
            "c 1920x1080 +0,+0 50ms = 0", "c 1920x1080 -10,+0 50ms = -1" ] },
        { "motion while free never looks", [ "f 1280x720 +320,+180 50ms = 0", "f 1280x720 +10,+0 50ms = 0", "f 1280x720 +10,+0 50ms = 0" ] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void No_motion_reaches_the_look_until_the_capture_has_settled(string what, string[] frames)
    {
        // One state serves the whole run, because how long the capture has lasted carries over
        // from frame to frame.
        var input = new InputState();
        for (int i = 0; i < frames.Length; i++)
        {
            var (frame, expected) = Parse(frames[i]);
            input.FeedDevices(frame);
            Assert.True(MathF.Abs(expected - input.GetAxisRaw("Mouse X")) < 1e-4f, $"{what}, frame {i + 1} ({frames[i]}): Mouse X {input.GetAxisRaw("Mouse X")}");
            // The warp has a vertical part too, +180 pixels for example, so a frame that may not
            // look sideways may not look up or down either.
            if (expected == 0f) Assert.Equal(0f, input.GetAxisRaw("Mouse Y"));
        }
    }

    /// <summary>
    /// Splits on single spaces, so the spacing of a line matters: flag, size, motion, time, the
    /// equals sign, then the expected value. "c 1280x720 +10,+0 16ms = 1" becomes a captured frame
    /// with motion (10, 0) and 0.016 s, expecting 1. The invariant culture keeps the numbers
    /// independent of the machine's language.
    /// </summary>
    private static (DeviceFrame, float) Parse(string line)
    {
        var p = line.Split(' ');
        var size = p[1].Split('x');
        var motion = p[2].Split(',');
        return (new DeviceFrame
        {
            PointerCaptured = p[0] == "c",
            WindowSize = new Vector2(float.Parse(size[0], CultureInfo.InvariantCulture), float.Parse(size[1], CultureInfo.InvariantCulture)),
            MouseMotion = new Vector2(float.Parse(motion[0], CultureInfo.InvariantCulture), float.Parse(motion[1], CultureInfo.InvariantCulture)),
            Seconds = float.Parse(p[3].TrimEnd('m', 's'), CultureInfo.InvariantCulture) / 1000f,
        }, float.Parse(p[5], CultureInfo.InvariantCulture));
    }
}
