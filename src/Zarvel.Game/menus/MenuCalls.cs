using Zarvel.Engine.Logging;

namespace Zarvel;

/// <summary>
/// The menus' calls into the ad and analytics layers, each wrapped: any failure (an empty slot among
/// them) is caught and only the given text is logged, and the screen goes on.
/// </summary>
public static class MenuCalls
{
    public static void Interstitial(string failureText) => Wrapped(static () => GameServices.Ads!.Show_Ads(), failureText);

    public static void RewardedVideo(string failureText) => Wrapped(static () => GameServices.Rewarded!.Show_Rewarded_Ads(), failureText);

    public static void Rating(string failureText) => Wrapped(static () => GameServices.Rating!.Show_Rating(), failureText);

    public static void MoreGames(string failureText) => Wrapped(static () => GameServices.MoreGames!.More_Games(), failureText);

    /// <summary>Reports <paramref name="screen"/> as a screen view; true when it went through.</summary>
    public static bool ScreenView(string screen)
    {
        try
        {
            GameServices.Analytics!.LogScreen(screen);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    private static void Wrapped(Action call, string failureText)
    {
        try
        {
            call();
        }
        catch (Exception)
        {
            Log.Info(failureText);
        }
    }
}
