using Zarvel.Engine.Storage;

namespace Zarvel;

/// <summary>
/// The build's ad and analytics configuration, read from the text settings of the same names (so a
/// packager sets them in settings.txt or with --set); the defaults are the shipped configuration.
/// </summary>
public static class AddIds
{
    public static string AdmobBannerId => Settings.GetString(nameof(AdmobBannerId));
    public static string AdmobInterstitialId => Settings.GetString(nameof(AdmobInterstitialId));
    public static string AdmobNativeBannerId => Settings.GetString(nameof(AdmobNativeBannerId));
    public static string AdmobBannerId_Amazon => Settings.GetString(nameof(AdmobBannerId_Amazon));
    public static string AdmobInterstitialId_Amazon => Settings.GetString(nameof(AdmobInterstitialId_Amazon));
    public static string FBBanner => Settings.GetString(nameof(FBBanner), "418207305827031_418207395827022");
    public static string FBInit => Settings.GetString(nameof(FBInit), "418207305827031_418207445827017");
    public static string FBRv => Settings.GetString(nameof(FBRv), "418207305827031_418207482493680");
    public static string Appkey => Settings.GetString(nameof(Appkey), "b4e7c21a");
    public static string AppLovinSdkKey => Settings.GetString(nameof(AppLovinSdkKey),
        "zV7q2kB9mXc4LpR8tWd1NfH6sYj3GaE5uKo0QiT7vZb2MnC9xDl4PwS8hFr1JgU6eAy3OkI5cVt0BqN7zLm2Xs");
    public static string MoreGamesURL => Settings.GetString(nameof(MoreGamesURL), "https://play.google.com/store/apps/developer?id=Zarvel+Games");
    public static string AppName => Settings.GetString(nameof(AppName), "Zarvel");
    public static string propertyID => Settings.GetString(nameof(propertyID), "UA-104729361-02");
    public static string AmazonPropertyID => Settings.GetString(nameof(AmazonPropertyID));
}
