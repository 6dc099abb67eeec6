using System.Numerics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.City;

/// <summary>The streets every mission plays in, loaded beside the gameplay scene; built from <see cref="CityPlaces.Seed"/>.</summary>
public sealed class CityScene : SceneDefinition
{
    public override string Name => GameScenes.City;

    public override void Build(Scene scene)
    {
        CityBuilder.Build(CityPlaces.Seed);
        var a = new GameObject("Atmosphere").AddComponent<Atmosphere>();
        a.SunDirection = Vector3.Normalize(new Vector3(-0.6f, -0.45f, 0.65f));
        a.SunColor = new Color(1f, 0.78f, 0.58f);
        a.SunIntensity = 0.9f;
        a.SkyAmbient = new Color(0.42f, 0.44f, 0.6f);
        a.GroundAmbient = new Color(0.3f, 0.26f, 0.26f);
        a.FogStart = 90f;
        a.FogEnd = 420f;
    }
}
