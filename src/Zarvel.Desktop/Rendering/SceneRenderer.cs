using System.Numerics;
using Raylib_cs;
using Zarvel.Engine;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Camera = Zarvel.Engine.Rendering.Camera;

namespace Zarvel.Desktop.Rendering;

/// <summary>
/// Draws the loaded scenes from the main camera: sky, merged static geometry, the other opaque
/// renderers, line ribbons, then transparent renderers back to front. Owns every GPU resource of the
/// 3D pass. Call on the window's thread, between BeginDrawing and the present.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private static readonly Atmosphere FallbackAtmosphere = new();

    private readonly LitShader lit = new();
    private readonly SkyShader sky = new();
    private readonly MeshCache meshes = new();
    private readonly StaticBatcher statics = new();
    private readonly LineRibbons ribbons = new();
    private readonly ParticlesBatch particles = new();
    private readonly List<ParticleEffect> effects = new();
    private readonly List<MeshRenderer> staticOpaque = new();
    private readonly List<MeshRenderer> opaque = new();
    private readonly List<LineRenderer> lines = new();
    private Transparent[] transparent = new Transparent[64];
    private int transparentCount;

    /// <summary>Draw calls issued by the last frame (merged chunks count once each).</summary>
    public int DrawCalls { get; private set; }

    public void Draw(Runtime runtime, int width, int height)
    {
        DrawCalls = 0;
        var scenes = runtime.Scenes;
        var camera = scenes.FindObjectOfType<Camera>();
        if (camera == null || width <= 0 || height <= 0)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(20, 22, 26, 255));
            return;
        }
        var atmosphere = scenes.FindObjectOfType<Atmosphere>() ?? FallbackAtmosphere;
        var fog = atmosphere.FogColor;
        Raylib.ClearBackground(new Raylib_cs.Color((byte)(Math.Clamp(fog.R, 0f, 1f) * 255), (byte)(Math.Clamp(fog.G, 0f, 1f) * 255), (byte)(Math.Clamp(fog.B, 0f, 1f) * 255), (byte)255));
        var view = ViewSetup.From(camera, width / (float)height);

        Gather(runtime);
        statics.Sync(staticOpaque, meshes);

        sky.Draw(view, atmosphere, width, height);

        Begin3D(view);
        lit.SetScene(atmosphere, view.Position);
        statics.Draw(lit, view);
        DrawCalls += statics.ChunkCount;
        foreach (var r in opaque) DrawOne(r, view);
        ribbons.Draw(lines, lit, view);

        SortTransparent(view.Position);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < transparentCount; i++) DrawOne(transparent[i].Renderer, view);
        Rlgl.EnableDepthMask();
        particles.Draw(effects, lit, view);
        Array.Clear(transparent, 0, transparentCount);
        Raylib.EndMode3D();
        meshes.EndFrame();
    }

    public void Dispose()
    {
        particles.Dispose();
        ribbons.Dispose();
        statics.Dispose();
        meshes.Dispose();
        sky.Dispose();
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

    private void Gather(Runtime runtime)
    {
        staticOpaque.Clear();
        opaque.Clear();
        lines.Clear();
        effects.Clear();
        transparentCount = 0;
        var loaded = runtime.Scenes.Loaded;
        for (int i = 0; i < loaded.Count; i++) Gather(loaded[i]);
        Gather(runtime.Scenes.PersistentScene);
    }

    private void Gather(Scene scene)
    {
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy) continue;
            var components = o.Components;
            for (int j = 0; j < components.Count; j++)
            {
                var c = components[j];
                if (!c.IsActiveAndEnabled) continue;
                if (c is MeshRenderer r)
                {
                    if (r.Material.Color.A < 1f) AddTransparent(r);
                    else if (r.IsStatic) staticOpaque.Add(r);
                    else opaque.Add(r);
                }
                else if (c is LineRenderer line) lines.Add(line);
                else if (c is ParticleEffect effect && effect.ParticleCount > 0) effects.Add(effect);
            }
        }
    }

    private void AddTransparent(MeshRenderer r)
    {
        if (transparentCount == transparent.Length) Array.Resize(ref transparent, transparent.Length * 2);
        transparent[transparentCount++] = new Transparent(r, 0f);
    }

    private void SortTransparent(Vector3 eye)
    {
        for (int i = 0; i < transparentCount; i++)
            transparent[i] = new Transparent(transparent[i].Renderer, Vector3.DistanceSquared(transparent[i].Renderer.Transform.Position, eye));
        Array.Sort(transparent, 0, transparentCount, FarthestFirst.Instance);
    }

    private void DrawOne(MeshRenderer r, in ViewSetup view)
    {
        var entry = meshes.Get(r);
        if (entry == null) return;
        var world = r.Transform.LocalToWorld;
        var centre = Vector3.Transform(entry.Centre, world);
        float scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        if (!view.Sees(centre, entry.Radius * scale)) return;
        var m = r.Material;
        lit.SetSurface(m.Color, m.Emission, m.Glossiness, m.Unlit);
        entry.Gpu.Draw(lit.Material, world);
        DrawCalls++;
    }

    private readonly record struct Transparent(MeshRenderer Renderer, float DistanceSquared);

    private sealed class FarthestFirst : IComparer<Transparent>
    {
        public static readonly FarthestFirst Instance = new();
        public int Compare(Transparent a, Transparent b) => b.DistanceSquared.CompareTo(a.DistanceSquared);
    }
}
