using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel;

/// <summary>The "Test" scene's panel of the game's own requests: interstitial, rewarded, Amazon, and the native-ad scene.</summary>
public sealed class ShowGameAds : Component
{
    public const string NativeAdScene = "NativeAdScene";

    protected override void Frame()
    {
        var gui = Runtime.GetSystem<UiSystem>().Debug;
        if (gui.Button(admobdemo.PanelButton(0), "Show_Ads")) AddsCalling.Show_Ads();
        if (gui.Button(admobdemo.PanelButton(1), "Show_Rewarded_Ads")) AddsCalling.Show_Rewarded_Ads();
        if (gui.Button(admobdemo.PanelButton(2), "Show_Amazon_Ads")) AddsCalling.Amazon_Show_Ads();
        if (gui.Button(admobdemo.PanelButton(3), "Load_FB_Native_Scene")) LoadNativeAdScene();
    }

    /// <summary>Loads "NativeAdScene" and reports its name as a screen view.</summary>
    public static void LoadNativeAdScene()
    {
        Zarvel.Engine.Runtime.Current.Scenes.Load(NativeAdScene);
        GoogleAnalytics.instance?.LogScreen(NativeAdScene);
    }
}
