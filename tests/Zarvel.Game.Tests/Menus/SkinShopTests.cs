/*
 * Tests buying and choosing skins in CharacterCustomization, and PlayerSkinHandle, which dresses
 * the player in a level. The two meet only in the settings: "UnlockSkin" holds the selected index,
 * "UnlockSkin" followed by an index is 1 for an owned skin, and "Cash" is the balance. PaintSkin
 * writes itself into the model's Worn component, so a test can read which skin was put on last.
 * Cash and selection are written before the frame in which the shop or level starts.
 */
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Storage;

namespace Zarvel.Game.Tests.Menus;

public sealed class SkinShopTests : IDisposable
{
    /// <summary>
    /// Parallel to the skins: a price's index is its skin's index, and Skins takes its length from
    /// here.
    /// </summary>
    private static readonly int[] Prices = [0, 100, 150, 250, 400];
    private readonly MenuRig rig = new();

    public void Dispose() => rig.Dispose();

    private static SkinMaterial[] Skins() => Prices.Select((_, i) => (SkinMaterial)new PaintSkin($"Skin{i}")).ToArray();

    private static CharacterCustomization Shop()
    {
        var shop = new GameObject("SkinShop").AddComponent<CharacterCustomization>();
        shop.Character = new GameObject("Model");
        // PaintSkin.PutOn looks this component up without a null check, so the model needs it
        // before a skin is shown.
        shop.Character.AddComponent<Worn>();
        shop.Skins = Skins();
        shop.SkinPrice = Prices;
        shop.PriceTxt = MenuRig.Label("Price");
        shop.BuyBtn = MenuRig.Button("Buy");
        shop.SelectBtn = MenuRig.Button("Select");
        shop.AlertPanel = MenuRig.Hidden("NotEnough");
        shop.UserCoinTxt = MenuRig.Label("Cash");
        return shop;
    }

    private static string? Wearing(CharacterCustomization s) => s.Character!.GetComponent<Worn>()!.Skin?.Name;

    [Fact]
    public void Stepping_wraps_round_at_both_ends_and_puts_each_skin_on_the_model()
    {
        var shop = Shop();
        rig.Step();
        // Opening the shop dresses nobody; the first step to either side does.
        Assert.Null(Wearing(shop));
        // From index 0 a step left lands on 4, the last of five, and a step right returns to 0.
        // Five more steps right make one full round.
        shop.LeftSkin();
        Assert.Equal((4, "Skin4"), (shop.Shown, Wearing(shop)));
        shop.RightSkin();
        Assert.Equal((0, "Skin0"), (shop.Shown, Wearing(shop)));
        for (int i = 0; i < 5; i++) shop.RightSkin();
        Assert.Equal(0, shop.Shown);
    }

    [Fact]
    public void Buying_a_skin_owns_it_without_selecting_it_until_it_is_shown_again_or_chosen()
    {
        Settings.SetInt("Cash", 300);
        var shop = Shop();
        rig.Step();
        // Two steps right reach index 2, priced 150, which leaves 150 of the 300.
        shop.RightSkin();
        shop.RightSkin();
        Assert.Equal("150", shop.PriceTxt!.Value);
        shop.BuySkin();
        Assert.Equal((1, 150, "150"), (Settings.GetInt("UnlockSkin2"), Settings.GetInt("Cash"), shop.UserCoinTxt!.Value));
        Assert.Equal(0, Settings.GetInt("UnlockSkin"));
        Assert.Equal("Owned", shop.PriceTxt.Value);
        Assert.Equal((true, false), (shop.SelectBtn!.GameObject.ActiveSelf, shop.BuyBtn!.GameObject.ActiveSelf));
        // Skin 3 is not owned, so passing over it leaves the selection alone. Coming back to skin
        // 2, now owned, selects it just by showing it.
        shop.RightSkin();
        Assert.Equal(0, Settings.GetInt("UnlockSkin"));
        shop.LeftSkin();
        Assert.Equal(2, Settings.GetInt("UnlockSkin"));
        shop.RightSkin();
        shop.LeftSkin();
        // Showing skin 2 has already selected it again, so the setting is cleared to prove that
        // SelectSkin writes it by itself.
        Settings.SetInt("UnlockSkin", 0);
        shop.SelectSkin();
        Assert.Equal(2, Settings.GetInt("UnlockSkin"));
    }

    /// <summary>
    /// Skin 1 costs 100, so both balances fall short. The debt of -5 is shown as 0 but stays -5 in
    /// the settings.
    /// </summary>
    [Theory]
    [InlineData(90, 90)]
    [InlineData(-5, 0)]
    public void Buying_with_too_little_cash_opens_the_alert_and_changes_nothing(int cash, int shown)
    {
        Settings.SetInt("Cash", cash);
        var shop = Shop();
        rig.Step();
        shop.RightSkin();
        shop.BuySkin();
        Assert.True(shop.AlertPanel!.ActiveSelf);
        Assert.Equal((cash, 0), (Settings.GetInt("Cash"), Settings.GetInt("UnlockSkin1")));
        Assert.Equal(shown.ToString(), shop.UserCoinTxt!.Value);
    }

    [Fact]
    public void Cash_spent_elsewhere_since_the_shop_opened_is_not_spent_twice_nor_is_an_owned_skin_paid_again()
    {
        Settings.SetInt("Cash", 200);
        var shop = Shop();
        rig.Step();
        shop.RightSkin();
        shop.BuySkin();
        Assert.Equal(100, Settings.GetInt("Cash"));
        // The same skin is still shown and is owned by now, so a second purchase must leave the
        // 100 alone.
        shop.BuySkin();
        Assert.Equal(100, Settings.GetInt("Cash"));
        // Changes the balance without telling the shop. Skin 2 costs 150, and the refused purchase
        // must leave exactly 20, not write back the 100 known from before.
        Settings.SetInt("Cash", 20);
        shop.RightSkin();
        shop.BuySkin();
        Assert.True(shop.AlertPanel!.ActiveSelf);
        Assert.Equal((20, 0), (Settings.GetInt("Cash"), Settings.GetInt("UnlockSkin2")));
    }

    [Fact]
    public void More_cash_adds_fifty_whatever_the_video_does()
    {
        // No ad layer is installed, so the request fails and is logged, yet 30 becomes 80 in both
        // the setting and the label.
        Settings.SetInt("Cash", 30);
        var shop = Shop();
        rig.Step();
        shop.MoreCash();
        Assert.Equal((80, "80"), (Settings.GetInt("Cash"), shop.UserCoinTxt!.Value));
        Assert.True(rig.Runtime.Log.Contains("Ads Error"));
    }

    /// <summary>
    /// Skin 3 is in the list but not owned, while 9 and -1 lie outside its five entries; each falls
    /// back to Skin0.
    /// </summary>
    [Theory]
    [InlineData(2, true, "Skin2")]
    [InlineData(0, false, "Skin0")]
    [InlineData(3, false, "Skin0")]
    [InlineData(9, true, "Skin0")]
    [InlineData(-1, true, "Skin0")]
    public void A_level_puts_the_selected_owned_skin_of_its_own_list_on_the_player_else_the_default(int selected, bool owned, string worn)
    {
        Settings.SetInt("UnlockSkin", selected);
        if (owned && selected >= 0) Settings.SetInt($"UnlockSkin{selected}", 1);
        var player = new GameObject("PlayerModel");
        player.AddComponent<Worn>();
        var handle = new GameObject("Skins").AddComponent<PlayerSkinHandle>();
        handle.Player = player;
        handle.Skins = Skins();
        rig.Step();
        Assert.Equal(worn, player.GetComponent<Worn>()!.Skin!.Name);
        // A fallback logs one warning. Index 0 is a valid selection even when it is not marked as
        // owned, so it logs none.
        Assert.Equal(worn == "Skin0" && selected != 0 ? 1 : 0, rig.Runtime.Log.WarningCount);
    }
}
