/*
 * Looks up the four grade uniform locations once, at construction, and Set then writes a
 * FrameLook's three matrix rows and offset to them. The values stay in that shader program, so
 * each shader needs its own instance and its own Set call.
 */
using System.Numerics;
using Raylib_cs;

namespace Zarvel.Desktop.Rendering;

/// <summary>The colour grade's uniforms (gradeR, gradeG, gradeB, gradeOffset) in one shader.</summary>
internal sealed unsafe class GradeUniforms(Shader shader)
{
    private readonly int r = Raylib.GetShaderLocation(shader, "gradeR");
    private readonly int g = Raylib.GetShaderLocation(shader, "gradeG");
    private readonly int b = Raylib.GetShaderLocation(shader, "gradeB");
    private readonly int offset = Raylib.GetShaderLocation(shader, "gradeOffset");

    public void Set(in FrameLook look)
    {
        Set(r, look.GradeR);
        Set(g, look.GradeG);
        Set(b, look.GradeB);
        Set(offset, look.GradeOffset);
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec3);
}
