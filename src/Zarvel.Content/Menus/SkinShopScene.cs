/*
 * Builds the skin shop in three steps that pass their results along through shared locals: the
 * turntable, then the hero's model on it, then the screen that works on that model. BuildScreen
 * creates one CharacterCustomization and hands it the model, the skin data, the texts and the
 * buttons. Clicks go straight to that component's methods, while the name, the tagline and the
 * Wear caption follow its Shown index. Leaving the screen goes through the ScreenLoader to the
 * main menu.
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
/// The skin shop: the hero in play on the turntable, stepped round the five skins with the arrows; the
/// shown skin's name, its line and its price in cash or "Owned"; Buy or Wear; the cash and 50 more; back
/// to the main menu. Button paths: <see cref="Paths"/>.
/// </summary>
public sealed class SkinShopScene : SceneDefinition
{
    public const string CanvasName = "Skins";

    /// <summary>
    /// Each path joins the object names from the canvas down, so Skins/SkinShop/Left is CanvasName,
    /// the screen's name and the arrow's name. Rename an object here, in BuildScreen or in
    /// ShopLayout and its path must change too.
    /// </summary>
    public static class Paths
    {
        public const string Left = "Skins/SkinShop/Left";
        public const string Right = "Skins/SkinShop/Right";
        public const string Buy = "Skins/SkinShop/Buy";
        public const string Select = "Skins/SkinShop/Select";
        public const string MoreCash = "Skins/SkinShop/MoreCash";
        public const string Back = "Skins/SkinShop/Back";
        public const string AlertMoreCash = "Skins/AlertPanel/Card/MoreCash";
        public const string AlertOk = "Skins/AlertPanel/Card/Ok";
    }

    public override string Name => GameScenes.SkinShop;

    public override IEnumerable<BuildStep> Build(Scene scene)
    {
        // Filled in by the steps below, which must run in the order they are yielded: Hero needs
        // spin, and Shop needs model and hero.
        Transform spin = null!;
        Zarvel.Engine.Animation.Animator model = null!;
        int hero = 0;
        yield return new BuildStep("Studio", 2f, () => spin = Turntable.Build());
        yield return new BuildStep("Hero", 3f, () =>
        {
            hero = Wardrobe.HeroInPlay(HeroRoster.Heroes.Count);
            model = Turntable.Hero(spin, hero, 0);
        });
        // model is read when the step runs, not when it is yielded, as it is still null until Hero
        // has run.
        yield return new BuildStep("Shop", 2f, () => BuildScreen(model.GameObject, hero));
    }

    private static void BuildScreen(GameObject model, int hero)
    {
        var canvas = UiBuilder.Canvas(CanvasName, sortingOrder: 5);
        MenuMusic.Keep();
        var root = canvas.Transform;
        var loader = ScreenLoader.Add(canvas.GameObject, root);
        var screen = MenuStyle.Screen(root, "SkinShop", () => loader.Load(GameScenes.MainMenu));
        var shop = screen.AddComponent<CharacterCustomization>();
        shop.Character = model;
        shop.Skins = HeroRoster.SkinList(hero);
        shop.SkinPrice = HeroRoster.SkinPrices();
        var s = screen.Transform;
        MenuStyle.Title(s, "Title", "Skins", Vector2.Zero, new Vector2(60, 36), new Vector2(400, 56));
        MenuStyle.Bar(s, "Accent", Vector2.Zero, new Vector2(62, 94), new Vector2(120, 6), HudStyle.Amber);
        MenuStyle.Body(s, "Hero", "Worn by " + HeroRoster.Heroes[hero].Name, Vector2.Zero, new Vector2(200, 46), new Vector2(300, 36), HudStyle.Soft);
        shop.UserCoinTxt = MenuStyle.Balance(s, "Cash", "$", HudStyle.Amber, new Vector2(1f, 0f), new Vector2(-HudStyle.Margin, HudStyle.Margin));
        var more = MenuStyle.Button(s, "MoreCash", "+50 cash", new Vector2(1f, 0f), new Vector2(-HudStyle.Margin, 100), new Vector2(220, 48));
        // The label is only text; the sum added is up to shop.MoreCash, so change the two
        // together, here and in the alert.
        more.OnClick.Add(shop.MoreCash);
        more.OnClick.Add(InterfaceSound.Coins);

        // Both arrays come from SkinTypes in the same order, so one index picks a matching name
        // and tagline.
        ShopLayout.Shown(screen, HeroRoster.SkinTypes.Select(k => k.Name).ToArray(), HeroRoster.SkinTypes.Select(k => k.Tagline).ToArray(), () => shop.Shown);
        shop.PriceTxt = ShopLayout.PricePlate(s, "$", HudStyle.Amber);
        // The two buttons lie at the same place. With skin 2 saved under UnlockSkin, showing 2
        // reads "Wearing" and stepping to 3 reads "Wear".
        var (buy, select) = ShopLayout.BuyOrPick(screen, shop.BuySkin, shop.SelectSkin,
            () => Settings.GetInt(ProgressKeys.UnlockSkin) == shop.Shown, "Wear", "Wearing");
        shop.BuyBtn = buy;
        shop.SelectBtn = select;

        var (_, right) = ShopLayout.Arrows(s, shop.LeftSkin, shop.RightSkin);
        ShopLayout.Back(s, () => loader.Load(GameScenes.MainMenu));
        screen.GetComponent<UiScreen>()!.FirstSelected = right;

        // Close looks the panel up by this name under the canvas, so both strings must match. It
        // also needs buy, to return the focus there, so the modal comes after the buttons.
        var (panel, card) = MenuStyle.Modal(root, "AlertPanel", new Vector2(600, 300), () => ShopLayout.Close(canvas, "AlertPanel", buy));
        MenuStyle.Title(card, "Title", "Not enough cash", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(520, 52), 36f, TextAlign.Center);
        MenuStyle.Body(card, "Text", "Missions pay cash. So does this button, 50 at a time.", new Vector2(0.5f, 0f), new Vector2(0, 96), new Vector2(520, 70), Color.White, TextAlign.Center);
        var alertMore = MenuStyle.Button(card, "MoreCash", "+50 cash", new Vector2(0.5f, 1f), new Vector2(-125, -36), new Vector2(230, 56), primary: true);
        alertMore.OnClick.Add(shop.MoreCash);
        alertMore.OnClick.Add(InterfaceSound.Coins);
        var ok = MenuStyle.Button(card, "Ok", "OK", new Vector2(0.5f, 1f), new Vector2(125, -36), new Vector2(200, 56));
        ok.OnClick.Add(() => ShopLayout.Close(canvas, "AlertPanel", buy));
        panel.AddComponent<FocusOnShow>().Target = ok;
        shop.AlertPanel = panel;
    }
}
