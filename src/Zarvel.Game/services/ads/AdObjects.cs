using Zarvel.Engine;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel;

/// <summary>
/// The in-house templates and their instances, reached by name as the ad logic does: a step whose object
/// (or child index) does not exist does nothing.
/// </summary>
public static class AdObjects
{
    public const string Ban = "Ban";
    public const string Big = "Big";
    public const string Inhouse_Ads = "Inhouse_Ads";
    public const string AdC = "AdC";
    public const string Notification = "Notification";
    public const string BanClone = "Ban(Clone)";
    public const string BigClone = "Big(Clone)";
    public const string Inhouse_AdsClone = "Inhouse_Ads(Clone)";
    /// <summary>The object inside "Inhouse_Ads" whose three children are the promotion items.</summary>
    public const string Items = "2";
    /// <summary>The name the second AdMob plugin's banner always has.</summary>
    public const string DefaultBanner = "defaultBanner";

    /// <summary>A template instantiated by name; null when no template has that name.</summary>
    public static GameObject? Create(string template) => Resources.Instantiate(template);

    public static GameObject? Find(string name) => Runtime.Current.Scenes.Find(name);

    /// <summary>Switches child <paramref name="index"/> of the object named <paramref name="name"/> on or off.</summary>
    public static void SetChild(string name, int index, bool active) => Child(Find(name), index)?.SetActive(active);

    /// <summary>Child <paramref name="index"/> of <paramref name="o"/>, or null.</summary>
    public static GameObject? Child(GameObject? o, int index) =>
        o != null && index >= 0 && index < o.Transform.ChildCount ? o.Transform.GetChild(index).GameObject : null;

    /// <summary>"Big(Clone)"'s promotion panel: child 0 of child 0 of its child 0.</summary>
    public static void ShowBigPromotion() => Child(Child(Child(Find(BigClone), 0), 0), 0)?.SetActive(true);

    /// <summary>Sets the sorting order of the canvas on "Ban(Clone)".</summary>
    public static void BanSortingOrder(int order)
    {
        if (Find(BanClone)?.GetComponent<Canvas>() is { } canvas) canvas.SortingOrder = order;
    }

    public static void Destroy(string name) => Find(name)?.Destroy();
}
