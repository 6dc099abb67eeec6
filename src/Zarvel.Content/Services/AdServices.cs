using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Services;

/// <summary>
/// The ad and analytics components of the first scene, kept across loads: "Ads" (the start-up, the
/// AdMob, Facebook and plugin wrappers), "Analytics" (the main component and its three store copies) and
/// the more-apps id lists. The build has a fixed-size top-centre banner, is neither a family nor an
/// Amazon build.
/// </summary>
public static class AdServices
{
    public const string AdsObject = "Ads";
    public const string AnalyticsObject = "Analytics";

    public static void Build()
    {
        AdTemplates.Register();
        var ads = new GameObject(AdsObject);
        var adds = ads.AddComponent<Adds>();
        adds.TopBanner = true;
        ads.AddComponent<AdmobScript>();
        ads.AddComponent<InterstitialAdTest>();
        ads.AddComponent<RewardedVideoAdTest>();
        ads.AddComponent<AdViewTest>();
        ads.AddComponent<AdmobNative>();
        ads.AddComponent<BundleIdList>();

        var analytics = new GameObject(AnalyticsObject);
        analytics.AddComponent<GoogleAnalytics>();
        Copy(analytics.AddComponent<GoogleAnalytics_Amazon>(), "UA-104729361-03");
        Copy(analytics.AddComponent<GoogleAnalytics_Android>(), "UA-104729361-04");
        Copy(analytics.AddComponent<GoogleAnalytics_iOS>(), "UA-104729361-05");
    }

    private static void Copy(AnalyticsTracker copy, string propertyID)
    {
        copy.propertyID = propertyID;
        copy.bundleID = Zarvel.Engine.Platform.DeviceInfo.DefaultApplicationId;
        copy.appName = "Zarvel";
        copy.appVersion = Zarvel.Engine.Platform.DeviceInfo.DefaultApplicationVersion;
    }
}
