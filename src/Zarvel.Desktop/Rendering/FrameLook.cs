using System.Numerics;
using Zarvel.Engine.Rendering;

namespace Zarvel.Desktop.Rendering;

/// <summary>
/// The scene-wide look of one frame: its atmosphere, and its colour grade as one affine colour map
/// (tint and exposure, saturation, contrast and lift each are affine, so together they are one
/// matrix and an offset, three dot products a pixel).
/// </summary>
internal readonly struct FrameLook
{
    private static readonly Vector3 Luma = new(0.2126f, 0.7152f, 0.0722f);

    public FrameLook(Atmosphere atmosphere, ColorGrade? grade)
    {
        Atmosphere = atmosphere;
        SunDirection = atmosphere.SunDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(atmosphere.SunDirection) : -Vector3.UnitY;
        if (grade == null)
        {
            GradeR = Vector3.UnitX;
            GradeG = Vector3.UnitY;
            GradeB = Vector3.UnitZ;
            GradeOffset = Vector3.Zero;
            return;
        }
        var tint = new Vector3(grade.Tint.R, grade.Tint.G, grade.Tint.B) * grade.Exposure;
        float s = grade.Saturation, k = grade.Contrast;
        var lift = new Vector3(grade.Lift.R, grade.Lift.G, grade.Lift.B);
        var keep = Vector3.One - lift;
        // Row i of (1 − lift) · contrast · saturation · tint.
        Vector3 Row(int i, float keepI)
        {
            var identity = i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;
            return (Luma * (1f - s) + identity * s) * tint * (k * keepI);
        }
        GradeR = Row(0, keep.X);
        GradeG = Row(1, keep.Y);
        GradeB = Row(2, keep.Z);
        GradeOffset = keep * (0.5f * (1f - k)) + lift;
    }

    public Atmosphere Atmosphere { get; }
    public Vector3 SunDirection { get; }
    public Vector3 GradeR { get; }
    public Vector3 GradeG { get; }
    public Vector3 GradeB { get; }
    public Vector3 GradeOffset { get; }
}
