/*
 * Builds the level selection in two steps: the City with its camera, then the cards drawn from a
 * district plan. BuildScreen reads the saved progress once, labels each card from it, and hands
 * the cards, page holders and buttons to LevelSelection, which takes the presses for choosing,
 * page turns and starting. Going back uses a separate ScreenLoader, while the mission itself is
 * loaded by LevelSelection. The plain list is built last, because it needs both the finished
 * screen and the button that opens it.
 */
using System.Globalization;
using System.Numerics;
using Zarvel.Content.City;
using Zarvel.Content.Gameplay;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Storage;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Menus;

/// <summary>
/// The level selection over the City at dusk: ten mission cards on two pages of five, each with its
/// name, a picture of the City from where it begins, its pay and whether it is locked, open or done; the
/// arrows between the pages; "Start mission" once one is chosen; the plain list of all missions; back.
/// Button paths: <see cref="Paths"/>.
/// </summary>
public sealed class LevelSelectionScene : SceneDefinition
{
    public const string CanvasName = "Levels";
    /// <summary>
    /// Decides a card's page and column, the card paths and the first focus. The page count does
    /// not follow from it: there are two holders, and the page captions are fixed text.
    /// </summary>
    public const int PerPage = 5;
    public static readonly Vector2 CardSize = new(204, 372);
    /// <summary>
    /// Narrower than the card by 20, which leaves a margin of 10 on either side when the picture is
    /// placed at x 10.
    /// </summary>
    public static readonly Vector2 PictureSize = new(184, 160);

    public static class Paths
    {
        /// <summary>
        /// The level is zero-based and is not restarted on the second page: Card(7) gives
        /// Levels/LevelSelection/Page2/Level7. Buttons are named after mission.Level, so that must
        /// equal the mission's index in the list for the path to match.
        /// </summary>
        public static string Card(int level) => $"Levels/LevelSelection/{(level < PerPage ? "Page1" : "Page2")}/Level{level}";
        public const string Next = "Levels/LevelSelection/Next";
        public const string Left = "Levels/LevelSelection/Left";
        public const string Right = "Levels/LevelSelection/Right";
        public const string List = "Levels/LevelSelection/List";
        public const string Back = "Levels/LevelSelection/Back";
        public static string ListEntry(int level) => $"Levels/ActivityList/Card/Activities/Activity{level}";
        public const string ListPlay = "Levels/ActivityList/Card/Play";
        public const string ListBack = "Levels/ActivityList/Card/Back";
    }

    public override string Name => GameScenes.LevelSelection;

    public override IEnumerable<BuildStep> Build(Scene scene)
    {
        yield return new BuildStep("City at dusk", 6f, () =>
        {
            MenuCity.Build();
            Backdrop.Camera(MenuCity.HarbourView + new Vector3(0f, 6f, 20f), pitch: 2f, reach: 30f);
        });
        yield return new BuildStep("Cards", 8f, () =>
        {
            // One plan serves both the mission places and the card pictures, so a picture is taken
            // from the same layout its mission start was computed in.
            var plan = City.District.DistrictPlan.Create(CityScene.DefaultSeed);
            BuildScreen(plan, MissionCards.For(new CityPlaces(plan)));
        });
    }

    private static void BuildScreen(City.District.DistrictPlan plan, IReadOnlyList<MissionCard> missions)
    {
        var canvas = UiBuilder.Canvas(CanvasName, sortingOrder: 5);
        MenuMusic.Keep();
        var root = canvas.Transform;
        var loader = ScreenLoader.Add(canvas.GameObject, root);
        var screenObject = MenuStyle.Screen(root, "LevelSelection", () => loader.Load(GameScenes.MainMenu));
        var levels = screenObject.AddComponent<LevelSelection>();
        var s = screenObject.Transform;
        var shade = new GameObject("Shade", s).AddComponent<Image>();
        shade.Color = new Color(0.03f, 0.04f, 0.08f, 0.55f);
        shade.RaycastTarget = false;
        MenuStyle.Title(s, "Title", "Choose a mission", Vector2.Zero, new Vector2(60, 36), new Vector2(700, 56));
        MenuStyle.Bar(s, "Accent", Vector2.Zero, new Vector2(62, 94), new Vector2(120, 6), HudStyle.Amber);
        var cash = MenuStyle.Balance(s, "Cash", "$", HudStyle.Amber, new Vector2(1f, 0f), new Vector2(-HudStyle.Margin, HudStyle.Margin));
        // A negative saved balance is shown as 0. The text is set once here, when the screen is
        // built.
        cash.Value = Math.Max(0, Settings.GetInt(ProgressKeys.Cash)).ToString(CultureInfo.InvariantCulture);

        // Index of the first mission not yet done. With 3, cards 0 to 2 say DONE, card 3 says NEW
        // and the rest LOCKED; a value at or past the mission count marks them all DONE. Negative
        // values count as 0.
        int unlocked = Math.Max(0, Settings.GetInt(ProgressKeys.UnlockLevel));
        levels.LvlHolder1st = UiBuilder.Element(s, "Page1", Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch().GameObject;
        levels.LevelHolder2nd = UiBuilder.Element(s, "Page2", Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch().GameObject;
        levels.Levels = new Button[missions.Count];
        for (int i = 0; i < missions.Count; i++)
        {
            var page = (i < PerPage ? levels.LvlHolder1st : levels.LevelHolder2nd).Transform;
            // A copy for the click handler, since the loop variable is shared and would have
            // reached missions.Count by the time of a press. The column restarts per page: index 7
            // lands on page two, column 2.
            int level = i;
            var card = Card(page, missions[i], i % PerPage, plan, i < unlocked ? "DONE" : i == unlocked ? "NEW" : "LOCKED");
            card.OnClick.Add(() => levels.selectLevel(level));
            levels.Levels[i] = card;
        }
        levels.LevelHolder2nd.SetActive(false);

        var left = MenuStyle.Button(s, "Left", "‹", new Vector2(0f, 0.5f), new Vector2(HudStyle.Margin, 10), new Vector2(48, 96), fontSize: 40f);
        left.OnClick.Add(levels.LeftLevels);
        var right = MenuStyle.Button(s, "Right", "›", new Vector2(1f, 0.5f), new Vector2(-HudStyle.Margin, 10), new Vector2(48, 96), fontSize: 40f);
        right.OnClick.Add(levels.RightLevels);
        levels.LeftBtn = left.GameObject;
        levels.RightBtn = right.GameObject;
        // Page one is showing, so there is nothing to the left yet.
        left.GameObject.SetActive(false);
        // The focus follows the page turn onto the new page's first card.
        left.OnClick.Add(() => canvas.Runtime.GetSystem<UiSystem>().Focus(levels.Levels[0]));
        // Registered after RightLevels, so the page turn comes first in the list of handlers. It
        // reads index 5, so there must be at least six missions.
        right.OnClick.Add(() => canvas.Runtime.GetSystem<UiSystem>().Focus(levels.Levels[PerPage]));

        var next = MenuStyle.Button(s, "Next", "Start mission", new Vector2(1f, 1f), new Vector2(-HudStyle.Margin - 10, -HudStyle.Margin - 6), new Vector2(290, 64), primary: true, fontSize: 28f);
        // The button pulses through its own scale tween, and FocusRing writes the same LocalScale
        // when it grows; leaving both on would make them overwrite each other. The focus outline
        // still works.
        next.GameObject.GetComponent<FocusRing>()!.Grows = false;
        // Nothing is chosen yet. The button is handed to LevelSelection as NextBtn, and this class
        // does not enable it again.
        next.Interactable = false;
        next.OnClick.Add(levels.Ads);
        next.OnClick.Add(() => levels.LoadScene(GameScenes.Gameplay));
        MenuStyle.Pulse(next.GameObject, LevelSelection.NextTweenId);
        levels.NextBtn = next;
        // The shine takes the button's size as separate numbers, so a resize has to be made in
        // both places.
        levels.NextShine = Shine.Build(next.Transform, new Vector2(290, 64));

        var pageLabel = screenObject.AddComponent<ShownName>();
        pageLabel.Title = MenuStyle.Body(s, "Page", "", new Vector2(0.5f, 0f), new Vector2(0f, 526), new Vector2(400, 32), MenuStyle.Faint, TextAlign.Center, HudStyle.Small);
        pageLabel.Names = ["Page 1 of 2  ·  more missions to the right", "Page 2 of 2"];
        // The page is read from the second holder's active state, so there is no page counter to
        // keep in step. The result indexes Names: 0 for page one, 1 for page two.
        pageLabel.Shown = () => levels.LevelHolder2nd!.ActiveSelf ? 1 : 0;

        var list = MenuStyle.Button(s, "List", "All missions", new Vector2(0.5f, 1f), new Vector2(0f, -HudStyle.Margin - 10), new Vector2(240, 56));
        var back = MenuStyle.Button(s, "Back", "Back", new Vector2(0f, 1f), new Vector2(HudStyle.Margin + 28, -HudStyle.Margin - 10), new Vector2(200, 56));
        back.OnClick.Add(() => loader.Load(GameScenes.MainMenu));

        var (loading, bar, _) = MenuLoading.Build(root);
        levels.loadingPanel = loading;
        levels.loadingBar = bar;
        // Passing screenObject as the cards means opening the list deactivates this whole screen,
        // title and arrows included; the list button gets the focus back on closing.
        var activityList = ActivityList.Build(root, missions, screenObject, list);
        list.OnClick.Add(() => activityList.Open());
        // Starts on the newest open mission, limited to page one because page two is hidden: 2
        // unlocked gives card 2, 7 unlocked gives card 4.
        screenObject.GetComponent<UiScreen>()!.FirstSelected = levels.Levels[Math.Min(unlocked, PerPage - 1)];
    }

    /// <summary>A mission card: its marker first (the amber ring and tag of the chosen card), the picture, name, place, pay and state.</summary>
    private static Button Card(Transform page, MissionCard mission, int column, City.District.DistrictPlan plan, string state)
    {
        // Cards step by 204 + 16 = 220, so column 0 starts at 98 and column 4 at 978, ending at
        // 1182.
        float x = 98 + column * (CardSize.X + 16);
        var card = MenuStyle.Button(page, $"Level{mission.Level}", "", Vector2.Zero, new Vector2(x, 130), CardSize);
        card.GameObject.GetComponent<FocusRing>()!.Grows = false;
        var face = card.GetComponent<Image>()!;
        face.Color = HudStyle.Plate with { A = 0.9f };
        // Even a NEW or DONE card leaves this method uninteractable; the state text only sets the
        // badge and the veil. LevelSelection receives the buttons through Levels.
        card.Interactable = false;
        var c = card.Transform;
        // The button's built-in label is hidden, not used, because the name has its own place and
        // size below the picture. The lookup depends on that child being called Label.
        var caption = c.Find("Label")!.GameObject;
        caption.SetActive(false);

        // Clear fill with an outline, so only the ring shows. The tag is its child, which lets one
        // SetActive show or hide both.
        var marker = UiBuilder.Panel(c, "Marker", Vector2.Zero, Vector2.Zero, CardSize, Color.Clear, 12f);
        marker.OutlineWidth = 5f;
        marker.OutlineColor = HudStyle.Amber;
        marker.RaycastTarget = false;
        var tag = UiBuilder.Panel(marker.Transform, "Tag", new Vector2(0.5f, 0f), new Vector2(0f, -14f), new Vector2(120, 28), HudStyle.Amber, 14f);
        tag.RaycastTarget = false;
        MenuStyle.Body(tag.Transform, "Text", "CHOSEN", RectLayout.Centre, Vector2.Zero, new Vector2(120, 28), HudStyle.Ink, TextAlign.Center, 18f).Bold = true;
        marker.GameObject.SetActive(false);
        // The level selection finds the marker as the card's first child.
        marker.Transform.SetAsFirstSibling();

        SpotPicture.Build(c, new Vector2(10, 10), PictureSize, plan, mission.Start);
        var name = MenuStyle.Title(c, "Name", mission.Name, Vector2.Zero, new Vector2(12, 180), new Vector2(180, 34), 24f);
        name.Wrap = false;
        MenuStyle.Body(c, "Place", mission.Place, Vector2.Zero, new Vector2(12, 216), new Vector2(180, 30), HudStyle.Soft, TextAlign.Left, HudStyle.Small);
        var pay = MenuStyle.Body(c, "Reward", "$" + mission.Cash.ToString(CultureInfo.InvariantCulture), Vector2.Zero, new Vector2(12, 326), new Vector2(100, 32), HudStyle.Amber, TextAlign.Left, 24f);
        pay.Bold = true;
        var badgeColor = state switch { "DONE" => HudStyle.Teal, "NEW" => HudStyle.Amber, _ => new Color(0.35f, 0.36f, 0.42f) };
        var badge = UiBuilder.Panel(c, "State", Vector2.Zero, new Vector2(104, 328), new Vector2(88, 28), badgeColor, 14f);
        badge.RaycastTarget = false;
        MenuStyle.Body(badge.Transform, "Text", state, RectLayout.Centre, Vector2.Zero, new Vector2(88, 28), HudStyle.Ink, TextAlign.Center, 18f).Bold = true;
        // The veil has the picture's exact offset and size, so it dims the picture alone and
        // leaves name, place and pay readable. It is added after the picture it covers.
        if (state == "LOCKED")
        {
            var veil = UiBuilder.Panel(c, "Veil", Vector2.Zero, new Vector2(10, 10), PictureSize, new Color(0.04f, 0.05f, 0.08f, 0.72f));
            veil.RaycastTarget = false;
            MenuStyle.Body(veil.Transform, "Text", "Locked", RectLayout.Centre, Vector2.Zero, new Vector2(180, 30), Color.White, TextAlign.Center);
        }
        return card;
    }
}
