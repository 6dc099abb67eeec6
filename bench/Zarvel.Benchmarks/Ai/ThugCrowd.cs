using System.Numerics;
using Quel;
using Zarvel.Content;
using Zarvel.Content.Ai;
using Zarvel.Content.Characters;
using Zarvel.Content.City;
using Zarvel.Content.Playground;
using Zarvel.Engine;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Navigation;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Benchmarks.Ai;

/// <summary>
/// The Playground's city and navigation mesh with the hero standing on the plaza (he cannot fall) and
/// <see cref="Count"/> thugs in gangs of five, every gang after him: two of each strike, the rest circle on
/// rings of their own (4 to 18 m out) that keep turning, so the crowd both chases and fights.
/// </summary>
public sealed class ThugCrowd(int count) : SceneDefinition
{
    /// <summary>Where the hero stands, on open paving east of the steps.</summary>
    public const float HeroSpot = 18f;

    public int Count { get; } = count;

    public override string Name => $"Thug Crowd {Count}";

    public override void Build(Scene scene)
    {
        CityBuilder.Build(PlaygroundScene.CitySeed);
        var surface = new GameObject("Navigation").AddComponent<NavMeshSurface>();
        surface.Settings = new NavMeshBuildSettings { AreaCentre = Vector3.Zero, AreaHalfSize = CityBuilder.HalfExtent + 10f };

        // The game's hero (no one at the controls) and camera rig: the bars place themselves for its view, hits shake it.
        var hero = HeroSetup.Build(new Vector3(HeroSpot, CityBuilder.PavementHeight, 0f), 0f);
        MeleeFighter.Arm(hero, 1 << GameLayers.Enemy, float.MaxValue);
        CameraRig.Build(Vector3.Zero);

        var hud = UiBuilder.Canvas("Bars").Transform;
        var random = new SeededRandom(11);
        FightCoordinator? gang = null;
        for (int i = 0; i < Count; i++)
        {
            if (i % 5 == 0)
            {
                gang = new GameObject($"Gang {i / 5 + 1}").AddComponent<FightCoordinator>();
                gang.AlertRadius = float.MaxValue;
                gang.RingRadius = 4f + 2f * (i / 5 % 8);
            }
            // Scattered over the open paving round the hero: outside the steps, south of the terrace.
            Vector3 at;
            do
            {
                float a = random.Range(0f, 360f) * GameMath.Deg2Rad;
                float r = random.Range(14f, 32f);
                at = new Vector3(MathF.Sin(a) * r, CityBuilder.PavementHeight, MathF.Cos(a) * r);
            }
            while (at.Z > 16f);
            var thug = EnemyBuilder.Thug($"Thug {i + 1}", at, random.Range(0f, 360f), i, hud);
            gang!.Members.Add(thug);
        }
    }
}
