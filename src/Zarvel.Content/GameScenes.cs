using Zarvel.Engine.Scenes;

namespace Zarvel.Content;

/// <summary>Every scene of the game, registered in one place.</summary>
public static class GameScenes
{
    public const string Playground = "Playground";
    /// <summary>Holds the hero, the HUD and every mission; its streets are <see cref="City"/>.</summary>
    public const string Gameplay = "Gameplay";
    public const string City = "City";
    /// <summary>The ad debug screens.</summary>
    public const string Test = "Test";
    /// <summary>The more-apps page.</summary>
    public const string MoreApps = "MoreApps";
    /// <summary>The first screen of the game.</summary>
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string LevelSelection = "LevelSelection";
    public const string HeroShop = "HeroShop";
    public const string SkinShop = "SkinShop";
    /// <summary>Where quitting a mission goes.</summary>
    public const string Start = MainMenu;

    public static void Register(SceneCatalog catalog)
    {
        // The splash first: the first scene of the build, as the ad and analytics layers count them.
        catalog.Add(new Menus.SplashScene());
        catalog.Add(new Playground.PlaygroundScene());
        catalog.Add(new Gameplay.GameplayScene());
        catalog.Add(new City.CityScene());
        catalog.Add(new Services.MoreAppsScene());
        catalog.Add(new Services.TestScene());
        catalog.Add(new Services.NativeAdScene());
        catalog.Add(new Menus.MainMenuScene());
        catalog.Add(new Menus.LevelSelectionScene());
        catalog.Add(new Menus.HeroShopScene());
        catalog.Add(new Menus.SkinShopScene());
    }
}
