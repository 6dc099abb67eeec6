using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Menus;

/// <summary>Fills the splash's bar with the share of its time gone.</summary>
public sealed class SplashBar : Component
{
    public Slider? Bar;
    public splash? Splash;

    protected override void Frame()
    {
        if (Bar != null && Splash != null) Bar.Value = Splash.Progress;
    }
}
