namespace Zarvel;

/// <summary>
/// Keys of the ad logic in the settings store (integers; an absent key reads 0), and the text keys that
/// say where the game may send requests (empty by default: nothing leaves the machine).
/// </summary>
public static class AdKeys
{
    /// <summary>Banner style: 0 none, 1 full-width adaptive at the top, 2 fixed size at the top centre.</summary>
    public const string banner = "banner";
    /// <summary>1 in an Amazon store build.</summary>
    public const string AmazonAds = "AmazonAds";
    /// <summary>1 in family mode: no in-house promotions.</summary>
    public const string IsFamily = "IsFamily";
    /// <summary>Interstitial switch: an interstitial is shown while it is 0 or 1.</summary>
    public const string Show_Ads = "Show_Ads";
    /// <summary>1 once the main menu has been left: fallback networks and in-house promotions are allowed.</summary>
    public const string POP = "POP";
    /// <summary>1 once the family switch has run (no rate popup).</summary>
    public const string MGRU = "MGRU";
    /// <summary>1 while an AdMob banner view is showing.</summary>
    public const string PAK = "PAK";
    /// <summary>1 once the one-shot in-house banner reveal has run in this run.</summary>
    public const string refresh = "refresh";
    /// <summary>1 once the one-shot panel close has run (or is not wanted).</summary>
    public const string disapleit = "disapleit";
    /// <summary>1 once the current in-house banner instance has trimmed itself.</summary>
    public const string update = "update";

    /// <summary>Text: the analytics collection endpoint's base address (hits go to its "/collect").</summary>
    public const string AnalyticsEndpoint = "AnalyticsEndpoint";
    /// <summary>Text: the address of the more-apps descriptor.</summary>
    public const string MoreAppsUrl = "MoreAppsUrl";
}
