/*
 * Builds the main menu first and the City behind it in a second, separate step. BuildMenu puts one
 * MainMenu component on the canvas and points the buttons at it for scene changes, cash, rating
 * and the policy. Settings and the quit prompt are panels on the same canvas, so opening them
 * loads no scene. The prompt is opened by the main screen's callback and closed by CloseQuit, and
 * the focus is moved by hand at both ends.
 */
using System.Numerics;
using Zarvel.Content.Gameplay;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Menus;

/// <summary>
/// The main menu over the City's skyline at dusk, gliding slowly: the logotype, Play, Heroes, Skins,
/// Settings, More games and Quit down the left; the cash balance and 50 more cash at the top right;
/// rating and the privacy policy at the bottom right. Escape asks whether to quit. Button paths: <see cref="Paths"/>.
/// </summary>
public sealed class MainMenuScene : SceneDefinition
{
    public const string CanvasName = "Menu";

    /// <summary>
    /// These repeat the object names given to the builders, from the canvas down. The column
    /// buttons take theirs from the names array in BuildMenu, so the two must change together.
    /// </summary>
    public static class Paths
    {
        public const string Play = "Menu/Main/Play";
        public const string Heroes = "Menu/Main/Heroes";
        public const string Skins = "Menu/Main/Skins";
        public const string Settings = "Menu/Main/Settings";
        public const string MoreGames = "Menu/Main/MoreGames";
        public const string Quit = "Menu/Main/Quit";
        public const string MoreCash = "Menu/Main/MoreCash";
        public const string Rate = "Menu/Main/Rate";
        public const string Privacy = "Menu/Main/Privacy";
        public const string QuitYes = "Menu/QuitPrompt/Card/Quit";
        public const string QuitNo = "Menu/QuitPrompt/Card/Stay";
    }

    public override string Name => GameScenes.MainMenu;

    public override IEnumerable<BuildStep> Build(Scene scene)
    {
        // The menu does not touch the City, so it can come first; its own plate tells the player
        // that the City is still being prepared.
        yield return new BuildStep("Menu", 2f, BuildMenu);
        yield return new BuildStep("City at dusk", 6f, () =>
        {
            MenuCity.Build();
            Backdrop.Camera(MenuCity.HarbourView + new Vector3(0f, -4f, 60f), pitch: -7f, reach: 40f);
        });
    }

    private static void BuildMenu()
    {
        var canvas = UiBuilder.Canvas(CanvasName, sortingOrder: 5);
        var root = canvas.Transform;
        var menu = canvas.GameObject.AddComponent<MainMenu>();
        // The ad layer's part of the menu: the in-house templates (leaving it: the top banner, "POP"), the one-shot banner reveal, the rate dialog.
        canvas.GameObject.AddComponent<MainMenuIH>();
        canvas.GameObject.AddComponent<GoAwayAtEscapeKey>();
        canvas.GameObject.AddComponent<PopupView>();
        MenuMusic.Keep();

        // Both are created further down, yet the main screen's callback needs them. The lambda
        // captures the variables, so it sees the finished objects as long as it runs after
        // BuildMenu has assigned them.
        GameObject quitPrompt = null!;
        Button stay = null!;
        var main = MenuStyle.Screen(root, "Main", () =>
        {
            // The prompt is activated before the focus moves, because the Stay button lives inside
            // it.
            quitPrompt.SetActive(true);
            canvas.Runtime.GetSystem<UiSystem>().Focus(stay);
        });
        var m = main.Transform;
        var column = UiBuilder.Panel(m, "Column", Vector2.Zero, Vector2.Zero, new Vector2(470, 720), new Color(0.03f, 0.04f, 0.08f, 0.55f));
        // Anchored from the bottom to the top of its parent, the column takes its height from
        // there, which is why the 720 given above is replaced by 0.
        column.GetComponent<RectLayout>()!.AnchorMax = new Vector2(0f, 1f);
        column.GetComponent<RectLayout>()!.Size = new Vector2(470, 0);
        column.RaycastTarget = false;
        TitleArt.Build(m, Vector2.Zero, new Vector2(60, 44), 76f, centred: false);

        var play = MenuStyle.Button(m, "Play", "Play", Vector2.Zero, new Vector2(64, 250), new Vector2(340, 64), primary: true, fontSize: 28f);
        play.OnClick.Add(() => menu.SceneLoad(GameScenes.LevelSelection));
        // Object names, used in the paths, and visible captions share one order. The handlers
        // below pick buttons by position, 0 for Heroes up to 4 for Quit, so inserting or moving an
        // entry shifts them all.
        string[] names = ["Heroes", "Skins", "Settings", "MoreGames", "Quit"];
        string[] captions = ["Heroes", "Skins", "Settings", "More games", "Quit"];
        var buttons = new Button[names.Length];
        // Buttons are 52 high at a step of 62, leaving gaps of 10; the first starts at 330, the
        // fifth at 578 and ends at 630.
        for (int i = 0; i < names.Length; i++)
            buttons[i] = MenuStyle.Button(m, names[i], captions[i], Vector2.Zero, new Vector2(64, 330 + i * 62), new Vector2(340, 52));
        buttons[0].OnClick.Add(() => menu.SceneLoad(GameScenes.HeroShop));
        buttons[1].OnClick.Add(() => menu.SceneLoad(GameScenes.SkinShop));
        buttons[3].OnClick.Add(menu.MoreGames);
        // This button quits at once. The prompt appears only through the main screen's callback.
        buttons[4].OnClick.Add(() => canvas.Runtime.Quit());
        main.GetComponent<UiScreen>()!.FirstSelected = play;

        menu.UserCoins = MenuStyle.Balance(m, "Cash", "$", HudStyle.Amber, new Vector2(1f, 0f), new Vector2(-HudStyle.Margin, HudStyle.Margin));
        var moreCash = MenuStyle.Button(m, "MoreCash", "+50 cash", new Vector2(1f, 0f), new Vector2(-HudStyle.Margin, 100), new Vector2(220, 48));
        moreCash.OnClick.Add(menu.MoreCash);
        moreCash.OnClick.Add(InterfaceSound.Coins);
        var rate = MenuStyle.Button(m, "Rate", "Rate us", new Vector2(1f, 1f), new Vector2(-260, -HudStyle.Margin), new Vector2(180, 48));
        rate.OnClick.Add(menu.Rating);
        var privacy = MenuStyle.Button(m, "Privacy", "Privacy policy", new Vector2(1f, 1f), new Vector2(-HudStyle.Margin, -HudStyle.Margin), new Vector2(210, 48));
        privacy.OnClick.Add(menu.PrivacyPolicy);
        menu.Notice = MenuStyle.Body(m, "Notice", "", new Vector2(1f, 1f), new Vector2(-HudStyle.Margin, -96), new Vector2(520, 36), Color.White, TextAlign.Right, HudStyle.Small);

        var warming = HudStyle.PlateAt(m, "Warming", new Vector2(0.5f, 0f), new Vector2(120f, HudStyle.Margin), new Vector2(260, 48));
        MenuStyle.Body(warming.Transform, "Text", "Tuning up the city", RectLayout.Centre, Vector2.Zero, new Vector2(240, 36), HudStyle.Soft, TextAlign.Center, HudStyle.Small);
        warming.GameObject.AddComponent<load>();

        // The Settings button is wired here, apart from its neighbours, because its handler needs
        // the finished settings screen. The callback passed in returns the focus to that button.
        var settings = SettingsScreen.Build(root, () => canvas.Runtime.GetSystem<UiSystem>().Focus(buttons[2]));
        buttons[2].OnClick.Add(settings.Open);

        var (prompt, card) = MenuStyle.Modal(root, "QuitPrompt", new Vector2(520, 240), () => CloseQuit(canvas, play));
        // From here on the main screen's callback has a prompt to show.
        quitPrompt = prompt;
        prompt.AddComponent<NativeAdsController>();
        MenuStyle.Title(card, "Title", "Quit Zarvel?", new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(440, 56), MenuStyle.Heading, TextAlign.Center);
        var quit = MenuStyle.Button(card, "Quit", "Quit", new Vector2(0.5f, 1f), new Vector2(-115, -40), new Vector2(200, 56));
        quit.OnClick.Add(() => canvas.Runtime.Quit());
        stay = MenuStyle.Button(card, "Stay", "Stay", new Vector2(0.5f, 1f), new Vector2(115, -40), new Vector2(200, 56), primary: true);
        stay.OnClick.Add(() => CloseQuit(canvas, play));
        // Stay is the first selection, so confirming straight away keeps the player in the menu.
        prompt.GetComponent<UiScreen>()!.FirstSelected = stay;

        var (loading, bar, percent) = MenuLoading.Build(root);
        menu.Loading = loading;
        menu.LoadingSlider = bar;
        menu.LoadingText = percent;
    }

    /// <summary>
    /// Shared by the prompt's own callback and the Stay button. It finds the prompt by name
    /// directly under the canvas, so the name must match the one given to Modal or the lookup
    /// fails. The focus goes to Play, whatever had it before the prompt opened.
    /// </summary>
    private static void CloseQuit(Canvas canvas, Button play)
    {
        canvas.Transform.Find("QuitPrompt")!.GameObject.SetActive(false);
        canvas.Runtime.GetSystem<UiSystem>().Focus(play);
    }
}
