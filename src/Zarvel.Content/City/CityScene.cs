using Zarvel.Content.City.District;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.City;

/// <summary>
/// The district every mission plays in, built from a seed: streets, blocks of buildings, the plaza, the
/// park, a building site, the harbour quay and the rail yard, with their cars, furniture and people, the
/// dusk light and the navigation mesh. It holds only the environment; a mission scene loads it beside
/// its own and finds its places in <see cref="Places"/>.
/// </summary>
public sealed class CityScene(int seed = CityScene.DefaultSeed) : SceneDefinition
{
    /// <summary>The seed of the City every mission shares.</summary>
    public const int DefaultSeed = 1717;

    private DistrictPlan? plan;

    public override string Name => GameScenes.City;

    public int Seed { get; } = seed;

    public DistrictPlan Plan => plan ??= DistrictPlan.Create(Seed);

    public CityPlaces Places => new(Plan);

    public override IEnumerable<BuildStep> Build(Scene scene) => new DistrictBuilder(Plan).Steps(scene);
}
