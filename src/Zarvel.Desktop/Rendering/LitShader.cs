using System.Numerics;
using Raylib_cs;
using Zarvel.Engine.Rendering;
using EngineColor = Zarvel.Engine.Rendering.Color;
using RlMaterial = Raylib_cs.Material;

namespace Zarvel.Desktop.Rendering;

/// <summary>
/// The surface shader: sun, sky-and-ground ambient, a glossy highlight, emission and distance fog.
/// Per-draw values (tint, emission, gloss, unlit) multiply or add to the per-vertex shading that
/// batched geometry carries, so one shader serves both. Owns the shader and the raylib material.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPos;
        out vec3 worldNormal;
        out vec4 baseColor;
        out vec4 shading;
        void main()
        {
            worldPos = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            baseColor = vertexColor;
            shading = vertexTangent;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 worldPos;
        in vec3 worldNormal;
        in vec4 baseColor;
        in vec4 shading;
        uniform vec4 tint;
        uniform vec3 emission;
        uniform float gloss;
        uniform float unlit;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 cameraPosition;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = baseColor * tint;
            vec3 rgb = albedo.rgb;
            if (unlit < 0.5 && shading.w > -0.5)
            {
                vec3 n = normalize(worldNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 toSun = -sunDirection;
                float diffuse = max(dot(n, toSun), 0.0);
                vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
                float g = clamp(gloss + shading.w, 0.0, 1.0);
                vec3 toEye = normalize(cameraPosition - worldPos);
                float highlight = pow(max(dot(n, normalize(toSun + toEye)), 0.0), mix(8.0, 128.0, g));
                rgb = albedo.rgb * (ambient + sunColor * diffuse) + sunColor * highlight * g * 0.6 * step(0.0001, diffuse);
            }
            rgb += emission + shading.rgb;
            float distance = length(worldPos - cameraPosition);
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(rgb, fogColor, fog * fog * (3.0 - 2.0 * fog)), albedo.a);
        }
        """;

    private readonly int tintLoc, emissionLoc, glossLoc, unlitLoc;
    private readonly int sunDirectionLoc, sunColorLoc, skyAmbientLoc, groundAmbientLoc, fogColorLoc, fogRangeLoc, cameraLoc;
    private RlMaterial material;
    private bool disposed;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
            throw new InvalidOperationException("The lit shader did not compile; this needs OpenGL 3.3 (see the log above for the driver's message).");
        tintLoc = Raylib.GetShaderLocation(Shader, "tint");
        emissionLoc = Raylib.GetShaderLocation(Shader, "emission");
        glossLoc = Raylib.GetShaderLocation(Shader, "gloss");
        unlitLoc = Raylib.GetShaderLocation(Shader, "unlit");
        sunDirectionLoc = Raylib.GetShaderLocation(Shader, "sunDirection");
        sunColorLoc = Raylib.GetShaderLocation(Shader, "sunColor");
        skyAmbientLoc = Raylib.GetShaderLocation(Shader, "skyAmbient");
        groundAmbientLoc = Raylib.GetShaderLocation(Shader, "groundAmbient");
        fogColorLoc = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRangeLoc = Raylib.GetShaderLocation(Shader, "fogRange");
        cameraLoc = Raylib.GetShaderLocation(Shader, "cameraPosition");
        material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>The raylib material that draws with this shader.</summary>
    public RlMaterial Material => material;

    public void SetScene(Atmosphere atmosphere, Vector3 cameraPosition)
    {
        var sun = atmosphere.SunDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(atmosphere.SunDirection) : -Vector3.UnitY;
        Set(sunDirectionLoc, sun);
        Set(sunColorLoc, Rgb(atmosphere.SunColor) * atmosphere.SunIntensity);
        Set(skyAmbientLoc, Rgb(atmosphere.SkyAmbient));
        Set(groundAmbientLoc, Rgb(atmosphere.GroundAmbient));
        Set(fogColorLoc, Rgb(atmosphere.FogColor));
        var range = new Vector2(atmosphere.FogStart, atmosphere.FogEnd);
        Raylib.SetShaderValue(Shader, fogRangeLoc, &range, ShaderUniformDataType.Vec2);
        Set(cameraLoc, cameraPosition);
    }

    /// <summary>The per-draw look of one surface.</summary>
    public void SetSurface(EngineColor tint, EngineColor emission, float glossiness, bool unlit)
    {
        var t = tint.ToVector4();
        Raylib.SetShaderValue(Shader, tintLoc, &t, ShaderUniformDataType.Vec4);
        Set(emissionLoc, Rgb(emission));
        float g = glossiness;
        Raylib.SetShaderValue(Shader, glossLoc, &g, ShaderUniformDataType.Float);
        float u = unlit ? 1f : 0f;
        Raylib.SetShaderValue(Shader, unlitLoc, &u, ShaderUniformDataType.Float);
    }

    /// <summary>Leaves the look to the vertices (batched geometry).</summary>
    public void SetVertexShaded() => SetSurface(EngineColor.White, EngineColor.Black, 0f, false);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // The material's maps are ours; its shader is unloaded here, once.
        Raylib.MemFree(material.Maps);
        Raylib.UnloadShader(Shader);
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);
}
