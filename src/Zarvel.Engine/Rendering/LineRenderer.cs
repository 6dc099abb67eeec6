using System.Numerics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Rendering;

/// <summary>A camera-facing ribbon through a list of points (rope, guide line).</summary>
public sealed class LineRenderer : Component
{
    private Vector3[] points = [];

    public float Width { get; set; } = 0.05f;
    public Color Color { get; set; } = Color.White;
    /// <summary>Points are world positions; otherwise they are in the object's own frame.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public int PositionCount
    {
        get => points.Length;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), "A line cannot have a negative number of points.");
            if (value != points.Length) Array.Resize(ref points, value);
        }
    }

    public Vector3 GetPosition(int index) => points[index];
    public void SetPosition(int index, Vector3 position) => points[index] = position;
    public ReadOnlySpan<Vector3> Positions => points;

    /// <summary>The point in world space.</summary>
    public Vector3 WorldPosition(int index) => UseWorldSpace ? points[index] : Transform.TransformPoint(points[index]);
}
