/*
 * Checks walking, running, jumping and rope swinging by playing input scripts through
 * PlaygroundRun.Play and asserting on the trace rows it returns. Row 0 is the first frame of play,
 * so rows[n] holds frame n + 1 of a script's own count. The script timings and the expected
 * positions depend on each other: moving an input frame shifts where the hero is at the rows
 * checked later.
 */
using System.Numerics;
using Zarvel.Content.Playground;

namespace Zarvel.Tests.Playthroughs;

/// <summary>
/// The hero in the Playground, driven by input scripts. He starts on the plaza paving (0.15 m up) facing
/// north; 6 m behind him runs the plaza's south wall (0.9 m high, from z −34.3 to −34.7), and beyond it the
/// street, kerb to kerb from z −36 to −48.
/// </summary>
public sealed class MovementPlaythroughs
{
    private const float Paving = 0.15f;
    private const float WallTop = Paving + 0.9f;

    [Theory]
    [InlineData(false, 1.2f, 2.2f)]
    [InlineData(true, 4.5f, 6.5f)]
    public void Walking_and_running_forward_go_straight_ahead_on_the_ground_at_their_speeds(bool run, float minSpeed, float maxSpeed)
    {
        // Run is tapped once, not held, and in the same frame as the stick is pushed, so the
        // running case has to keep its speed after the tap.
        var script = (run ? "20 tap Run\n" : "") + "20 axis Vertical 1\n";
        var rows = PlaygroundRun.Play(script, 300);
        var start = PlaygroundScene.HeroStart;
        Assert.All(rows, r =>
        {
            Assert.True(r.Grounded, $"frame {r.Frame} airborne");
            Assert.InRange(r.Position.Y, Paving - 0.02f, Paving + 0.02f);
            Assert.InRange(r.Position.X, start.X - 0.1f, start.X + 0.1f);
        });
        var end = rows[^1];
        // 120 rows before the last one, which is two seconds at the default 60 fps and explains
        // the division by 2 below. The difference is signed, so moving backwards would fail the
        // range check.
        var before = rows[^121];
        float speed = (end.Position.Z - before.Position.Z) / 2f;
        Assert.InRange(speed, minSpeed, maxSpeed);
        Assert.InRange(end.HorizontalSpeed, minSpeed, maxSpeed);
        Assert.Equal("Locomotion", end.State);
    }

    [Fact]
    public void The_hero_jumps_onto_the_low_wall_and_from_it_swings_across_the_street()
    {
        const string script = """
            # Turn round and run at the wall; jump from about 5 m out and let go of the stick.
            10 tap Run
            10 axis Vertical -1
            62 tap Jump
            62 axis Vertical 0
            # On the wall top: look round to face the street (the swing sets off away from the camera;
            # the rig turns about 180 degrees in these 21 frames),
            # then hold the swing across it and let go on the rise.
            142 axis Mouse X 1
            163 axis Mouse X 0
            190 down Mouse2
            275 up Mouse2
            """;
        var rows = PlaygroundRun.Play(script, 380);

        // Frame 140 of play, two frames before the script starts to turn the camera, so the hero
        // must have landed on the wall and be standing by then.
        var onWall = rows[139];
        Assert.True(onWall.Grounded);
        Assert.InRange(onWall.Position.Y, WallTop - 0.03f, WallTop + 0.03f);
        Assert.InRange(onWall.Position.Z, -34.9f, -34.1f);
        // The wall top is at 1.05 m, so the hero must have risen above 2.55 m.
        Assert.True(rows.Take(140).Max(r => r.Position.Y) > WallTop + 1.5f, "a proper jump, not a step up");
        Assert.Contains(rows.Take(140), r => r.State == "Land");

        var swinging = rows.Where(r => r.Swinging).ToList();
        // The button is held for 85 frames, from 190 to 275, but the rope must be attached for
        // only 60 to 80 of them.
        Assert.InRange(swinging.Count, 60, 80);
        var pivot = swinging[0].RopePoint!.Value;
        // The rope may not re-anchor in mid-swing: one pivot has to serve from the first swinging
        // row to the last.
        Assert.All(swinging, r => Assert.Equal(pivot, r.RopePoint));
        Assert.True(pivot.Y > 15f, "the rope hangs from high above");

        // Starts at frame 191 of play and runs until the hero is grounded again. Rows with a Frame
        // below 200 pass even when grounded, so that standing on the wall before take-off does not
        // end the sequence.
        var flight = rows.Skip(190).TakeWhile(r => !r.Grounded || r.Frame < 200).ToList();
        Assert.DoesNotContain(flight, r => r.Position.Y < Paving - 0.1f);
        var landed = rows[^1];
        Assert.True(landed.Grounded);
        Assert.InRange(landed.Position.Y, Paving - 0.02f, Paving + 0.02f);
        Assert.True(landed.Position.Z < -48.5f, $"landed at z {landed.Position.Z}, short of the far pavement");
        Assert.False(landed.Swinging);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void A_swing_from_the_plaza_traces_the_same_arc_at_30_and_144_fps_as_at_60(int fps)
    {
        // Hold the swing from half a second to two seconds in, then fly on and touch down.
        static IReadOnlyList<TraceRow> Flight(int fps)
        {
            // Times are scaled by the frame rate: at 30 fps the button goes down at frame 15 and
            // up at 60 of 120, at 144 fps down at 72 and up at 288 of 576.
            var rows = PlaygroundRun.Play($"{fps / 2} down Mouse2\n{fps * 2} up Mouse2\n", fps * 4, fps);
            int off = rows.ToList().FindIndex(r => !r.Grounded);
            int down = rows.ToList().FindIndex(off, r => r.Grounded);
            // An index above 0 also means that the first row was on the ground, so the flight has
            // a real take-off.
            Assert.True(off > 0 && down > off, $"no flight at {fps} fps");
            return rows.Take(down + 1).ToList();
        }
        var reference = Flight(60);
        var rows = Flight(fps);
        var start = reference[0].Position;
        float carried = Vector3.Distance(start, reference[^1].Position);
        Assert.True(carried > 10f, $"the reference swing carried {carried} m");

        // Frames at the same moments of the flight: every sixth of a second is a whole frame at 30, 60 and 144 fps.
        for (int k = 1; k * 10 <= reference.Count && k * fps / 6 <= rows.Count; k++)
        {
            // The k-th sixth of a second ends at frame 10k at 60 fps, and at 5k or 24k at 30 or
            // 144 fps; the -1 turns that into a row index. A new frame rate must be divisible by
            // 6, or the integer division would compare different moments.
            var expected = reference[k * 10 - 1];
            var actual = rows[k * fps / 6 - 1];
            Assert.True(Vector3.Distance(expected.Position, actual.Position) < 0.03f * carried,
                $"at {k / 6f:0.00} s: {actual.Position} at {fps} fps, {expected.Position} at 60");
        }
        float apex = reference.Max(r => r.Position.Y);
        Assert.InRange(rows.Max(r => r.Position.Y), apex * 0.95f, apex * 1.05f);
        Assert.InRange(Vector3.Distance(start, rows[^1].Position), carried * 0.95f, carried * 1.05f);
        // Row counts become seconds before they are compared, so this checks the time to touchdown
        // within 5 percent.
        Assert.InRange(rows.Count / (float)fps, reference.Count / 60f * 0.95f, reference.Count / 60f * 1.05f);
    }
}
