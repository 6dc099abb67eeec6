using System.Numerics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Hud;

/// <summary>
/// A banner at the top of the screen that says once, for a few seconds, that progress cannot be saved
/// and why, as soon as the data folder turns saving off. Kept across scene loads.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string CanvasName = "SaveNotice";
    public const string Prefix = "Progress cannot be saved: ";
    public const float ShowSeconds = 10f;

    private static readonly Color PanelColor = new(0.35f, 0.05f, 0.05f, 0.9f);

    private string? shownProblem;
    private float shownFor;

    public GameObject Banner { get; private set; } = null!;
    public Text Label { get; private set; } = null!;

    /// <summary>Builds the banner on its own canvas, above every other, and returns its controller.</summary>
    public static SaveNotice Build()
    {
        var canvas = UiBuilder.Canvas(CanvasName, sortingOrder: 1000);
        var notice = canvas.GameObject.AddComponent<SaveNotice>();
        var panel = UiBuilder.Panel(canvas.Transform, "Banner", new Vector2(0.5f, 0f), new Vector2(0, 16), new Vector2(1100, 64), PanelColor, 10f);
        panel.RaycastTarget = false;
        notice.Label = UiBuilder.Label(panel.Transform, "Text", "", RectLayout.Centre, Vector2.Zero, new Vector2(1060, 56), 20f, Color.White);
        notice.Label.RaycastTarget = false;
        notice.Banner = panel.GameObject;
        panel.GameObject.SetActive(false);
        canvas.GameObject.KeepAcrossLoads();
        return notice;
    }

    protected override void Frame()
    {
        var problem = Runtime.Data.WriteProblem;
        if (problem != null && shownProblem == null)
        {
            shownProblem = problem;
            Label.Value = Prefix + problem;
            Banner.SetActive(true);
            shownFor = 0f;
            return;
        }
        if (!Banner.ActiveSelf) return;
        shownFor += Time.UnscaledDeltaTime;
        if (shownFor >= ShowSeconds) Banner.SetActive(false);
    }
}
