/*
 * Shows modal dialogs whose answers arrive later, through events. The three public methods differ
 * only in their buttons, link and event; each passes these to Show, which builds a canvas, hands
 * it to PlatformServices as a modal and returns at once. Buttons and the back action all end in
 * the local Finish, which closes the dialog and reports the result. Dialogs are not queued: one
 * shown while another is up gets its own canvas, and input stays blocked until the last modal is
 * gone.
 */
using System.Numerics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Engine.Platform;

/// <summary>
/// The native-popup plugin's stand-in: a rate dialog, a message box and a yes/no dialog drawn as modal
/// dialogs ("NativePopup") over everything, blocking the game beneath. Each reports the button pressed
/// through its completion event with the plugin's result codes; Escape (or gamepad B) closes a dialog
/// with <see cref="Closed"/>. The rate button and "Yes" open the dialog's link.
/// </summary>
public sealed class NativePopups
{
    public const string RootName = "NativePopup";
    /// <summary>
    /// The codes must stay distinct across the three dialogs, because Finish decides whether to
    /// open the link from the code alone, without knowing which dialog it serves.
    /// </summary>
    public const int MessageConfirmed = 0;
    public const int Yes = 1;
    public const int No = 2;
    public const int Rate = 3;
    public const int RemindLater = 4;
    public const int Decline = 5;
    public const int Closed = 6;

    private readonly PlatformServices platform;
    private readonly List<string> shownTitles = new();

    internal NativePopups(PlatformServices platform) => this.platform = platform;

    public event Action<int>? RateUsPopupComplete;
    public event Action<int>? DialogPopupComplete;
    public event Action<int>? MessagePopupComplete;

    /// <summary>Dialogs shown in this run, by title, in order.</summary>
    public IReadOnlyList<string> ShownTitles => shownTitles;

    public void ShowRatePopup(string title, string message, string link) =>
        Show(title, message, link, () => RateUsPopupComplete, ("Rate", "Rate", Rate), ("Later", "Remind me later", RemindLater), ("Decline", "No, thanks", Decline));

    public void ShowMessage(string title, string message) =>
        Show(title, message, null, () => MessagePopupComplete, ("Ok", "OK", MessageConfirmed));

    public void ShowDialog(string title, string message, string link) =>
        Show(title, message, link, () => DialogPopupComplete, ("Yes", "Yes", Yes), ("No", "No", No));

    /// <summary>
    /// The completion argument is a function so that the event is read when the dialog closes: a
    /// listener added while it is up is still called. Buttons are laid out from left to right, and
    /// the first gets the accent colour and the initial selection.
    /// </summary>
    private void Show(string title, string message, string? link, Func<Action<int>?> completion, params (string Name, string Caption, int Result)[] buttons)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(message);
        shownTitles.Add(title);
        platform.Runtime.Log.Info($"Native popup: {title}");
        var root = OverlayLayer.Canvas(RootName, OverlayLayer.PopupOrder);
        OverlayLayer.Backdrop(root, OverlayLayer.Shade with { A = 0.6f });
        float width = buttons.Length == 3 ? 760 : 600;
        var dialog = UiBuilder.Panel(root, "Dialog", RectLayout.Centre, Vector2.Zero, new Vector2(width, 300), OverlayLayer.Paper, 16f).Transform;
        OverlayLayer.Label(dialog, "Title", title, new Vector2(0.5f, 0f), new Vector2(0, 28), new Vector2(width - 60, 48), 32f, OverlayLayer.Ink, bold: true);
        OverlayLayer.Label(dialog, "Message", message, new Vector2(0.5f, 0f), new Vector2(0, 92), new Vector2(width - 80, 90), 22f, OverlayLayer.Muted);
        var screen = dialog.GameObject.AddComponent<UiScreen>();
        bool done = false;
        void Finish(int result)
        {
            // Only the first result counts; a later click or back action neither opens the link
            // nor raises the event again.
            if (done) return;
            done = true;
            // Closing comes before the listener runs, so a listener may show another popup, and
            // one that throws leaves no dialog blocking the game.
            platform.CloseModal(root.GameObject);
            if (link != null && result is Rate or Yes) platform.Runtime.Links.Open(link);
            var handler = completion();
            if (handler == null) return;
            try
            {
                handler(result);
            }
            catch (Exception e)
            {
                platform.Runtime.Log.Error($"{RootName} '{title}': a completion listener failed: {e}");
            }
        }
        float buttonWidth = buttons.Length == 3 ? 220 : 240, gap = 20;
        float span = buttons.Length * buttonWidth + (buttons.Length - 1) * gap;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, caption, result) = buttons[i];
            // Centres the row on the dialog: three buttons span 3 * 220 + 2 * 20 = 700, giving x =
            // -240, 0 and 240; two span 500, giving -130 and 130.
            float x = -span * 0.5f + buttonWidth * 0.5f + i * (buttonWidth + gap);
            var color = i == 0 ? Color.FromHex("#1A73E8") : Color.FromHex("#E3E7ED");
            var button = UiBuilder.Button(dialog, name, caption, new Vector2(0.5f, 1f), new Vector2(x, -32), new Vector2(buttonWidth, 56),
                color, i == 0 ? Color.White : OverlayLayer.Ink, 22f, 12f);
            // The layout puts the button's pivot at its anchor; keep the centre at x.
            button.GetComponent<RectLayout>()!.Pivot = new Vector2(0.5f, 1f);
            button.OnClick.Add(() => Finish(result));
            if (i == 0) screen.FirstSelected = button;
        }
        screen.OnBack.Add(() => Finish(Closed));
        platform.OpenModal(root.GameObject);
    }
}
