using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Navigation;

/// <summary>
/// The navigation mesh of its scene: baked by the scene's <see cref="BakeStep"/> while the scene loads, or
/// else when the surface is first enabled (reusing a mesh baked from the same geometry earlier), and kept
/// walkable while enabled.
/// </summary>
public sealed class NavMeshSurface : Component
{
    private NavMeshBuildSettings settings = new();

    /// <summary>Agent size, grid and the layers baked; takes effect at the next <see cref="BuildNavMesh"/>.</summary>
    public NavMeshBuildSettings Settings
    {
        get => settings;
        set => settings = value ?? throw new ArgumentNullException(nameof(value), "Give the surface bake settings (new NavMeshBuildSettings() for the defaults).");
    }

    public NavMeshData? Data { get; private set; }

    /// <summary>Gathers the scene's static geometry and bakes it now.</summary>
    public void BuildNavMesh()
    {
        var system = Runtime.GetSystem<NavigationSystem>();
        var sources = new List<NavMeshBuildSource>();
        NavMeshSources.CollectFromColliders(GameObject.Scene, sources);
        Use(system.Bake(settings, sources));
    }

    /// <summary>
    /// The build step that bakes every surface of <paramref name="scene"/> on a worker thread from the static
    /// colliders the earlier steps made (put it after them). The result is the same, bit for bit, as a bake
    /// on the main thread. <paramref name="weight"/> is the step's share of the load when the mesh comes from
    /// the cache; a first bake takes longer (with a window the loader waits without stopping the frames).
    /// </summary>
    public static BuildStep BakeStep(Scene scene, float weight = 8f)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return BuildStep.InBackground("Navigation", weight, () =>
        {
            var runtime = Runtime.Current;
            var system = runtime.GetSystem<NavigationSystem>();
            string? folder = system.CacheFolder;
            var surfaces = new List<NavMeshSurface>();
            foreach (var o in scene.Objects) o.GetComponents(surfaces);
            var bakes = new Task<NavMeshBakeCache.Outcome>[surfaces.Count];
            var done = new float[surfaces.Count];
            for (int i = 0; i < surfaces.Count; i++)
            {
                var sources = new List<NavMeshBuildSource>();
                NavMeshSources.CollectFromColliders(scene, sources);
                var bakeSettings = surfaces[i].settings;
                int index = i;
                bakes[i] = Task.Run(() => NavMeshBakeCache.GetOrBake(bakeSettings, sources, folder, p => Volatile.Write(ref done[index], p)));
            }
            return new BackgroundBuild(Task.WhenAll(bakes), () =>
            {
                for (int i = 0; i < surfaces.Count; i++) surfaces[i].Use(system.Report(bakes[i].Result));
            }, () =>
            {
                float sum = 0f;
                for (int i = 0; i < done.Length; i++) sum += Volatile.Read(ref done[i]);
                return done.Length > 0 ? sum / done.Length : 1f;
            });
        });
    }

    private void Use(NavMeshData baked)
    {
        var system = Runtime.GetSystem<NavigationSystem>();
        if (Data != null) system.Remove(Data);
        Data = baked;
        if (IsActiveAndEnabled) system.Add(baked);
    }

    protected override void OnEnable()
    {
        if (Data == null) BuildNavMesh();
        Runtime.GetSystem<NavigationSystem>().Add(Data!);
    }

    protected override void OnDisable()
    {
        if (Data != null) Runtime.GetSystem<NavigationSystem>().Remove(Data);
    }
}
