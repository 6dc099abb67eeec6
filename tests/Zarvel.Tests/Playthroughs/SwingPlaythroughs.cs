using System.Collections.Concurrent;
using System.Numerics;

namespace Zarvel.Tests.Playthroughs;

/// <summary>
/// The hero's swing from his start on the plaza, traced at three frame rates: swing held from half a
/// second in, for twenty seconds; let go at a rope angle; and a standing jump.
/// </summary>
public sealed class SwingPlaythroughs
{
    private const float Paving = 0.15f;
    private const int HoldSeconds = 20;

    private static readonly ConcurrentDictionary<int, IReadOnlyList<TraceRow>> Holds = new();

    private static int PressFrame(int fps) => fps / 2;

    /// <summary>The held swing at <paramref name="fps"/>, played once per test run.</summary>
    private static IReadOnlyList<TraceRow> Hold(int fps) =>
        Holds.GetOrAdd(fps, f => PlaygroundRun.Play($"{PressFrame(f)} down Mouse2\n", PressFrame(f) + HoldSeconds * f, f));

    /// <summary>How far ahead of straight below the pivot the rope hangs, in degrees, along the way he set off.</summary>
    private static float RopeAngle(TraceRow r, Vector3 pivot, Vector2 ahead)
    {
        var offset = new Vector2(r.Position.X - pivot.X, r.Position.Z - pivot.Z);
        return MathF.Atan2(Vector2.Dot(offset, ahead), pivot.Y - r.Position.Y) * 180f / MathF.PI;
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void Twenty_seconds_of_holding_swing_keep_the_hero_below_the_pivot_at_a_steady_apex_facing_one_way(int fps)
    {
        var rows = Hold(fps);
        var swinging = rows.Where(r => r.Swinging).ToList();
        Assert.True(swinging.Count > (HoldSeconds - 1) * fps, "the rope holds all along");
        var pivot = swinging[0].RopePoint!.Value;
        Assert.All(swinging, r => Assert.Equal(pivot, r.RopePoint));

        float top = swinging.Max(r => r.Position.Y);
        Assert.True(top < pivot.Y - 2f, $"rose to {top} under a pivot at {pivot.Y}");
        Assert.True(top > Paving + 8f, $"the swing rises ahead, to {top}");

        // An apex: the highest point within a second either side (the first frame of a level top).
        var apexes = new List<float>();
        for (int i = fps; i < swinging.Count - fps; i++)
        {
            float y = swinging[i].Position.Y;
            bool highest = true;
            for (int j = i - fps; j <= i + fps && highest; j++)
                highest = j < i ? swinging[j].Position.Y < y : swinging[j].Position.Y <= y;
            if (highest) apexes.Add(y);
        }
        Assert.NotEmpty(apexes);
        Assert.True(apexes.Max() - apexes.Min() < 1f, $"apexes {string.Join(", ", apexes)}");

        for (int i = 1; i < rows.Count; i++)
        {
            float turn = MathF.Abs(((rows[i].Yaw - rows[i - 1].Yaw) % 360f + 540f) % 360f - 180f);
            Assert.True(turn <= 40f, $"heading turned {turn}° in frame {rows[i].Frame}");
        }
    }

    [Theory]
    [InlineData(30, 30f)]
    [InlineData(30, 45f)]
    [InlineData(60, 30f)]
    [InlineData(60, 37.5f)]
    [InlineData(60, 45f)]
    [InlineData(144, 30f)]
    [InlineData(144, 45f)]
    public void Letting_go_with_the_rope_30_to_45_degrees_ahead_carries_the_hero_25_to_40_m(int fps, float angle)
    {
        var hold = Hold(fps);
        var takeOff = hold[PressFrame(fps) - 1].Position;
        var pivot = hold.First(r => r.Swinging).RopePoint!.Value;
        var ahead = Vector2.Normalize(new Vector2(pivot.X - takeOff.X, pivot.Z - takeOff.Z));
        int release = hold.First(r => r.Swinging && RopeAngle(r, pivot, ahead) >= angle).Frame;

        var rows = PlaygroundRun.Play($"{PressFrame(fps)} down Mouse2\n{release} up Mouse2\n", release + 4 * fps, fps);
        var landing = rows.Skip(release).First(r => r.Grounded);
        Assert.True(rows[^1].Grounded);
        Assert.InRange(rows[^1].Position.Y, Paving - 0.02f, Paving + 0.02f);
        float carried = new Vector2(landing.Position.X - takeOff.X, landing.Position.Z - takeOff.Z).Length();
        Assert.InRange(carried, 25f, 40f);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_standing_jump_rises_3_1_to_4_1_m(int fps)
    {
        var rows = PlaygroundRun.Play($"{fps / 2} tap Jump\n", fps * 2, fps);
        Assert.True(rows[^1].Grounded);
        Assert.InRange(rows.Max(r => r.Position.Y) - Paving, 3.1f, 4.1f);
    }
}
