using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Rendering;

/// <summary>
/// What the renderer draws, kept by the components themselves: renderers, cameras, lights and the
/// scene-wide settings (atmosphere, colour grade, radial blur) join on enable and leave on disable.
/// The renderer reads these lists and never walks the scene. Static mesh renderers have their own
/// list and a <see cref="StaticVersion"/> that moves whenever that set or one of its members changes.
/// </summary>
public sealed class RenderWorld : EngineSystem
{
    public const string MainCameraTag = "MainCamera";

    private readonly RenderList<MeshRenderer> meshes = new();
    private readonly RenderList<MeshRenderer> statics = new();
    private readonly RenderList<LineRenderer> lines = new();
    private readonly RenderList<ParticleEffect> particles = new();
    private readonly RenderList<Decal> decals = new();
    private readonly RenderList<SpriteRenderer> sprites = new();
    private readonly List<Light> lights = new();
    private readonly List<Camera> cameras = new();
    private readonly List<Atmosphere> atmospheres = new();
    private readonly List<ColorGrade> grades = new();
    private readonly List<RadialBlurEffect> blurs = new();

    public override int Order => SystemOrder.Rendering;

    public static RenderWorld Of(Runtime runtime) => runtime.GetSystem<RenderWorld>();

    /// <summary>Mesh renderers that may move: drawn one by one (or instanced) after culling.</summary>
    public ListView<MeshRenderer> DynamicMeshes => meshes.View;
    /// <summary>Mesh renderers that never move: merged by the renderer into large chunks.</summary>
    public ListView<MeshRenderer> StaticMeshes => statics.View;
    public ListView<LineRenderer> Lines => lines.View;
    public ListView<ParticleEffect> ParticleEffects => particles.View;
    public ListView<Decal> Decals => decals.View;
    public ListView<SpriteRenderer> Sprites => sprites.View;
    public ListView<Light> Lights => new(lights);
    public ListView<Camera> Cameras => new(cameras);

    /// <summary>Grows whenever a static renderer joins, leaves or changes its mesh, shape or material.</summary>
    public int StaticVersion { get; private set; }

    /// <summary>The first enabled atmosphere, colour grade and radial blur (one of each per scene).</summary>
    public Atmosphere? Atmosphere => atmospheres.Count > 0 ? atmospheres[0] : null;
    public ColorGrade? ColorGrade => grades.Count > 0 ? grades[0] : null;
    public RadialBlurEffect? RadialBlur => blurs.Count > 0 ? blurs[0] : null;

    /// <summary>
    /// The camera the picture is drawn from: the one a camera brain drives; else the one whose object
    /// is tagged <see cref="MainCameraTag"/>; else the only enabled camera. With several cameras and
    /// none named, there is none.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = cameras.Count - 1; i >= 0; i--)
                if (cameras[i].Drivers > 0) return cameras[i];
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].GameObject.CompareTag(MainCameraTag)) return cameras[i];
            return cameras.Count == 1 ? cameras[0] : null;
        }
    }

    internal void Add(Renderer r)
    {
        switch (r)
        {
            case MeshRenderer m when m.IsStatic:
                statics.Add(m);
                StaticVersion++;
                break;
            case MeshRenderer m: meshes.Add(m); break;
            case LineRenderer l: lines.Add(l); break;
            case ParticleEffect p: particles.Add(p); break;
            case Decal d: decals.Add(d); break;
            case SpriteRenderer s: sprites.Add(s); break;
        }
    }

    internal void Remove(Renderer r)
    {
        switch (r)
        {
            case MeshRenderer m:
                if (statics.Remove(m)) StaticVersion++;
                else meshes.Remove(m);
                break;
            case LineRenderer l: lines.Remove(l); break;
            case ParticleEffect p: particles.Remove(p); break;
            case Decal d: decals.Remove(d); break;
            case SpriteRenderer s: sprites.Remove(s); break;
        }
    }

    /// <summary>A registered mesh renderer changed what it draws or whether it is static.</summary>
    internal void Changed(MeshRenderer m)
    {
        if (m.Slot < 0) return;
        Remove(m);
        Add(m);
        if (m.IsStatic) StaticVersion++;
    }

    internal void Add(Light light) => AddOnce(lights, light);
    internal void Remove(Light light) => lights.Remove(light);
    internal void Add(Camera camera) => AddOnce(cameras, camera);
    internal void Remove(Camera camera) => cameras.Remove(camera);
    internal void Add(Atmosphere a) => AddOnce(atmospheres, a);
    internal void Remove(Atmosphere a) => atmospheres.Remove(a);
    internal void Add(ColorGrade g) => AddOnce(grades, g);
    internal void Remove(ColorGrade g) => grades.Remove(g);
    internal void Add(RadialBlurEffect b) => AddOnce(blurs, b);
    internal void Remove(RadialBlurEffect b) => blurs.Remove(b);

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
