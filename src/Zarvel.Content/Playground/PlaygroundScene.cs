using System.Numerics;
using Zarvel.Content.City;
using Zarvel.Content.Sounds;
using Zarvel.Engine.Scenes;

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

    public override string Name => GameScenes.Playground;

    public override void Build(Scene scene)
    {
        var city = CityBuilder.Build(CitySeed);
        var mood = CityMood.Build(city, Mood.Day);
        CameraRig.Build(city.Plaza.Centre(3f));
        Hud.OnScreenControls.Build();
        var hints = Hud.KeyHints.Build();
        UiDemo.Build();
        SoundObjects.AddMusic();
        Walkers.Add(count: 5, centre: Vector3.Zero, halfSize: 40f);
        Mannequins.Build(MannequinSpot);
        PhysicsCorner.Build(new Vector3(-42f, 0f, -152f));
        var hero = HeroSetup.Build(HeroStart, HeroStartHeading);
        hints.Hero = hero.GetComponent<Quel.CharacterController>();
        var thug = SparringRing.Build(hero);
        RenderShowcase.Build(mood, thug, hero.Transform);
    }
}
