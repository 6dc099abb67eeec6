using System.Numerics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Cameras;

/// <summary>
/// An authored path through waypoints given in its object's frame: straight segments, or with
/// <see cref="Smooth"/> a curve through every waypoint. Positions along it are distances from the
/// first waypoint in metres (of an unscaled path object); a <see cref="Looped"/> path closes back on
/// its first waypoint and distances wrap, an open one clamps them to its ends.
/// </summary>
public sealed class CameraPath : Component
{
    private const int SamplesPerSmoothSegment = 16;
    private Vector3[] points = [Vector3.Zero, Vector3.UnitZ];
    private float[] lengths = [];
    private bool looped;
    private bool smooth;
    private bool dirty = true;

    public bool Looped
    {
        get => looped;
        set { looped = value; dirty = true; }
    }

    public bool Smooth
    {
        get => smooth;
        set { smooth = value; dirty = true; }
    }

    public int WaypointCount => points.Length;

    public Vector3 GetWaypoint(int index) => points[index];

    /// <summary>Replaces the waypoints (at least two), in the path object's frame.</summary>
    public void SetWaypoints(ReadOnlySpan<Vector3> localPoints)
    {
        if (localPoints.Length < 2) throw new ArgumentException($"A path needs at least two waypoints; {localPoints.Length} given.", nameof(localPoints));
        foreach (var p in localPoints)
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) throw new ArgumentException("Waypoints must be finite.", nameof(localPoints));
        points = localPoints.ToArray();
        dirty = true;
    }

    /// <summary>Length of the path in metres.</summary>
    public float Length
    {
        get
        {
            Build();
            return lengths[^1];
        }
    }

    /// <summary>The distance wrapped (looped path) or clamped (open path) onto the path.</summary>
    public float FitDistance(float distance)
    {
        float length = Length;
        if (!float.IsFinite(distance)) return 0f;
        if (!looped) return System.Math.Clamp(distance, 0f, length);
        if (length <= 0f) return 0f;
        float d = distance % length;
        return d < 0f ? d + length : d;
    }

    /// <summary>World position at <paramref name="distance"/> metres along the path.</summary>
    public Vector3 EvaluatePosition(float distance) => Transform.TransformPoint(LocalAt(ParameterAt(FitDistance(distance))));

    /// <summary>World direction of travel (unit length) at <paramref name="distance"/> metres along the path.</summary>
    public Vector3 EvaluateTangent(float distance)
    {
        float u = ParameterAt(FitDistance(distance));
        const float h = 1e-3f;
        var a = LocalAt(MathF.Max(0f, u - h));
        var b = LocalAt(MathF.Min(SegmentCount, u + h));
        var d = Transform.TransformDirection(b - a);
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Transform.Forward;
    }

    private int SegmentCount => looped ? points.Length : points.Length - 1;
    private int SamplesPerSegment => smooth ? SamplesPerSmoothSegment : 1;

    private void Build()
    {
        if (!dirty) return;
        int n = SegmentCount * SamplesPerSegment;
        lengths = new float[n + 1];
        var previous = LocalAt(0f);
        for (int i = 1; i <= n; i++)
        {
            var p = LocalAt(i / (float)SamplesPerSegment);
            lengths[i] = lengths[i - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
        dirty = false;
    }

    /// <summary>The curve parameter (segment index + fraction) at a distance, from the sampled lengths.</summary>
    private float ParameterAt(float distance)
    {
        Build();
        int lo = 0, hi = lengths.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (lengths[mid] <= distance) lo = mid; else hi = mid;
        }
        float span = lengths[hi] - lengths[lo];
        float f = span > 0f ? System.Math.Clamp((distance - lengths[lo]) / span, 0f, 1f) : 0f;
        return (lo + f) / SamplesPerSegment;
    }

    private Vector3 LocalAt(float u)
    {
        int segments = SegmentCount;
        int i = System.Math.Min((int)MathF.Floor(u), segments - 1);
        float t = u - i;
        var p1 = Point(i);
        var p2 = Point(i + 1);
        if (!smooth) return Vector3.Lerp(p1, p2, t);
        var p0 = Point(i - 1);
        var p3 = Point(i + 2);
        // Catmull-Rom: passes through every waypoint with a tangent set by its neighbours.
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    private Vector3 Point(int i)
    {
        int n = points.Length;
        if (looped) return points[((i % n) + n) % n];
        // Open ends: mirror the neighbour so the curve leaves the end waypoint straight.
        if (i < 0) return 2f * points[0] - points[1];
        if (i >= n) return 2f * points[n - 1] - points[n - 2];
        return points[i];
    }
}
