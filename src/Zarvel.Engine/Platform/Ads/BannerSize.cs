namespace Zarvel.Engine.Platform.Ads;

/// <summary>
/// A banner's size in overlay units (the overlay canvas is 720 units tall, its width follows the
/// window). A smart banner spans the whole width with a height by the screen's: 32 up to 400 units,
/// 50 up to 720, 90 above.
/// </summary>
public readonly record struct BannerSize(float Width, float Height, bool Smart = false)
{
    /// <summary>The standard phone banner, 320 × 50.</summary>
    public static readonly BannerSize Banner = new(320, 50);
    /// <summary>The IAB full banner, 468 × 60.</summary>
    public static readonly BannerSize IabBanner = new(468, 60);
    public static readonly BannerSize SmartBanner = new(0, 0, Smart: true);

    /// <summary>Width and height on a screen of <paramref name="screenWidth"/> × <paramref name="screenHeight"/> units.</summary>
    public (float Width, float Height) On(float screenWidth, float screenHeight) =>
        Smart ? (screenWidth, screenHeight <= 400 ? 32 : screenHeight <= 720 ? 50 : 90) : (Width, Height);
}
