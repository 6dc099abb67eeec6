using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Menus;

/// <summary>Goes to another menu screen behind the loading screen (back to the main menu, say), once.</summary>
public sealed class ScreenLoader : Component
{
    public GameObject? Loading;
    public Slider? Bar;
    public Text? Percent;

    public bool IsLoading { get; private set; }

    public void Load(string scene)
    {
        if (IsLoading) return;
        IsLoading = true;
        StartSequence(LevelLoad.Screen(Loading, Bar, Percent, scene));
    }

    /// <summary>A loader on <paramref name="owner"/> with the menus' loading screen under <paramref name="canvas"/>.</summary>
    public static ScreenLoader Add(GameObject owner, Transform canvas)
    {
        var loader = owner.AddComponent<ScreenLoader>();
        (loader.Loading, loader.Bar, loader.Percent) = MenuLoading.Build(canvas);
        return loader;
    }
}
