/*
 * Compiles the two GLSL sources into one program and feeds its uniforms. The constructor finds the
 * uniform locations and builds the material; SetAtlas, SetScene, SetLights and SetDepthPull then
 * write values, and meshes draw with Material. Uniforms keep their values until overwritten, so
 * each must be set before the draws it is meant for, and separately on each LitShader. The vertex
 * source decodes what InstanceData and GeometryBuffer pack, so a change to either layout must be
 * made on both sides.
 */
using System.Numerics;
using Raylib_cs;
using Zarvel.Engine.Rendering;
using EngineColor = Zarvel.Engine.Rendering.Color;
using RlMaterial = Raylib_cs.Material;

namespace Zarvel.Desktop.Rendering;

/// <summary>
/// The surface shader, lit per vertex (software GL pays per pixel, and flat city faces gain nothing
/// from per-pixel light): sun, sky-and-ground ambient darkened towards street level, the nearest point
/// and spot lights, a glossy highlight with the sky reflected in glass, emission and distance fog, all
/// folded into a colour to multiply the texture by and one to add. Each pixel only reads its texture
/// from the atlas and applies the colour grade. The instanced form takes one draw per mesh; its
/// instance matrix carries the surface in its free column. Built in two forms from one source: instanced, and per-vertex for
/// merged and batched geometry in world space that carries its look in its vertices. Owns its shader
/// and raylib material.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// Must equal the array size 8 written out in the vertex source; LightPicker sizes its arrays
    /// from it too.
    /// </summary>
    public const int MaxLights = 8;

    /// <summary>
    /// Both forms end up with the same albedo, shade and surface, so the code after the #endif is
    /// shared. An instance matrix is unpacked first: cell 5 at 2 metres arrives as 5 + 64 · 32 =
    /// 2053, and gives back 2053 mod 64 = 5 and 32 / 16 = 2. Its fourth row must be reset to 0, 0,
    /// 0, 1 before the matrix moves any vertex. Normals are divided by the squared scale because
    /// the matrix multiplies the scale in once more, leaving the inverse scale that stretched
    /// surfaces need. Merged vertices arrive with tangents holding the shading and the second
    /// texture coordinates the surface pair.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 skyHorizon;
        uniform vec3 skyTop;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 cameraPosition;
        uniform int lightCount;
        uniform vec4 lightPosition[8];
        uniform vec4 lightColor[8];
        uniform vec4 lightDirection[8];
        uniform vec4 atlas;
        uniform float pixelAngle;
        uniform float depthPull;
        out vec3 uvl;
        flat out vec3 cell;
        out vec4 base;
        out vec3 glow;

        vec3 unpack24(float v)
        {
            return vec3(mod(v, 256.0), mod(floor(v / 256.0), 256.0), floor(v / 65536.0)) / 255.0;
        }

        vec2 boxMap(vec3 p, vec3 n)
        {
            vec3 a = abs(n);
            if (a.y >= a.x && a.y >= a.z) return p.xz;
            return a.x >= a.z ? vec2(p.z, -p.y) : vec2(p.x, -p.y);
        }

        void main()
        {
        #ifdef INSTANCED
            mat4 m = instanceTransform;
            vec4 data = vec4(m[0].w, m[1].w, m[2].w, m[3].w);
            m[0].w = 0.0; m[1].w = 0.0; m[2].w = 0.0; m[3].w = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            vec3 scale2 = vec3(dot(m[0].xyz, m[0].xyz), dot(m[1].xyz, m[1].xyz), dot(m[2].xyz, m[2].xyz));
            vec3 n = normalize(mat3(m) * (vertexNormal / max(scale2, vec3(1e-8))));
            vec3 flags = unpack24(data.z);
            vec4 albedo = vertexColor * vec4(unpack24(data.x), flags.r);
            vec4 shade = vec4(unpack24(data.y) * 4.0, flags.b > 0.5 / 255.0 ? -1.0 : flags.g);
            vec2 surface = vec2(mod(data.w, 64.0), floor(data.w / 64.0) / 16.0);
            vec2 mapped = boxMap(vertexPosition * sqrt(scale2), vertexNormal);
        #else
            // Merged and batched geometry is in world space and carries its look in its vertices.
            vec4 world = vec4(vertexPosition, 1.0);
            vec3 n = vertexNormal;
            vec4 albedo = vertexColor;
            vec4 shade = vertexTangent;
            vec2 surface = vertexTexCoord2;
            vec2 mapped = boxMap(world.xyz, n);
        #endif

            float cellIndex = mod(surface.x, 1000.0);
            float mode = floor(surface.x / 1000.0);
            float metres = max(surface.y, 1e-3);
            float row = floor(cellIndex / atlas.x);
            cell = vec3(vec2(cellIndex - row * atlas.x, row) * atlas.y + atlas.z, mode > 0.5 && mode < 1.5 ? 1.0 : 0.0);

            vec3 toEye = cameraPosition - world.xyz;
            float d2 = max(dot(toEye, toEye), 1e-8);
            float inverse = inversesqrt(d2);
            float distance = d2 * inverse;
            toEye *= inverse;
            float ndv = dot(n, toEye);
            float facing = max(abs(ndv), 0.25);
            float lod = clamp(log2(max(256.0 / metres * distance * pixelAngle / facing, 1.0)), 0.0, 4.0);
            uvl = vec3(mode < 0.5 ? mapped / metres : vertexTexCoord, lod);

            vec3 light;
            vec3 add;
            if (shade.w < -0.5)
            {
                light = vec3(1.0);
                add = shade.rgb;
            }
            else
            {
                vec3 toSun = -sunDirection;
                float diffuse = max(dot(n, toSun), 0.0);
                float street = 0.72 + 0.28 * clamp(world.y * (1.0 / 16.0), 0.0, 1.0);
                light = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5) * street + sunColor * diffuse;
                for (int i = 0; i < lightCount; i++)
                {
                    vec3 d = lightPosition[i].xyz - world.xyz;
                    float dd = dot(d, d);
                    float fall = max(1.0 - dd * lightPosition[i].w, 0.0);
                    vec3 l = d * inversesqrt(max(dd, 1e-4));
                    float spot = lightColor[i].w < -1.5 ? 1.0 : clamp((dot(-l, lightDirection[i].xyz) - lightColor[i].w) * lightDirection[i].w, 0.0, 1.0);
                    light += lightColor[i].rgb * ((max(dot(n, l), 0.0) * 0.75 + 0.25) * fall * fall * spot);
                }
                float g = clamp(shade.w, 0.0, 1.0);
                // Schlick's stand-in for pow(h, k): one division instead of a logarithm and an exponential.
                float h = max(dot(n, normalize(toSun + toEye)), 0.0);
                float k = mix(8.0, 96.0, g);
                float highlight = h / (k - k * h + h) * g * 0.6 * step(0.0001, diffuse);
                float fresnel = 1.0 - max(ndv, 0.0);
                fresnel *= fresnel;
                // The height of the view ray mirrored in the surface picks the sky colour it shows.
                float mirroredUp = 2.0 * ndv * n.y - toEye.y;
                vec3 sky = mix(skyHorizon, skyTop, clamp(mirroredUp * 1.6, 0.0, 1.0));
                float mirror = g * g * (0.12 + 0.55 * fresnel);
                light *= 1.0 - mirror * 0.6;
                add = shade.rgb + sunColor * highlight + sky * mirror;
            }
            // Fog is a blend, so it folds into the two colours: (texture * base + glow) stays exact.
            float fog = smoothstep(fogRange.x, fogRange.y, distance);
            base = vec4(albedo.rgb * light * (1.0 - fog), albedo.a);
            glow = add * (1.0 - fog) + fogColor * fog;
            // Decals and flat lines: nearer the camera in depth only, so they win over their surface.
            gl_Position = mvp * vec4(world.xyz + toEye * (depthPull * distance), 1.0);
        }
        """;

    /// <summary>
    /// Wraps or clamps the coordinates inside one atlas cell, as cell.z selects, then scales them
    /// by atlas.w and adds the cell's corner. The mip level comes from the vertex shader because
    /// fract jumps at each repeat, and automatic derivatives would pick a far too coarse level
    /// along those seams. The grade comes last, after light, glow and fog are in the colour; alpha
    /// is not graded.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 uvl;
        flat in vec3 cell;
        in vec4 base;
        in vec3 glow;
        uniform sampler2D texture0;
        uniform vec4 atlas;
        uniform vec3 gradeR;
        uniform vec3 gradeG;
        uniform vec3 gradeB;
        uniform vec3 gradeOffset;
        out vec4 finalColor;
        void main()
        {
            vec2 f = mix(fract(uvl.xy), clamp(uvl.xy, 0.0, 1.0), cell.z);
            vec4 t = textureLod(texture0, cell.xy + f * atlas.w, uvl.z);
            vec3 rgb = t.rgb * base.rgb + glow;
            finalColor = vec4(dot(gradeR, rgb) + gradeOffset.r, dot(gradeG, rgb) + gradeOffset.g, dot(gradeB, rgb) + gradeOffset.b, t.a * base.a);
        }
        """;

    private readonly int sunDirectionLoc, sunColorLoc, skyAmbientLoc, groundAmbientLoc, skyHorizonLoc, skyTopLoc, fogColorLoc, fogRangeLoc, cameraLoc;
    private readonly int lightCountLoc, lightPositionLoc, lightColorLoc, lightDirectionLoc, atlasLoc, pixelAngleLoc, depthPullLoc;
    private readonly GradeUniforms grade;
    /// <summary>
    /// Reused by each SetLights call, so setting lights allocates nothing; entries past the current
    /// count are leftovers from earlier calls.
    /// </summary>
    private readonly Vector4[] lightPositions = new Vector4[MaxLights];
    private readonly Vector4[] lightColors = new Vector4[MaxLights];
    private readonly Vector4[] lightDirections = new Vector4[MaxLights];
    private RlMaterial material;
    private bool disposed;

    /// <param name="instanced">Draw with <see cref="GpuMesh.DrawInstanced"/>; otherwise with <see cref="GpuMesh.Draw"/> and an identity transform.</param>
    public LitShader(bool instanced)
    {
        Instanced = instanced;
        // GLSL wants #version ahead of other statements, so the define goes on the line just after
        // it.
        Shader = Raylib.LoadShaderFromMemory(instanced ? VertexSource.Replace("#version 330", "#version 330\n#define INSTANCED") : VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
            throw new InvalidOperationException("The lit shader did not compile; this needs OpenGL 3.3 (see the log above for the driver's message).");
        // raylib 5.5 feeds instance matrices to the attribute at the model-matrix slot.
        if (instanced) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        // A name the linked program does not use gives −1, and raylib skips writes to that
        // location.
        sunDirectionLoc = Loc("sunDirection");
        sunColorLoc = Loc("sunColor");
        skyAmbientLoc = Loc("skyAmbient");
        groundAmbientLoc = Loc("groundAmbient");
        skyHorizonLoc = Loc("skyHorizon");
        skyTopLoc = Loc("skyTop");
        fogColorLoc = Loc("fogColor");
        fogRangeLoc = Loc("fogRange");
        cameraLoc = Loc("cameraPosition");
        lightCountLoc = Loc("lightCount");
        lightPositionLoc = Loc("lightPosition");
        lightColorLoc = Loc("lightColor");
        lightDirectionLoc = Loc("lightDirection");
        atlasLoc = Loc("atlas");
        pixelAngleLoc = Loc("pixelAngle");
        depthPullLoc = Loc("depthPull");
        grade = new GradeUniforms(Shader);
        material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
    }

    public bool Instanced { get; }

    public Shader Shader { get; }

    /// <summary>The raylib material that draws with this shader and the atlas.</summary>
    public RlMaterial Material => material;

    public void SetAtlas(TextureAtlas atlas)
    {
        // Maps is a pointer, so the copies of the struct that Material hands out share this
        // texture slot. The layout is set along with the texture because the shader finds cells by
        // it: with atlas.x = 8, cell 10 is row 1, column 2.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = atlas.Texture;
        var a = atlas.Layout;
        Raylib.SetShaderValue(Shader, atlasLoc, &a, ShaderUniformDataType.Vec4);
    }

    public void SetScene(in FrameLook look, in ViewSetup view, int screenHeight)
    {
        var atmosphere = look.Atmosphere;
        Set(sunDirectionLoc, look.SunDirection);
        Set(sunColorLoc, Rgb(atmosphere.SunColor) * atmosphere.SunIntensity);
        Set(skyAmbientLoc, Rgb(atmosphere.SkyAmbient));
        Set(groundAmbientLoc, Rgb(atmosphere.GroundAmbient));
        Set(skyHorizonLoc, Rgb(atmosphere.SkyHorizon));
        Set(skyTopLoc, Rgb(atmosphere.SkyTop));
        Set(fogColorLoc, Rgb(atmosphere.FogColor));
        // smoothstep is undefined unless its first edge is below its second, so a fog end at or
        // before the start is moved 0.01 past it: 50 and 50 become 50 and 50.01.
        var range = new Vector2(atmosphere.FogStart, MathF.Max(atmosphere.FogEnd, atmosphere.FogStart + 0.01f));
        Raylib.SetShaderValue(Shader, fogRangeLoc, &range, ShaderUniformDataType.Vec2);
        Set(cameraLoc, view.Position);
        // Height one pixel covers at distance 1. With a half-view tangent of 0.5 and 1000 rows it
        // is 0.001; at distance 62.5, on a face seen head-on with 2 metres per repeat, the shader
        // gets 256 / 2 · 62.5 · 0.001 = 8, so mip level 3. The floor of 1 keeps a zero height from
        // dividing by zero.
        float pixelAngle = 2f * view.TanHalfFov.Y / Math.Max(screenHeight, 1);
        Raylib.SetShaderValue(Shader, pixelAngleLoc, &pixelAngle, ShaderUniformDataType.Float);
        grade.Set(look);
    }

    /// <summary>How far (a share of the distance) what is drawn next is pulled towards the camera in depth.</summary>
    public void SetDepthPull(float share) => Raylib.SetShaderValue(Shader, depthPullLoc, &share, ShaderUniformDataType.Float);

    /// <summary>The lights this frame, nearest first (at most <see cref="MaxLights"/>).</summary>
    public void SetLights(ReadOnlySpan<Light> lights)
    {
        int count = Math.Min(lights.Length, MaxLights);
        for (int i = 0; i < count; i++)
        {
            var l = lights[i];
            var t = l.Transform;
            float range = l.Range;
            // The shader's falloff is (1 − d² · w)², which reaches zero exactly at the range. For
            // range 10, w is 0.01, and at distance 5 the light keeps 0.75² ≈ 0.56.
            lightPositions[i] = new Vector4(t.Position, 1f / (range * range));
            var color = Rgb(l.Color) * l.Intensity;
            if (l.Type == LightType.Spot)
            {
                // SpotAngle is the full cone in degrees. For 60 the half angle is 30°, so the
                // outer cosine is 0.866, and the inner one, at 21°, is 0.934. The shader subtracts
                // the outer cosine and multiplies by 1 / (0.934 − 0.866), about 14.8, so light
                // rises from 0 at the edge to 1 at 21°. The 1e-3 floor limits that factor for very
                // narrow cones.
                float half = l.SpotAngle * 0.5f * MathF.PI / 180f;
                float cosOuter = MathF.Cos(half);
                float cosInner = MathF.Cos(half * 0.7f);
                lightColors[i] = new Vector4(color, cosOuter);
                lightDirections[i] = new Vector4(t.Forward, 1f / MathF.Max(cosInner - cosOuter, 1e-3f));
            }
            else
            {
                // The shader reads anything below −1.5 here as "no cone"; a cosine never goes
                // below −1, so no spot light can be mistaken for this.
                lightColors[i] = new Vector4(color, -2f);
                lightDirections[i] = Vector4.Zero;
            }
        }
        Raylib.SetShaderValue(Shader, lightCountLoc, &count, ShaderUniformDataType.Int);
        // The count is already written as zero, so the shader's loop reads none of the old array
        // contents.
        if (count == 0) return;
        fixed (Vector4* p = lightPositions) Raylib.SetShaderValueV(Shader, lightPositionLoc, p, ShaderUniformDataType.Vec4, count);
        fixed (Vector4* c = lightColors) Raylib.SetShaderValueV(Shader, lightColorLoc, c, ShaderUniformDataType.Vec4, count);
        fixed (Vector4* d = lightDirections) Raylib.SetShaderValueV(Shader, lightDirectionLoc, d, ShaderUniformDataType.Vec4, count);
    }

    public void Dispose()
    {
        // raylib's UnloadMaterial would also delete the textures in the maps, so just the maps
        // array and the shader are freed and the atlas texture is left alone. The flag keeps a
        // second call from freeing them twice.
        if (disposed) return;
        disposed = true;
        // The material's maps are ours; its shader is unloaded here, once.
        Raylib.MemFree(material.Maps);
        Raylib.UnloadShader(Shader);
    }

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);
}
