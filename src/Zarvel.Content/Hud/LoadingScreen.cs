using System.Numerics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Hud;

/// <summary>
/// The title and loading screen of a scene load: the game's name over a bar and a line that says what is
/// loading and how far it has got, the progress shown as a share of the 0.9 a load reaches before
/// activation. A glint runs along the bar's fill all the while, so the screen moves even while the load
/// waits on work in the background. It is kept across loads and removes itself once the scene is active.
/// </summary>
public sealed class LoadingScreen : Component
{
    public const string CanvasName = "Loading";
    public const string TitleText = "ZARVEL";
    /// <summary>Seconds for the glint to cross the bar.</summary>
    public const float GlintSeconds = 1.2f;

    private static readonly Color Back = new(0.06f, 0.07f, 0.09f);
    private static readonly Color Track = new(0.2f, 0.22f, 0.27f);
    private static readonly Color Accent = Color.FromHex("#ff9f1c");
    private static readonly Color Soft = new(0.78f, 0.8f, 0.85f);
    private static readonly Color Shine = new(1f, 0.95f, 0.85f, 0.55f);

    private SceneLoad load = null!;
    private string loading = "";
    private int shownPercent = -1;
    private float glintTime;

    public Text Title { get; private set; } = null!;
    public Slider Bar { get; private set; } = null!;
    /// <summary>What is loading and how far it has got.</summary>
    public Text Percent { get; private set; } = null!;
    /// <summary>The glint on the bar's fill; its anchors run from 0 to 1 across the fill.</summary>
    public RectLayout Glint { get; private set; } = null!;

    public static LoadingScreen Show(SceneLoad load)
    {
        ArgumentNullException.ThrowIfNull(load);
        var canvas = UiBuilder.Canvas(CanvasName, sortingOrder: 100);
        canvas.GameObject.KeepAcrossLoads();
        var screen = canvas.GameObject.AddComponent<LoadingScreen>();
        screen.load = load;
        screen.loading = Caption(load.SceneName);
        var root = canvas.Transform;
        var back = UiBuilder.Element(root, "Back", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        back.AnchorMin = Vector2.Zero;
        back.AnchorMax = Vector2.One;
        back.GameObject.AddComponent<Image>().Color = Back;
        screen.Title = UiBuilder.Label(root, "Title", TitleText, new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(640, 70), 56f, Color.White, TextAlign.Center);
        screen.Title.Bold = true;
        screen.Bar = UiBuilder.Slider(root, "Bar", new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(640, 16), Track, Accent);
        screen.Bar.Interactable = false;
        var glint = new GameObject("Glint", screen.Bar.Fill!.Transform);
        screen.Glint = glint.AddComponent<RectLayout>();
        screen.Glint.Pivot = Vector2.Zero;
        screen.Glint.Size = Vector2.Zero;
        var shine = glint.AddComponent<Image>();
        shine.Color = Shine;
        shine.CornerRadius = 8f;
        shine.RaycastTarget = false;
        screen.Percent = UiBuilder.Label(root, "Percent", "", new Vector2(0.5f, 0.5f), new Vector2(0, 76), new Vector2(640, 34), 22f, Soft, TextAlign.Center);
        // Off at once, so the frame that shows the new scene is drawn without it; gone at the frame's end.
        load.Completed += _ =>
        {
            canvas.GameObject.SetActive(false);
            canvas.GameObject.Destroy();
        };
        screen.Show();
        return screen;
    }

    /// <summary>What the line says is loading: the scene's name in words ("MainMenu": "Loading the main menu").</summary>
    public static string Caption(string sceneName) => sceneName switch
    {
        // The game itself is starting: the splash is nothing the player knows by name.
        GameScenes.Splash => "Loading",
        GameScenes.Gameplay => "Loading the mission",
        GameScenes.Playground => "Loading the Playground",
        _ => "Loading the " + Words(sceneName),
    };

    private static string Words(string name)
    {
        var words = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1])) words.Append(' ');
            words.Append(char.ToLowerInvariant(name[i]));
        }
        return words.ToString();
    }

    protected override void Frame()
    {
        glintTime += Time.UnscaledDeltaTime;
        Show();
    }

    private void Show()
    {
        float p = Math.Clamp(load.Progress / 0.9f, 0f, 1f);
        Bar.Value = p;
        // A short bright stretch of the fill, sweeping from its start to its end and round again.
        float at = glintTime / GlintSeconds % 1f;
        Glint.AnchorMin = new Vector2(MathF.Max(0f, at - 0.12f), 0f);
        Glint.AnchorMax = new Vector2(MathF.Min(1f, at + 0.04f), 1f);
        // Whole per cent below the mark: 100 only once everything is built.
        int percent = (int)MathF.Floor(p * 100f);
        if (percent == shownPercent) return;
        shownPercent = percent;
        Percent.Value = $"{loading}  ·  {percent}%";
    }
}
