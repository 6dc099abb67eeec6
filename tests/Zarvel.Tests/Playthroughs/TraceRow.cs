/*
 * Turns a comma-separated trace line into a typed row, taking values by fixed column position.
 */
using System.Globalization;
using System.Numerics;

namespace Zarvel.Tests.Playthroughs;

/// <summary>One frame of a run's trace, as the player's columns give it.</summary>
internal readonly record struct TraceRow(int Frame, Vector3 Position, float Yaw, Vector3 Velocity, bool Grounded, string State, bool Swinging, Vector3? RopePoint)
{
    public static TraceRow Parse(string line)
    {
        var c = line.Split(',');
        float F(int i) => float.Parse(c[i], CultureInfo.InvariantCulture);
        // Columns 1 and 2 are skipped; an empty column 13 gives a null rope point, and 14 and 15
        // are then not read.
        return new TraceRow(int.Parse(c[0], CultureInfo.InvariantCulture), new Vector3(F(3), F(4), F(5)), F(6), new Vector3(F(7), F(8), F(9)),
            c[10] == "1", c[11], c[12] == "1", c[13].Length > 0 ? new Vector3(F(13), F(14), F(15)) : null);
    }

    /// <summary>
    /// Leaves out Y: velocity (3, 9, 4) gives 5.
    /// </summary>
    public float HorizontalSpeed => new Vector2(Velocity.X, Velocity.Z).Length();
}
