using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Navigation;

/// <summary>
/// Bakes the navigation mesh of its scene when it is first enabled (reusing a mesh baked from the same
/// geometry earlier in the run) and keeps it walkable while enabled.
/// </summary>
public sealed class NavMeshSurface : Component
{
    private readonly List<NavMeshBuildSource> sources = new();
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
        sources.Clear();
        NavMeshSources.CollectFromColliders(GameObject.Scene, sources);
        var baked = system.Bake(settings, sources);
        sources.Clear();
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
