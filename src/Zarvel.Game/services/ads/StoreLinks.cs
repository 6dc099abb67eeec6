using Zarvel.Engine.Platform;

namespace Zarvel;

/// <summary>Store pages of an app: the Google Play details page ("id") and the Amazon app-store link ("p"), the id URL-escaped.</summary>
public static class StoreLinks
{
    public const string GooglePlay = "https://play.google.com/store/apps/details?id=";
    public const string Amazon = "https://www.amazon.com/gp/mas/dl/android?p=";

    public static string GooglePlayPage(string id) => GooglePlay + UrlEscape.Escape(id);
    public static string AmazonPage(string id) => Amazon + UrlEscape.Escape(id);

    /// <summary>The page of the store this build sells through (the key "AmazonAds").</summary>
    public static string PageFor(string id, bool amazon) => amazon ? AmazonPage(id) : GooglePlayPage(id);
}
