using System.Numerics;
using Zarvel.Content;
using Zarvel.Content.Ai;
using Zarvel.Content.Characters;
using Zarvel.Content.City;
using Zarvel.Content.Hero;
using Zarvel.Engine;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Navigation;
using Zarvel.Engine.UI;

namespace Zarvel.Benchmarks.Ai;

/// <summary>
/// The City with the game's hero (no one at the controls, so he stands; he cannot fall) on its plaza and
/// <c>count</c> thugs round him in gangs of five, every gang after him: two of each strike, the rest circle
/// on rings of their own (4 to 18 m out) that keep turning, so the crowd both chases and fights.
/// </summary>
public static class ThugCrowd
{
    public static Runtime Load(int count)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        GameScenes.Register(runtime.Scenes.Catalog);
        runtime.Scenes.Load(GameScenes.City);
        // The City's navigation mesh is baked in the load's background step: step until it is in.
        for (int i = 0; i < 600 && runtime.GetSystem<NavigationSystem>().Meshes.Count == 0; i++) runtime.Step(1f / 60f);
        if (runtime.GetSystem<NavigationSystem>().Meshes.Count == 0) throw new InvalidOperationException("The City's navigation mesh never came.");

        var places = new CityScene().Places;
        var centre = places.PlazaCentre.Position;
        // Built as a scene build is: nothing wakes before the game manager is there, or the hero's
        // controls never join its frame and he stands on his capsule below the ground probe's reach.
        using var building = runtime.Scenes.SuspendActivation();
        var hero = HeroBuilder.Build(centre, 0f);
        HeroBuilder.AddGameManager(hero);
        MeleeFighter.Arm(hero, 1 << GameLayers.Enemy, float.MaxValue);
        HeroBody.LookWithCamera(hero, CameraRig.Build(centre));
        var hud = UiBuilder.Canvas("Bars").Transform;

        var random = new SeededRandom(11);
        FightCoordinator? gang = null;
        for (int i = 0; i < count; i++)
        {
            if (i % 5 == 0)
            {
                gang = new Engine.Scenes.GameObject($"Gang {i / 5 + 1}").AddComponent<FightCoordinator>();
                gang.AlertRadius = float.MaxValue;
                gang.RingRadius = 4f + 2f * (i / 5 % 8);
            }
            // Scattered over the walkable ground 10 to 30 m round the hero.
            NavMeshHit hit;
            do
            {
                float a = random.Range(0f, 360f) * GameMath.Deg2Rad;
                float r = random.Range(10f, 30f);
                var at = centre + new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r);
                if (NavMesh.SamplePosition(at, out hit, 0.5f, NavMesh.AllAreas) && MathF.Abs(hit.Position.Y - centre.Y) < 0.3f) break;
            }
            while (true);
            gang!.Members.Add(EnemyBuilder.Thug($"Thug {i + 1}", hit.Position, random.Range(0f, 360f), i, hud));
        }
        return runtime;
    }
}
