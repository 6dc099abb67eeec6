using System.Numerics;
using Zarvel.Content.Ai;
using Zarvel.Content.City;
using Zarvel.Content.Sounds;
using Zarvel.Engine.Navigation;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Playground;

/// <summary>
/// A city block for trying out movement and combat. The city comes from a fixed seed so scripted runs
/// always meet the same streets; each later piece of the playground adds one call to <see cref="Build"/>.
/// </summary>
public sealed class PlaygroundScene : SceneDefinition
{
    public const int CitySeed = 2718;

    /// <summary>Where the hero starts: the south of the plaza, facing north across it.</summary>
    public static readonly Vector3 HeroStart = new(10f, CityBuilder.PavementHeight, -28f);
    public const float HeroStartHeading = 0f;

    /// <summary>The open paving south of the plaza steps where the mannequins stand and walk.</summary>
    public static readonly Vector3 MannequinSpot = new(0f, CityBuilder.PavementHeight, -21f);

    /// <summary>The east of the plaza, where the gang hangs about, well clear of the start and the sparring thug.</summary>
    public static readonly Vector3 GangSpot = new(24f, CityBuilder.PavementHeight, -8f);

    /// <summary>The west of the plaza, where the guards' yard lies.</summary>
    public static readonly Vector3 YardSpot = new(-24f, CityBuilder.PavementHeight, -4f);

    /// <summary>The companion's start: a step behind the hero's left shoulder.</summary>
    public static readonly Vector3 CompanionStart = HeroStart + new Vector3(-1.4f, 0f, -1.2f);

    public const string NavigationName = "Navigation";

    public override string Name => GameScenes.Playground;

    public override void Build(Scene scene)
    {
        var city = CityBuilder.Build(CitySeed);
        AddAtmosphere();
        CameraRig.Build(city.Plaza.Centre(3f));
        Hud.OnScreenControls.Build();
        UiDemo.Build();
        SoundObjects.AddMusic();
        AddNavigation();
        Walkers.Add(count: 5, centre: Vector3.Zero, halfSize: 40f);
        Mannequins.Build(MannequinSpot);
        PhysicsCorner.Build(new Vector3(-42f, 0f, -152f));
        SparringRing.Build(HeroSetup.Build(HeroStart, HeroStartHeading));
        var bars = UiBuilder.Canvas("Enemy Bars", sortingOrder: 4).Transform;
        GangArena.Build(GangSpot, bars);
        GuardYard.Build(YardSpot, bars);
        CompanionBuilder.Build(CompanionStart, HeroStartHeading);
        new GameObject("Radial Blur").AddComponent<RadialBlur>();
    }

    /// <summary>The navigation mesh, baked from every static collider once the scene is built: the block and its edge (the land runs to the horizon).</summary>
    private static void AddNavigation()
    {
        var surface = new GameObject(NavigationName).AddComponent<NavMeshSurface>();
        surface.Settings = new NavMeshBuildSettings { AreaCentre = Vector3.Zero, AreaHalfSize = CityBuilder.HalfExtent + 10f };
    }

    private static void AddAtmosphere()
    {
        var a = new GameObject("Atmosphere").AddComponent<Atmosphere>();
        a.SunDirection = Vector3.Normalize(new Vector3(-0.45f, -0.8f, 0.6f));
        a.SunColor = new Color(1f, 0.94f, 0.82f);
        a.SunIntensity = 0.95f;
        a.SkyAmbient = new Color(0.46f, 0.52f, 0.62f);
        a.GroundAmbient = new Color(0.30f, 0.28f, 0.25f);
        a.FogStart = 80f;
        a.FogEnd = 400f;
    }
}
