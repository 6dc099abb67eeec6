/*
 * Builds the overlay of a full-screen ad in code and then runs its timing. Open lays out the card
 * for a video or an interstitial, attaches this component, fills its fields, refreshes it once and
 * hands the root over as a modal. From then on Frame calls Refresh, which works everything out
 * from the time elapsed since opening: which buttons are active, how wide the progress bar is and
 * what the countdown says. Nothing here destroys the overlay; Close and Skip both go to the ad's
 * CloseView, and the end of a video is reported to the ad once.
 */
using System.Numerics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Engine.Platform.Ads;

/// <summary>
/// The overlay of a full-screen test ad ("AdOverlay"): a shade over the whole window, the ad's card
/// with a "Learn more" button (an ad click), and, on real time whatever the game's time scale, the
/// interstitial's "Close" after 3 s or the video's countdown with "Skip" after 5 s and "Close" at its end.
/// </summary>
internal sealed class FullScreenAdView : Component
{
    public const string RootName = "AdOverlay";

    private FullScreenAd ad = null!;
    /// <summary>
    /// Unscaled clock time, in seconds, at which Open built the view; Refresh measures all its
    /// timings from it.
    /// </summary>
    private double opened;
    private Text countdown = null!;
    private GameObject close = null!;
    private GameObject? skip;
    /// <summary>
    /// Also serves as the mode flag: it is set only for a video, together with skip, so null makes
    /// Refresh follow the interstitial's rules.
    /// </summary>
    private RectLayout? progress;
    private float progressWidth;
    private bool completed;
    /// <summary>
    /// Starts at -1, a value Refresh never passes to Count, so the first call always gets past the
    /// "unchanged" check.
    /// </summary>
    private int shownSeconds = -1;

    public static GameObject Open(FullScreenAd ad)
    {
        var root = OverlayLayer.Canvas(RootName, OverlayLayer.AdOrder);
        OverlayLayer.Backdrop(root, OverlayLayer.Shade);
        // The ad's type alone picks the layout; whatever is not a rewarded video gets the
        // interstitial's card and its close delay.
        bool video = ad is SimulatedRewardedVideo;
        var brand = ad.Network.Brand;

        var card = UiBuilder.Panel(root, "Card", RectLayout.Centre, Vector2.Zero, new Vector2(880, 500), OverlayLayer.Paper, 18f).Transform;
        UiBuilder.Panel(card, "Header", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(880, 72), brand, 18f);
        // Square lower corners for the band: only the card's own corners are round.
        UiBuilder.Panel(card, "HeaderBase", new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(880, 36), brand);
        OverlayLayer.Label(card, "Network", ad.Network.DisplayName, new Vector2(0f, 0f), new Vector2(32, 16), new Vector2(640, 40), 26f, Color.White, TextAlign.Left, bold: true);
        UiBuilder.Panel(card, "Badge", new Vector2(1f, 0f), new Vector2(-28, 20), new Vector2(64, 32), Color.FromHex("#FFC928"), 8f);
        OverlayLayer.Label(card.Find("Badge")!, "Text", "Ad", RectLayout.Centre, Vector2.Zero, new Vector2(64, 32), 20f, OverlayLayer.Ink, bold: true);

        string what = video ? "rewarded video" : "interstitial";
        string body = $"A test {what} from the {ad.Network.Name} stand-in (unit {Shorten(ad.UnitId)}). No ad network was contacted.";
        if (video)
        {
            var screen = UiBuilder.Panel(card, "Screen", new Vector2(0.5f, 0f), new Vector2(0, 96), new Vector2(760, 200), Color.FromHex("#10151D"), 10f).Transform;
            UiBuilder.Panel(screen, "Glow", RectLayout.Centre, Vector2.Zero, new Vector2(520, 150), brand * 0.55f, 75f).RaycastTarget = false;
            OverlayLayer.Label(screen, "Headline", "Test video", RectLayout.Centre, Vector2.Zero, new Vector2(700, 64), 46f, Color.White, bold: true);
            OverlayLayer.Label(card, "Body", body, new Vector2(0.5f, 0f), new Vector2(0, 306), new Vector2(760, 56), 20f, OverlayLayer.Muted);
        }
        else
        {
            OverlayLayer.Label(card, "Headline", "Your ad could be here", new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(800, 64), 46f, OverlayLayer.Ink, bold: true);
            OverlayLayer.Label(card, "Body", body, new Vector2(0.5f, 0f), new Vector2(0, 200), new Vector2(760, 80), 22f, OverlayLayer.Muted);
            var creative = UiBuilder.Panel(card, "Creative", new Vector2(0.5f, 0f), new Vector2(0, 292), new Vector2(760, 64), brand with { A = 0.14f }, 12f);
            creative.RaycastTarget = false;
            OverlayLayer.Label(creative.Transform, "Text", "Sample creative · 1200 × 628", RectLayout.Centre, Vector2.Zero, new Vector2(700, 40), 20f, brand * 0.8f);
        }

        var view = root.GameObject.AddComponent<FullScreenAdView>();
        view.ad = ad;
        view.opened = ad.Network.Sdks.Platform.Runtime.Clock.UnscaledTime;

        var action = UiBuilder.Button(card, "Action", "Learn more", new Vector2(0.5f, 1f), new Vector2(0, video ? -62 : -48), new Vector2(video ? 240 : 300, video ? 52 : 64), brand, Color.White, 26f, 32f);
        // Raises the ad's Clicked event only; the overlay stays up unless a listener closes it.
        action.OnClick.Add(ad.ReportClick);

        if (video)
        {
            var track = UiBuilder.Panel(card, "Progress", new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(760, 10), Color.FromHex("#D9DEE5"), 5f);
            var fill = UiBuilder.Element(track.Transform, "Fill", Vector2.Zero, Vector2.Zero, new Vector2(0, 10));
            fill.GameObject.AddComponent<Image>().Color = brand;
            view.progress = fill;
            // Must match the width of the "Progress" track above, or the full bar would stop short
            // of its end or run past it.
            view.progressWidth = 760;
            var skip = UiBuilder.Button(root, "Skip", "Skip", new Vector2(1f, 1f), new Vector2(-40, -40), new Vector2(160, 56), Color.FromHex("#2A3038"), Color.White, 24f, 28f);
            skip.OnClick.Add(ad.CloseView);
            skip.GameObject.SetActive(false);
            view.skip = skip.GameObject;
        }
        // Shares the top right corner with Close. They don't overlap on screen because Refresh
        // blanks this text in the same pass that activates Close.
        view.countdown = OverlayLayer.Label(root, "Countdown", "", new Vector2(1f, 0f), new Vector2(-40, 36), new Vector2(320, 40), 24f, Color.White, TextAlign.Right);
        var close = UiBuilder.Button(root, "Close", "×", new Vector2(1f, 0f), new Vector2(-32, 28), new Vector2(60, 60), Color.FromHex("#2A3038"), Color.White, 40f, 30f);
        close.OnClick.Add(ad.CloseView);
        close.GameObject.SetActive(false);
        view.close = close.GameObject;
        // Needs close and countdown, and for a video progress and skip, to be set already. It
        // gives the overlay its starting text before the first Frame: at zero elapsed, "Close in
        // 3" or "Video ends in 15 s".
        view.Refresh();
        ad.Network.Sdks.Platform.OpenModal(root.GameObject);
        return root.GameObject;
    }

    protected override void Frame() => Refresh();

    private void Refresh()
    {
        // Subtracted as doubles and only then narrowed, so the small difference keeps its
        // precision however long the game has run.
        float elapsed = (float)(Runtime.Clock.UnscaledTime - opened);
        if (progress == null)
        {
            bool closable = elapsed >= SimulatedInterstitial.CloseAfterSeconds;
            if (closable != close.ActiveSelf) close.SetActive(closable);
            // Rounds up, so at 1.2 s the remaining 1.8 s reads "Close in 2", and 0 is reached only
            // when the button appears.
            Count(closable ? 0 : (int)MathF.Ceiling(SimulatedInterstitial.CloseAfterSeconds - elapsed), "Close in ", "");
            return;
        }
        // Clamped so that a late frame cannot stretch the bar beyond its track; 6 s of 15 gives
        // 0.4, a fill 304 units wide.
        float t = Math.Clamp(elapsed / SimulatedRewardedVideo.VideoSeconds, 0f, 1f);
        progress.Size = new Vector2(progressWidth * t, progress.Size.Y);
        // Tested before the skip case, so a long frame that jumps from 4 s to 16 s completes the
        // video without ever showing Skip. The flag is set first, which keeps later frames from
        // reporting completion again, and the buttons are switched before listeners run.
        if (!completed && t >= 1f)
        {
            completed = true;
            close.SetActive(true);
            skip!.SetActive(false);
            ad.VideoCompleted();
        }
        else if (!completed && elapsed >= SimulatedRewardedVideo.SkipAfterSeconds && !skip!.ActiveSelf)
        {
            skip.SetActive(true);
        }
        Count(completed ? 0 : (int)MathF.Ceiling(SimulatedRewardedVideo.VideoSeconds - elapsed), "Video ends in ", " s");
    }

    /// <summary>Writes "prefix N suffix" when N changes, without making a string; nothing at 0.</summary>
    private void Count(int seconds, string prefix, string suffix)
    {
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        countdown.Clear();
        if (seconds <= 0) return;
        // Eleven characters hold any int, sign included, so the result of TryFormat needs no
        // check.
        Span<char> digits = stackalloc char[11];
        seconds.TryFormat(digits, out int n);
        countdown.Append(prefix);
        countdown.Append(digits[..n]);
        countdown.Append(suffix);
    }

    /// <summary>
    /// Up to 24 characters pass unchanged; a longer id keeps its first 21 plus the ellipsis, so 30
    /// characters become 22.
    /// </summary>
    private static string Shorten(string id) => id.Length <= 24 ? id : id[..21] + "…";
}
