using Quel;
using System.Numerics;
using Zarvel.Content.Ai;
using Zarvel.Content.City;
using Zarvel.Content.Hero;
using Zarvel.Content.Sounds;
using Zarvel.Engine.Navigation;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Playground;

/// <summary>
/// A city block for trying out movement and combat. The city comes from a fixed seed so scripted runs
/// always meet the same streets; each later piece of the playground adds a step to <see cref="Build"/>
/// (weights are rough milliseconds of work).
/// </summary>
public sealed class PlaygroundScene : SceneDefinition
{
    public const int CitySeed = 2718;

    /// <summary>Where the hero starts: the south of the plaza, facing north across it.</summary>
    public static readonly Vector3 HeroStart = new(10f, CityBuilder.PavementHeight, -28f);
    public const float HeroStartHeading = 0f;

    /// <summary>The open paving south of the plaza steps where the mannequins stand and walk, west of the sparring ring so the runner's circle keeps clear of the fight.</summary>
    public static readonly Vector3 MannequinSpot = new(-10f, CityBuilder.PavementHeight, -21f);

    /// <summary>
    /// The east of the plaza, where the gang hangs about: well clear of the start, and of where a long
    /// bout with the sparring thug drifts (north-east, with his knock-backs).
    /// </summary>
    public static readonly Vector3 GangSpot = new(24f, CityBuilder.PavementHeight, 4f);

    /// <summary>The west of the plaza, where the guards' yard lies.</summary>
    public static readonly Vector3 YardSpot = new(-24f, CityBuilder.PavementHeight, -4f);

    /// <summary>The companion's start: a step behind the hero's left shoulder.</summary>
    public static readonly Vector3 CompanionStart = HeroStart + new Vector3(-1.4f, 0f, -1.2f);

    public override string Name => GameScenes.Playground;

    public override IEnumerable<BuildStep> Build(Scene scene)
    {
        CityLayout city = null!;
        CameraManager cameras = null!;
        CityMood mood = null!;
        Hud.KeyHints hints = null!;
        yield return SoundsStep();
        foreach (var step in CityBuilder.Steps(CitySeed, built => city = built)) yield return step;
        yield return new BuildStep("Sky and camera", 1f, () =>
        {
            mood = CityMood.Build(city, Mood.Day);
            cameras = CameraRig.Build(city.Plaza.Centre(3f));
        });
        yield return new BuildStep("Interface", 2f, () =>
        {
            Hud.OnScreenControls.Build();
            hints = Hud.KeyHints.Build();
            UiDemo.Build();
        });
        yield return new BuildStep("Walkers", 1f, () => Walkers.Add(count: 5, centre: Vector3.Zero, halfSize: 40f));
        yield return new BuildStep("Mannequins", 5f, () => Mannequins.Build(MannequinSpot));
        yield return new BuildStep("Physics corner", 1f, () => PhysicsCorner.Build(new Vector3(-42f, 0f, -152f)));
        yield return new BuildStep("Hero and sparring ring", 4f, () =>
        {
            var hero = HeroBuilder.Build(HeroStart, HeroStartHeading);
            HeroBuilder.AddGameManager(hero);
            HeroBody.LookWithCamera(hero, cameras);
            hints.Hero = hero.GetComponent<CharacterController>();
            var thug = SparringRing.Build(hero);
            RenderShowcase.Build(mood, thug.Transform, hero.Transform);
        });
        yield return new BuildStep("Gang, guards and companion", 3f, () =>
        {
            var bars = UiBuilder.Canvas("Enemy Bars", sortingOrder: 4).Transform;
            GangArena.Build(GangSpot, bars);
            GuardYard.Build(YardSpot, bars);
            CompanionBuilder.Build(CompanionStart, HeroStartHeading);
        });
        yield return NavMeshSurface.BakeStep(scene);
    }

    /// <summary>
    /// Synthesises the clips beside the city rather than at their first play (the theme alone takes a good
    /// half second; a footstep would stall its frame), then starts the music. The menu's theme is not played
    /// here. The clips are made side by side, the loops (the longest) first, so the last of them is not left
    /// to finish alone after the city is built; the progress is the share of clips made.
    /// </summary>
    private static BuildStep SoundsStep() => BuildStep.InBackground("Sounds", 6f, () =>
    {
        var names = SoundNames.Loops.Concat(SoundBank.Names.Except(SoundNames.Loops)).Where(n => n != SoundNames.MenuTheme).ToArray();
        int made = 0;
        var work = Task.Run(() => Parallel.ForEach(names, name =>
        {
            SoundBank.Get(name);
            Interlocked.Increment(ref made);
        }));
        return new BackgroundBuild(work, () => SoundObjects.AddMusic(SoundNames.CityTheme), () => Volatile.Read(ref made) / (float)names.Length);
    });
}
