/*
 * Builds the hero shop in steps that must run in order: the turntable, one model per hero on it,
 * then the screen that uses the finished models. BuildScreen holds no shop rules of its own. It
 * creates a CharacterSelectionManager, gives it the models, prices, labels, buttons and panels,
 * and points the buttons at its methods. A second panel, for too few coins, sits on the same
 * canvas and offers the free coins again.
 */
using System.Numerics;
using Zarvel.Content.Gameplay;
using Zarvel.Content.Hero;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Storage;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Menus;

/// <summary>
/// The hero shop: the three heroes, one at a time on the turntable, stepped through with the arrows; the
/// shown hero's name, his line and his price in coins or "Owned"; Buy or Choose; the coins and the free
/// coins; back to the main menu. Button paths: <see cref="Paths"/>.
/// </summary>
public sealed class HeroShopScene : SceneDefinition
{
    public const string CanvasName = "Heroes";
    public const int FreeCoins = 500;

    /// <summary>
    /// Each path joins the object names from the canvas down, such as canvas Heroes, screen
    /// HeroShop, button FreeCoins. Renaming an object means changing its path too.
    /// </summary>
    public static class Paths
    {
        public const string Left = "Heroes/HeroShop/Left";
        public const string Right = "Heroes/HeroShop/Right";
        public const string Buy = "Heroes/HeroShop/Buy";
        public const string Select = "Heroes/HeroShop/Select";
        public const string FreeCoins = "Heroes/HeroShop/FreeCoins";
        public const string Back = "Heroes/HeroShop/Back";
        public const string PanelFreeCoins = "Heroes/ShopPanel/Card/FreeCoins";
        public const string PanelOk = "Heroes/ShopPanel/Card/Ok";
    }

    public override string Name => GameScenes.HeroShop;

    public override IEnumerable<BuildStep> Build(Scene scene)
    {
        // Stays null until the Studio step has run; the hero steps read it only when their own
        // actions run.
        Transform spin = null!;
        yield return new BuildStep("Studio", 2f, () => spin = Turntable.Build());
        var heroes = new GameObject[HeroRoster.Heroes.Count];
        for (int i = 0; i < heroes.Length; i++)
        {
            // A copy for the delayed action: if the steps were gathered first and run afterwards,
            // a captured i would already equal heroes.Length and overrun the array.
            int hero = i;
            yield return new BuildStep($"Hero {HeroRoster.Heroes[i].Name}", 3f, () => heroes[hero] = Turntable.Hero(spin, hero, 0).GameObject);
        }
        yield return new BuildStep("Shop", 2f, () => BuildScreen(heroes));
    }

    private static void BuildScreen(GameObject[] heroes)
    {
        var canvas = UiBuilder.Canvas(CanvasName, sortingOrder: 5);
        MenuMusic.Keep();
        var root = canvas.Transform;
        // Declared before the screen because the screen's callback uses it, while the component
        // itself can only be added to the finished screen.
        CharacterSelectionManager shop = null!;
        var screen = MenuStyle.Screen(root, "HeroShop", () => shop.SceneLoad(GameScenes.MainMenu));
        shop = screen.AddComponent<CharacterSelectionManager>();
        shop.Characters = heroes;
        shop.CharacterPrice = HeroRoster.HeroPrices();
        var s = screen.Transform;
        MenuStyle.Title(s, "Title", "Heroes", Vector2.Zero, new Vector2(60, 36), new Vector2(400, 56));
        MenuStyle.Bar(s, "Accent", Vector2.Zero, new Vector2(62, 94), new Vector2(120, 6), HudStyle.Amber);
        shop.userCash = MenuStyle.Balance(s, "Coins", "C", HudStyle.Teal, new Vector2(1f, 0f), new Vector2(-HudStyle.Margin, HudStyle.Margin));
        var free = MenuStyle.Button(s, "FreeCoins", $"Free coins +{FreeCoins}", new Vector2(1f, 0f), new Vector2(-HudStyle.Margin, 100), new Vector2(220, 48));
        free.OnClick.Add(() => shop.CashDouble(FreeCoins));
        free.OnClick.Add(InterfaceSound.Coins);

        // Names and taglines come from the roster in the same order as the models, so one index,
        // shop.Shown, picks matching entries from them.
        ShopLayout.Shown(screen, HeroRoster.Heroes.Select(h => h.Name).ToArray(), HeroRoster.Heroes.Select(h => h.Tagline).ToArray(), () => shop.Shown);
        shop.CharPrice = ShopLayout.PricePlate(s, "C", HudStyle.Teal);
        // The test compares the saved hero index with the shown one on each call, so it follows
        // both the arrows and a new choice without being notified.
        var (buy, select) = ShopLayout.BuyOrPick(screen, shop.BuyCharacter, shop.SelectCharacter,
            () => Settings.GetInt(ProgressKeys.SelectedCharacter) == shop.Shown, "Choose", "Playing");
        shop.BuyButton = buy.GameObject;
        shop.SelectButton = select.GameObject;

        var (left, right) = ShopLayout.Arrows(s, shop.Left, shop.Right);
        shop.LeftArrow = left.GetComponent<Image>();
        shop.RightArrow = right.GetComponent<Image>();
        ShopLayout.Back(s, () => shop.SceneLoad(GameScenes.MainMenu));
        screen.GetComponent<UiScreen>()!.FirstSelected = right;

        var (panel, card) = MenuStyle.Modal(root, "ShopPanel", new Vector2(600, 300), () => ShopLayout.Close(canvas, "ShopPanel", buy));
        MenuStyle.Title(card, "Title", "Not enough coins", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(520, 52), 36f, TextAlign.Center);
        MenuStyle.Body(card, "Text", "Heroes are bought with coins. Free coins are a press away.", new Vector2(0.5f, 0f), new Vector2(0, 96), new Vector2(520, 70), Color.White, TextAlign.Center);
        var panelFree = MenuStyle.Button(card, "FreeCoins", $"Free coins +{FreeCoins}", new Vector2(0.5f, 1f), new Vector2(-125, -36), new Vector2(230, 56), primary: true);
        panelFree.OnClick.Add(() => shop.CashDouble(FreeCoins));
        panelFree.OnClick.Add(InterfaceSound.Coins);
        // Added after the coin handlers, so the same press that asks for coins also dismisses the
        // panel.
        panelFree.OnClick.Add(() => ShopLayout.Close(canvas, "ShopPanel", buy));
        var ok = MenuStyle.Button(card, "Ok", "OK", new Vector2(0.5f, 1f), new Vector2(125, -36), new Vector2(200, 56));
        ok.OnClick.Add(() => ShopLayout.Close(canvas, "ShopPanel", buy));
        panel.GetComponent<UiScreen>()!.FirstSelected = panelFree;
        shop.ShopPanel = panel;
        // FocusOnShow acts in OnEnable, so each later opening of the panel puts the focus on the
        // free coins button. While Target is still null it leaves the focus alone.
        panel.AddComponent<FocusOnShow>().Target = panelFree;

        // The loading parts can be handed over this late because the lambdas above call SceneLoad
        // only when they are invoked, not while the screen is being built.
        var (loading, bar, percent) = MenuLoading.Build(root);
        shop.Loading = loading;
        shop.LoadingSlider = bar;
        shop.LoadingText = percent;
    }
}
