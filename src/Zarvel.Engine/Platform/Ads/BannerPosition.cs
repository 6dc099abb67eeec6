namespace Zarvel.Engine.Platform.Ads;

/// <summary>Where a banner sits: centred at the top or bottom edge, or centred on the left edge.</summary>
public enum BannerPosition
{
    Top,
    Bottom,
    MiddleLeft,
}
