/*
 * Plays the same jump, swing or fall at two frame rates and compares the flights. Fly schedules
 * inputs by seconds, not frames, and returns a Flight. The theory flies each move at 60 fps for
 * reference, then at 30 or 144, and allows 5 percent difference.
 */
using System.Numerics;

namespace Zarvel.Game.Tests.Player;

/// <summary>The hero's airborne moves trace the same path whatever the frame rate.</summary>
public sealed class FrameRateTests
{
    private readonly record struct Flight(float Apex, float Distance, float Seconds);

    /// <summary>
    /// Plays one move at <paramref name="fps"/> and measures it from take-off to the first grounded frame:
    /// the highest point, the horizontal distance and the time in the air.
    /// </summary>
    private static Flight Fly(string move, int fps)
    {
        using var rig = new HeroRig(start: move == "fall" ? new Vector3(0, 6, 0) : null, fps: fps);
        // Turns a moment into a frame number: 0.5 s is frame 15 at 30 fps and 72 at 144.
        int Frames(float seconds) => (int)MathF.Round(seconds * fps);
        var from = rig.Hero.Position;
        float apex = from.Y;
        float airborne = 0f;
        int frame = 0;
        int maxFrames = Frames(8f);
        bool left = false;
        while (frame++ < maxFrames)
        {
            float t = frame / (float)fps;
            switch (move)
            {
                case "jump":
                    rig.Axis("Vertical", 1f);
                    // The start point is taken on the press frame, so the run-up is not part of
                    // the distance. The button is up again on the next frame.
                    if (frame == Frames(0.5f)) { from = rig.Hero.Position; rig.Hold("Jump", true); }
                    else rig.Hold("Jump", false);
                    break;
                case "swing":
                    if (frame == Frames(0.3f)) from = rig.Hero.Position;
                    rig.Hold("Mouse2", t >= 0.3f && t < 1.8f);
                    break;
                default:
                    break;
            }
            rig.Steps(1);
            bool grounded = rig.Controller.IsGrounded;
            // Ungrounded frames before the scheduled move are ignored, so a hero still settling at
            // the start is not taken for a flight. A fall counts from the first frame.
            if (!grounded && (move == "fall" || frame >= Frames(move == "jump" ? 0.5f : 0.3f))) left = true;
            if (!left) continue;
            apex = MathF.Max(apex, rig.Hero.Position.Y);
            // The landing frame may still raise the apex but adds no air time.
            if (grounded) break;
            airborne += rig.FrameTime;
        }
        Assert.True(rig.Controller.IsGrounded, $"{move} at {fps} fps never came down");
        var to = rig.Hero.Position;
        return new Flight(apex, new Vector2(to.X - from.X, to.Z - from.Z).Length(), airborne);
    }

    [Theory]
    [InlineData("jump", 30)]
    [InlineData("jump", 144)]
    [InlineData("swing", 30)]
    [InlineData("swing", 144)]
    [InlineData("fall", 30)]
    [InlineData("fall", 144)]
    public void Jump_swing_and_fall_reach_the_same_height_distance_and_time_as_at_60_fps(string move, int fps)
    {
        var reference = Fly(move, 60);
        var flight = Fly(move, fps);
        // Guards against two flights that agree only because neither really left the ground.
        Assert.True(reference.Seconds > 0.3f, $"{move}: {reference}");
        Within(reference.Apex, flight.Apex, "apex");
        Within(reference.Seconds, flight.Seconds, "time in the air");
        // A fall goes straight down, and 5 percent of a distance near zero would leave no
        // tolerance.
        if (move != "fall") Within(reference.Distance, flight.Distance, "distance");

        // The tolerance scales with the reference: an apex of 3.67 m may differ by about 0.18 m.
        void Within(float expected, float actual, string what) =>
            Assert.True(MathF.Abs(actual - expected) <= 0.05f * MathF.Abs(expected),
                $"{move} at {fps} fps: {what} {actual} against {expected} at 60 fps ({flight} / {reference})");
    }
}
