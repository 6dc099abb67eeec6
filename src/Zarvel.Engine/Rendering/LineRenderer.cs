using System.Numerics;

namespace Zarvel.Engine.Rendering;

/// <summary>
/// A ribbon through a list of points (rope, guide path): turned to the camera or lying along its
/// object's Z axis, its width going from <see cref="StartWidth"/> to <see cref="EndWidth"/>, coloured by
/// <see cref="Color"/> times the <see cref="ColorGradient"/> along its length times the material
/// (colour, texture, and the float "_Alpha" for fading).
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] points = [];

    /// <summary>Sets both ends' width; reads the start width.</summary>
    public float Width
    {
        get => StartWidth;
        set => StartWidth = EndWidth = value;
    }

    public float StartWidth { get; set; } = 0.05f;
    public float EndWidth { get; set; } = 0.05f;
    public Color Color { get; set; } = Color.White;
    /// <summary>Colours along the line from its first point (0) to its last (1); null is plain white.</summary>
    public Gradient? ColorGradient { get; set; }
    public Material? Material { get; set; }
    public LineAlignment Alignment { get; set; } = LineAlignment.View;
    public LineTextureMode TextureMode { get; set; } = LineTextureMode.Stretch;
    public bool CastShadows { get; set; }
    public bool ReceiveShadows { get; set; }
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

    /// <summary>Replaces every point at once.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(points);
    }

    /// <summary>The point in world space.</summary>
    public Vector3 WorldPosition(int index) => UseWorldSpace ? points[index] : Transform.TransformPoint(points[index]);

    /// <summary>The colour at <paramref name="t"/> (0 first point, 1 last), with the material's colour and alpha.</summary>
    public Color ColorAt(float t)
    {
        var c = Color;
        if (ColorGradient != null) c *= ColorGradient.Evaluate(t);
        if (Material is { } m) c = (c * m.Color) with { A = c.A * m.Alpha };
        return c;
    }

    /// <summary>The width at <paramref name="t"/> along the line.</summary>
    public float WidthAt(float t) => StartWidth + (EndWidth - StartWidth) * t;
}
