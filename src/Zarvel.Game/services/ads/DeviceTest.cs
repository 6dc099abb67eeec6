using Zarvel.Engine.Platform;

namespace Zarvel;

/// <summary>Whether the device counts as phone-like for banner sizes.</summary>
public static class DeviceTest
{
    /// <summary>The longer screen side over the shorter (integer quotient) above 1, or a diagonal of at most 6.5 inches.</summary>
    public static bool PhoneLike(int widthPixels, int heightPixels, float dpi)
    {
        int longer = Math.Max(widthPixels, heightPixels), shorter = Math.Max(1, Math.Min(widthPixels, heightPixels));
        if (longer / shorter > 1) return true;
        float w = widthPixels / dpi, h = heightPixels / dpi;
        return MathF.Sqrt(w * w + h * h) <= 6.5f;
    }

    public static bool PhoneLike(DeviceInfo device) => PhoneLike(device.ScreenWidth, device.ScreenHeight, device.ScreenDpi);
}
