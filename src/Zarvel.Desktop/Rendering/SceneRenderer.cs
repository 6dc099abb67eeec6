using System.Numerics;
using Raylib_cs;
using Zarvel.Engine;
using Zarvel.Engine.Rendering;

namespace Zarvel.Desktop.Rendering;

/// <summary>
/// Draws the render world of a runtime from its main camera. Opaque first, nearest first and without
/// blending: the merged static chunks, then every other mesh instanced by GPU mesh (culled by the view
/// and by size on screen, round shapes at a level of detail for their size). Then the sky where
/// nothing was drawn, then the see-through pieces: decals, transparent meshes back to front, lines,
/// sprites and particles. A radial blur or the edge filter sends the picture through a full-screen
/// pass. On software GL the geometry is flushed in parts, so the rasteriser works while the rest is
/// sent. Owns every GPU resource of the 3D pass. Call on the window's thread, between BeginDrawing and
/// the present.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>Meshes smaller than this on screen (radius in pixels) are not drawn.</summary>
    public const float MinPixels = 0.6f;
    /// <summary>Share of the distance decals and flat lines are pulled towards the camera in depth.</summary>
    private const float DecalPull = 0.0015f;
    /// <summary>
    /// On software GL the geometry is flushed every so many triangles: the rasteriser threads then start
    /// on the nearest part of the picture while the rest is still sent, instead of all waiting for the present.
    /// </summary>
    private const int SoftwareFlushTriangles = 4000;

    private static readonly Atmosphere FallbackAtmosphere = new();

    private readonly LitShader lit = new(instanced: false);
    private readonly LitShader litInstanced = new(instanced: true);
    private readonly SkyDome sky = new();
    private readonly TextureAtlas atlas = new();
    private readonly InstanceBatch instances = new();
    private readonly MeshCache meshes;
    private readonly StaticBatcher statics = new();
    private readonly LineRibbons ribbons = new();
    private readonly ParticlesBatch particles = new();
    private readonly DecalBatch decals = new();
    private readonly SpriteBatch sprites = new();
    private readonly LightPicker lights = new();
    private readonly PostProcess post = new();
    private readonly Matrix4x4[] single = new Matrix4x4[1];
    private Transparent[] transparent = new Transparent[64];
    private int transparentCount;
    private readonly OpenGl gl;
    private readonly Action flush;
    private Action<string>? warn;

    public SceneRenderer(OpenGl gl)
    {
        this.gl = gl;
        flush = gl.Flush;
        meshes = new MeshCache(instances.Forget);
        lit.SetAtlas(atlas);
        litInstanced.SetAtlas(atlas);
    }

    /// <summary>Draw calls issued by the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Draws the frame; <paramref name="edgeFilter"/> smooths edges through the full-screen pass.</summary>
    public void Draw(Runtime runtime, int width, int height, bool edgeFilter)
    {
        DrawCalls = 0;
        var world = RenderWorld.Of(runtime);
        var camera = world.MainCamera;
        if (camera == null || width <= 0 || height <= 0)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(20, 22, 26, 255));
            return;
        }
        warn ??= runtime.Log.Warning;
        var look = new FrameLook(world.Atmosphere ?? FallbackAtmosphere, world.ColorGrade);
        var view = ViewSetup.From(camera, width / (float)height);
        float focal = height * 0.5f / view.TanHalfFov.Y;

        // Past the fog's end everything is the fog's colour, as is the sky's horizon behind it.
        float fogEnd = MathF.Max(look.Atmosphere.FogEnd, look.Atmosphere.FogStart + 0.01f);
        statics.Sync(world, meshes, atlas);
        GatherMeshes(world, view, focal, fogEnd);
        bool anyDecals = decals.Build(world.Decals, atlas, view);
        bool anyLines = ribbons.Build(world.Lines, atlas, view);
        bool anySprites = sprites.Build(world.Sprites, atlas, view);
        bool anyParticles = particles.Build(world.ParticleEffects, atlas, view);
        atlas.Upload();

        var blur = world.RadialBlur;
        float blurStrength = blur?.Strength ?? 0f;
        bool postPass = blurStrength > 0f || edgeFilter;
        if (postPass) post.Begin(width, height);

        var fog = look.Atmosphere.FogColor;
        Raylib.ClearBackground(new Raylib_cs.Color(Byte(fog.R), Byte(fog.G), Byte(fog.B), (byte)255));
        Begin3D(view);
        var picked = lights.Pick(world.Lights, view);
        foreach (var shader in (ReadOnlySpan<LitShader>)[lit, litInstanced])
        {
            shader.SetScene(look, view, height);
            shader.SetLights(picked);
            shader.SetDepthPull(0f);
        }

        Rlgl.DisableColorBlend();
        bool pipelined = gl.IsSoftware;
        statics.Draw(lit, view, fogEnd, picked, pipelined ? SoftwareFlushTriangles : 0, flush);
        lit.SetLights(picked);
        if (pipelined) gl.Flush();
        instances.Draw(litInstanced);
        if (pipelined) gl.Flush();
        Rlgl.EnableColorBlend();
        DrawCalls += statics.DrawCalls + instances.DrawCalls;

        sky.Draw(look, view, atlas, runtime.Clock.Time);
        DrawCalls++;

        Rlgl.DisableDepthMask();
        lit.SetDepthPull(DecalPull);
        if (anyDecals) decals.Draw(lit);
        lit.SetDepthPull(0f);
        DrawTransparent();
        if (anyLines)
        {
            lit.SetDepthPull(DecalPull);
            ribbons.Draw(lit);
            lit.SetDepthPull(0f);
        }
        if (anySprites) sprites.Draw(lit);
        if (anyParticles) particles.Draw(lit);
        DrawCalls += (anyDecals ? 1 : 0) + (anyLines ? 1 : 0) + (anySprites ? 1 : 0) + (anyParticles ? 1 : 0);
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        lights.Clear();
        meshes.EndFrame();

        if (postPass) post.End(blurStrength, blur?.Center ?? new Vector2(0.5f));
    }

    public void Dispose()
    {
        post.Dispose();
        sprites.Dispose();
        decals.Dispose();
        particles.Dispose();
        ribbons.Dispose();
        statics.Dispose();
        meshes.Dispose();
        atlas.Dispose();
        sky.Dispose();
        litInstanced.Dispose();
        lit.Dispose();
    }

    private static void Begin3D(in ViewSetup view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
    }

    /// <summary>Culls and packs every dynamic mesh: opaque ones into the instance batch, see-through ones (with the static ones) into the sorted list.</summary>
    private void GatherMeshes(RenderWorld world, in ViewSetup view, float focal, float farthest)
    {
        transparentCount = 0;
        foreach (var r in world.DynamicMeshes) Gather(r, view, focal, farthest, allowDetail: true);
        foreach (var r in statics.Transparent) Gather(r, view, focal, farthest, allowDetail: false);
        DistanceOrder.Sort(transparent.AsSpan(0, transparentCount), static t => t.Distance, nearestFirst: false);
    }

    private void Gather(MeshRenderer r, in ViewSetup view, float focal, float farthest, bool allowDetail)
    {
        var entry = meshes.Get(r);
        if (entry == null) return;
        var world = r.Transform.LocalToWorld;
        var centre = Vector3.Transform(entry.Centre, world);
        float radius = entry.Radius * MaxScale(world);
        if (!view.Sees(centre, radius)) return;
        float distance = MathF.Max(Vector3.Distance(centre, view.Position), 0.01f);
        float pixels = radius * focal / distance;
        if (pixels < MinPixels || distance - radius > farthest) return;
        if (r.DrawDistance > 0f && distance - radius > r.DrawDistance) return;
        if (allowDetail && r.Shape != PrimitiveShape.Custom && pixels < 40f)
            entry = meshes.Get(r, pixels < 12f ? 2 : 1) ?? entry;
        var m = r.Material;
        var packed = InstanceData.Pack(world, m.Color, m.EffectiveEmission, m.Alpha, m.Glossiness, m.Unlit, atlas.CellOf(m.Texture, warn), m.TextureScale);
        if (m.Alpha >= 1f)
        {
            instances.Add(entry.Gpu, packed);
            return;
        }
        if (m.Alpha <= 0f) return;
        if (transparentCount == transparent.Length) Array.Resize(ref transparent, transparentCount * 2);
        transparent[transparentCount++] = new Transparent(entry.Gpu, packed, distance);
    }

    private void DrawTransparent()
    {
        var material = litInstanced.Material;
        for (int i = 0; i < transparentCount; i++)
        {
            single[0] = transparent[i].Packed;
            transparent[i].Mesh.DrawInstanced(material, single, 1);
        }
        DrawCalls += transparentCount;
        Array.Clear(transparent, 0, transparentCount);
    }

    private static float MaxScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f);

    private readonly record struct Transparent(GpuMesh Mesh, Matrix4x4 Packed, float Distance);
}
