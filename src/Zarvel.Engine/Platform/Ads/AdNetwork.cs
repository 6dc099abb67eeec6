using Zarvel.Engine.Rendering;

namespace Zarvel.Engine.Platform.Ads;

/// <summary>
/// One simulated ad network. Its fill rate is a setting: <see cref="AdSdks.FillKey"/> for every network
/// and <see cref="FillKey"/> for this one, in percent (default 100); the lower of the two applies, so 0
/// in either means no ad of this network ever loads.
/// </summary>
public sealed class AdNetwork
{
    internal AdNetwork(AdSdks sdks, string name, string displayName, Color brand)
    {
        Sdks = sdks;
        Name = name;
        DisplayName = displayName;
        Brand = brand;
        FillKey = AdSdks.FillKey + "." + name;
    }

    /// <summary>Short name, as in the report and the fill setting ("Facebook", "AdMob" …).</summary>
    public string Name { get; }
    public string DisplayName { get; }
    /// <summary>The colour its test ads are drawn in.</summary>
    public Color Brand { get; }
    public string FillKey { get; }

    internal AdSdks Sdks { get; }

    /// <summary>The chance, in percent, that a load of this network fills.</summary>
    public int FillPercent => Math.Clamp(Math.Min(Sdks.Settings.GetInt(AdSdks.FillKey, 100), Sdks.Settings.GetInt(FillKey, 100)), 0, 100);

    public SimulatedInterstitial CreateInterstitial(string unitId) => new(this, unitId);
    public SimulatedRewardedVideo CreateRewardedVideo(string unitId) => new(this, unitId);
    public SimulatedBanner CreateBanner(string unitId, BannerSize size, BannerPosition position) => new(this, unitId, size, position);

    public override string ToString() => Name;
}
