using System.Numerics;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.IK;

/// <summary>The analytic two-bone chain: upper bone, middle joint, end.</summary>
internal static class LimbSolver
{
    /// <summary>
    /// Turns <paramref name="upper"/> and <paramref name="middle"/> so that <paramref name="end"/> reaches
    /// <paramref name="goal"/>, the middle joint bending towards <paramref name="bendDirection"/> (world,
    /// any length). A goal out of reach leaves the chain straight, pointing at it.
    /// </summary>
    public static void Solve(Transform upper, Transform middle, Transform end, Vector3 goal, Vector3 bendDirection)
    {
        var a = upper.Position;
        var b = middle.Position;
        var c = end.Position;
        float l1 = Vector3.Distance(a, b), l2 = Vector3.Distance(b, c);
        var toGoal = goal - a;
        float d = toGoal.Length();
        if (d < 1e-5f || l1 < 1e-5f || l2 < 1e-5f) return;
        var dir = toGoal / d;

        float reach = MathF.Min(MathF.Max(d, MathF.Abs(l1 - l2) + 1e-4f), l1 + l2);
        float cos = System.Math.Clamp((l1 * l1 + reach * reach - l2 * l2) / (2f * l1 * reach), -1f, 1f);
        float sin = MathF.Sqrt(1f - cos * cos);
        var bend = bendDirection - dir * Vector3.Dot(bendDirection, dir);
        if (bend.LengthSquared() < 1e-10f) bend = AnyPerpendicular(dir);
        bend = Vector3.Normalize(bend);
        var elbow = a + dir * (l1 * cos) + bend * (l1 * sin);

        upper.Rotation = GameMath.FromToRotation(b - a, elbow - a) * upper.Rotation;
        var reached = a + dir * reach;
        var tip = end.Position;
        middle.Rotation = GameMath.FromToRotation(tip - elbow, reached - elbow) * middle.Rotation;
    }

    /// <summary>Where the middle joint sits off the line from the upper joint to the end: the animation's bend.</summary>
    public static Vector3 Bend(Transform upper, Transform middle, Transform end)
    {
        var a = upper.Position;
        var line = end.Position - a;
        float len = line.Length();
        var off = middle.Position - a;
        if (len < 1e-6f) return off;
        line /= len;
        return off - line * Vector3.Dot(off, line);
    }

    private static Vector3 AnyPerpendicular(Vector3 v)
    {
        var p = Vector3.Cross(v, Vector3.UnitY);
        if (p.LengthSquared() < 1e-8f) p = Vector3.Cross(v, Vector3.UnitX);
        return p;
    }
}
