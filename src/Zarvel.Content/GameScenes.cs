using Zarvel.Engine.Scenes;

namespace Zarvel.Content;

/// <summary>Every scene of the game, registered in one place.</summary>
public static class GameScenes
{
    public const string Playground = "Playground";
    public const string City = "City";

    public static void Register(SceneCatalog catalog)
    {
        catalog.Add(new Playground.PlaygroundScene());
        catalog.Add(new City.CityScene());
    }
}
