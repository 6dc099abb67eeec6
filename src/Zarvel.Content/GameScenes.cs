using Zarvel.Engine.Scenes;

namespace Zarvel.Content;

/// <summary>Every scene of the game, registered in one place.</summary>
public static class GameScenes
{
    public const string Playground = "Playground";
    /// <summary>Holds the hero, the HUD and every mission; its streets are <see cref="City"/>.</summary>
    public const string Gameplay = "Gameplay";
    public const string City = "City";
    /// <summary>Where quitting a mission goes while there is no main menu.</summary>
    public const string Start = Playground;

    public static void Register(SceneCatalog catalog)
    {
        catalog.Add(new Playground.PlaygroundScene());
        catalog.Add(new Gameplay.GameplayScene());
        catalog.Add(new City.CityScene());
    }
}
