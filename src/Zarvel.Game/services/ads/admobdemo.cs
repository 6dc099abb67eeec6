using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel;

/// <summary>The "Test" scene's switch between its two debug panels: "Show_Game_Ads" and "Show_Indie_Ads" (immediate-mode buttons, window pixels).</summary>
// The name is the one the scenes use; a lower-case-only type name is allowed here on purpose.
#pragma warning disable CS8981
public sealed class admobdemo : Component
#pragma warning restore CS8981
{
    public static readonly UiRect GameAdsSwitch = new(700, 20, 200, 50);
    public static readonly UiRect IndieAdsSwitch = new(950, 20, 200, 50);

    public ShowGameAds? gameAds;
    public ShowIndieAds? indieAds;

    protected override void Frame()
    {
        var gui = Runtime.GetSystem<UiSystem>().Debug;
        if (gui.Button(GameAdsSwitch, "Show_Game_Ads")) Switch(gameAds: true);
        if (gui.Button(IndieAdsSwitch, "Show_Indie_Ads")) Switch(gameAds: false);
    }

    private void Switch(bool gameAds)
    {
        if (this.gameAds != null) this.gameAds.Enabled = gameAds;
        if (indieAds != null) indieAds.Enabled = !gameAds;
    }

    /// <summary>Button <paramref name="index"/> of a debug panel: 500 × 70 at x = 700, one under another.</summary>
    public static UiRect PanelButton(int index) => new(700, 90 + index * 80, 500, 70);
}
