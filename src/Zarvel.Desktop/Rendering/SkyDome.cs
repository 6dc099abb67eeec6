/*
 * Paints the sky with its own shader on a sphere that follows the camera. The constructor compiles
 * the shader, looks up its uniforms and uploads the sphere; Draw then sends the frame's colours,
 * sun, cloud drift and grade before issuing one draw call. The cloud picture is generated once on
 * the CPU and read through the shared atlas, so Draw asks the atlas for its cell and binds the
 * atlas texture. Depth testing must be on for nearer geometry to hide the sky.
 */
using System.Numerics;
using Raylib_cs;
using Zarvel.Engine.Rendering;
using EngineColor = Zarvel.Engine.Rendering.Color;
using EngineTexture = Zarvel.Engine.Rendering.Texture;

namespace Zarvel.Desktop.Rendering;

/// <summary>
/// The sky behind everything: a dome round the camera drawn after the opaque pass at the far depth, so
/// only the pixels nothing else covers are shaded. The gradient from horizon to zenith, the fog colour
/// below the horizon and the sun's glow are worked out per vertex; each pixel adds the drifting clouds
/// from the atlas, the sun's disc, and the colour grade. Owns its shader, dome mesh and cloud texture.
/// </summary>
internal sealed unsafe class SkyDome : IDisposable
{
    /// <summary>
    /// The fog share falls off as exp(-18 * up): all fog at the horizon, about 17% at up = 0.1. The
    /// 0.15 in uv keeps the cloud coordinates finite at the horizon, where cloudWeight has faded to
    /// 0 as well. The helper axis for side switches to X when the sun is almost vertical, because a
    /// cross product with Y would vanish there. Writing xyww makes depth equal w, which is the far
    /// plane after the divide.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 fogColor;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec2 cloudDrift;
        uniform float cloudiness;
        out vec3 sky;
        out vec3 cloud;
        out vec2 uv;
        out float cloudWeight;
        out vec3 sunFrame;
        void main()
        {
            vec3 dir = normalize(vertexPosition);
            float up = dir.y;
            vec3 c = mix(skyHorizon, skyTop, pow(clamp(up, 0.0, 1.0), 0.55));
            c = mix(c, fogColor, exp(-max(up, 0.0) * 18.0));
            if (up < 0.0) c = fogColor;
            vec3 toSun = -sunDirection;
            float sunward = max(dot(dir, toSun), 0.0);
            sky = c + sunColor * (pow(sunward, 64.0) * 0.35 + pow(sunward, 6.0) * 0.06);
            cloud = mix(mix(fogColor, vec3(1.0), 0.55), sunColor * 1.1, 0.35 + 0.4 * sunward);
            uv = dir.xz / (max(up, 0.0) + 0.15) * 0.9 + cloudDrift;
            cloudWeight = cloudiness * smoothstep(0.0, 0.2, up);
            vec3 side = normalize(cross(abs(toSun.y) > 0.99 ? vec3(1.0, 0.0, 0.0) : vec3(0.0, 1.0, 0.0), toSun));
            sunFrame = vec3(dot(dir, side), dot(dir, cross(toSun, side)), dot(dir, toSun));
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            gl_Position = p.xyww;
        }
        """;

    /// <summary>
    /// The mip level is given explicitly because fract makes uv jump at each repeat, and automatic
    /// selection would show a seam there. Dividing sunFrame.xy by z measures the offset from the
    /// sun's centre, and the step on z removes the second disc that would otherwise appear exactly
    /// opposite the sun. Clouds dim the disc by their own cover.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 sky;
        in vec3 cloud;
        in vec2 uv;
        in float cloudWeight;
        in vec3 sunFrame;
        uniform sampler2D texture0;
        uniform vec4 cloudCell;
        uniform vec3 sunColor;
        uniform vec3 gradeR;
        uniform vec3 gradeG;
        uniform vec3 gradeB;
        uniform vec3 gradeOffset;
        out vec4 finalColor;
        void main()
        {
            float density = textureLod(texture0, cloudCell.xy + fract(uv) * cloudCell.z, cloudCell.w).a;
            vec3 rgb = mix(sky, cloud, density * cloudWeight);
            vec2 disc = sunFrame.xy / max(sunFrame.z, 1e-3);
            float sun = step(0.0, sunFrame.z) * smoothstep(0.0007, 0.00035, dot(disc, disc));
            rgb += sunColor * sun * (1.0 - density * cloudWeight) * 1.5;
            finalColor = vec4(dot(gradeR, rgb) + gradeOffset.r, dot(gradeG, rgb) + gradeOffset.g, dot(gradeB, rgb) + gradeOffset.b, 1.0);
        }
        """;

    private readonly Shader shader;
    private readonly Raylib_cs.Material material;
    private readonly GpuMesh dome;
    private readonly EngineTexture clouds = CloudTexture();
    private readonly int topLoc, horizonLoc, fogLoc, sunDirLoc, sunColorLoc, driftLoc, cloudinessLoc, cellLoc;
    private readonly GradeUniforms grade;
    private bool disposed;

    public SkyDome()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader))
            throw new InvalidOperationException("The sky shader did not compile; this needs OpenGL 3.3 (see the log above for the driver's message).");
        topLoc = Loc("skyTop");
        horizonLoc = Loc("skyHorizon");
        fogLoc = Loc("fogColor");
        sunDirLoc = Loc("sunDirection");
        sunColorLoc = Loc("sunColor");
        driftLoc = Loc("cloudDrift");
        cloudinessLoc = Loc("cloudiness");
        cellLoc = Loc("cloudCell");
        grade = new GradeUniforms(shader);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        var buffer = new GeometryBuffer();
        // The gradient is computed per vertex, so the segment count decides how smooth it looks.
        buffer.Append(PrimitiveMeshes.Create(PrimitiveShape.Sphere, 32), Matrix4x4.Identity, EngineColor.White, Vector4.Zero);
        dome = GpuMesh.Upload(buffer, dynamic: false);
    }

    public void Draw(in FrameLook look, in ViewSetup view, TextureAtlas atlas, double time)
    {
        var a = look.Atmosphere;
        Set(topLoc, Rgb(a.SkyTop));
        Set(horizonLoc, Rgb(a.SkyHorizon));
        Set(fogLoc, Rgb(a.FogColor));
        Set(sunDirLoc, look.SunDirection);
        Set(sunColorLoc, Rgb(a.SunColor) * a.SunIntensity);
        // Wrapping in double before the cast keeps precision over long runs. X wraps every 250
        // seconds without a jump, since the shader takes only the fraction of uv.
        var drift = new Vector2((float)(time * 0.004 % 1.0), (float)(time * 0.0015 % 1.0));
        Raylib.SetShaderValue(shader, driftLoc, &drift, ShaderUniformDataType.Vec2);
        float cloudiness = Math.Clamp(a.Cloudiness, 0f, 1f);
        Raylib.SetShaderValue(shader, cloudinessLoc, &cloudiness, ShaderUniformDataType.Float);
        int cell = atlas.CellOf(clouds);
        var layout = atlas.Layout;
        int row = cell / (int)layout.X;
        // Splits the cell number into column and row: with layout.X = 8, cell 19 is row 2, column
        // 3, giving (3 * Y + Z, 2 * Y + Z). W is the span that fract(uv) covers, and the final 1
        // is the mip level the shader reads.
        var cloudCell = new Vector4((cell - row * layout.X) * layout.Y + layout.Z, row * layout.Y + layout.Z, layout.W, 1f);
        Raylib.SetShaderValue(shader, cellLoc, &cloudCell, ShaderUniformDataType.Vec4);
        grade.Set(look);
        var m = material;
        // Maps is a pointer, so this also writes through to the map array of the material field.
        m.Maps[(int)MaterialMapIndex.Albedo].Texture = atlas.Texture;
        // Inside the dome: its faces point away from the camera.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // Centred on the eye, so moving never brings the sky closer. The scale does not affect the
        // colours, which come from the unscaled vertex direction.
        dome.Draw(m, Matrix4x4.CreateScale(10f) * Matrix4x4.CreateTranslation(view.Position));
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        dome.Dispose();
        // Frees only the map array: UnloadMaterial would also unload the atlas texture set in
        // Draw, which this class does not own.
        Raylib.MemFree(material.Maps);
        Raylib.UnloadShader(shader);
    }

    /// <summary>Soft drifting cloud banks: the density is in the alpha.</summary>
    private static EngineTexture CloudTexture()
    {
        var t = new EngineTexture("Clouds", EngineTexture.MaxSize, tiled: true);
        for (int y = 0; y < t.Size; y++)
            for (int x = 0; x < t.Size; x++)
            {
                float n = TileNoise.Fractal(x / 64f, y / 64f, 4, 5, 9127u);
                // Noise up to 0.43 is clear sky and from about 0.763 full cloud. The curve below
                // softens both ends: n = 0.53 gives 0.3, stored as 0.216.
                float density = Math.Clamp((n - 0.43f) * 3f, 0f, 1f);
                t.SetPixel(x, y, new EngineColor(1f, 1f, 1f, density * density * (3f - 2f * density)));
            }
        return t;
    }

    private int Loc(string name) => Raylib.GetShaderLocation(shader, name);

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec3);

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);
}
