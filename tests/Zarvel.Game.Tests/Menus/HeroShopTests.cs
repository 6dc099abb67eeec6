/*
 * Checks the hero shop: stepping through the heroes, buying, choosing, and opening on damaged
 * saved values. Shop builds the manager with its fields filled in, and the first rig.Step lets it
 * start and read the saved state, so what a test wants saved beforehand is written before that
 * step. Coins live in the save file, while the hero shown, the heroes owned and the hero played
 * are kept in Settings; the tests read both back as well as the labels.
 */
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Storage;
using Zarvel.Engine.UI;

namespace Zarvel.Game.Tests.Menus;

public sealed class HeroShopTests : IDisposable
{
    /// <summary>
    /// Indexed like Characters, so it needs one price for each of the three heroes.
    /// </summary>
    private static readonly int[] Prices = [0, 200, 600];
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets its own rig, and Dispose
    /// ends it afterwards.
    /// </summary>
    private readonly MenuRig rig = new("MainMenu");

    public void Dispose() => rig.Dispose();

    private static CharacterSelectionManager Shop()
    {
        // The fields are filled in after the component is added, which works because the manager
        // does not need them until the first step.
        var shop = new GameObject("HeroShop").AddComponent<CharacterSelectionManager>();
        shop.Characters = [new GameObject("Hero0"), new GameObject("Hero1"), new GameObject("Hero2")];
        shop.CharacterPrice = Prices;
        shop.LeftArrow = new GameObject("Left").AddComponent<Image>();
        shop.RightArrow = new GameObject("Right").AddComponent<Image>();
        shop.ShopPanel = MenuRig.Hidden("NotEnough");
        shop.userCash = MenuRig.Label("Coins");
        shop.CharPrice = MenuRig.Label("Price");
        shop.SelectButton = new GameObject("Select");
        shop.BuyButton = new GameObject("Buy");
        shop.Loading = MenuRig.Hidden("Loading");
        shop.LoadingSlider = MenuRig.Slider("Bar");
        shop.LoadingText = MenuRig.Label("Percent");
        return shop;
    }

    /// <summary>
    /// Loads the save again instead of asking the manager, so a balance changed only in memory
    /// would be caught. It expects that a save exists.
    /// </summary>
    private int CoinsOnDisk() => SaveLoadData.LoadData()!.m_PlayerData.PlayerCoins;

    private static (bool Left, bool Right) Arrows(CharacterSelectionManager s) => (s.LeftArrow!.GameObject.ActiveSelf, s.RightArrow!.GameObject.ActiveSelf);

    [Fact]
    public void Stepping_right_twice_from_the_first_hero_shows_only_the_left_arrow_and_stores_hero_two()
    {
        var shop = Shop();
        rig.Step();
        Assert.Equal((false, true), Arrows(shop));
        Assert.True(shop.Characters[0].ActiveSelf);
        shop.Right();
        shop.Right();
        // The third step finds no further hero and leaves the shop on the last one: 0, 1, 2, 2.
        shop.Right();
        Assert.Equal((true, false), Arrows(shop));
        Assert.Equal(2, Settings.GetInt("CurrentCharacter"));
        Assert.Equal([false, false, true], shop.Characters.Select(c => c.ActiveSelf));
        shop.Left();
        Assert.Equal((true, true), Arrows(shop));
        Assert.Equal(1, Settings.GetInt("CurrentCharacter"));
    }

    [Fact]
    public void The_first_hero_is_owned_from_the_first_visit_and_others_show_their_price()
    {
        var shop = Shop();
        rig.Step();
        // The first visit writes this entry itself; the hero's price of 0 is not shown, the label
        // says Owned.
        Assert.Equal(1, Settings.GetInt("Unlock0"));
        Assert.Equal("Owned", shop.CharPrice!.Value);
        Assert.Equal((true, false), (shop.SelectButton!.ActiveSelf, shop.BuyButton!.ActiveSelf));
        shop.Right();
        Assert.Equal("200", shop.CharPrice.Value);
        Assert.Equal((false, true), (shop.SelectButton.ActiveSelf, shop.BuyButton.ActiveSelf));
    }

    [Fact]
    public void Buying_a_hero_dearer_than_the_coins_opens_the_shop_panel_and_changes_nothing()
    {
        // 50 short of the second hero's price of 200.
        rig.Data.SetCoins(150);
        var shop = Shop();
        rig.Step();
        shop.Right();
        shop.BuyCharacter();
        Assert.True(shop.ShopPanel!.ActiveSelf);
        Assert.Equal(150, CoinsOnDisk());
        Assert.Equal(0, Settings.GetInt("Unlock1"));
        Assert.Equal("200", shop.CharPrice!.Value);
        Assert.Equal("150", shop.userCash!.Value);
    }

    [Fact]
    public void Buying_a_hero_for_200_with_500_coins_leaves_300_in_the_save_owns_him_and_plays_him_and_a_second_buy_costs_nothing()
    {
        rig.Data.SetCoins(500);
        var shop = Shop();
        rig.Step();
        shop.Right();
        shop.BuyCharacter();
        Assert.Equal(300, CoinsOnDisk());
        Assert.Equal(1, Settings.GetInt("Unlock1"));
        Assert.Equal("Owned", shop.CharPrice!.Value);
        Assert.Equal("300", shop.userCash!.Value);
        Assert.Equal(1, Settings.GetInt("SelectedCharacter"));
        // The hero is now owned, so the 300 left would pay for him again but must stay untouched.
        shop.BuyCharacter();
        Assert.Equal(300, CoinsOnDisk());
        Assert.Equal(300, shop.Coins);
        Assert.False(shop.ShopPanel!.ActiveSelf);
    }

    [Fact]
    public void Free_coins_add_the_button_amount_to_the_save_and_show_the_plain_balance()
    {
        var shop = Shop();
        rig.Step();
        // Adds the amount given and does not double the balance: 0 + 500 = 500.
        shop.CashDouble(500);
        Assert.Equal(500, CoinsOnDisk());
        Assert.Equal("500", shop.userCash!.Value);
        // After the restart the balance can only come from what was saved.
        rig.Restart();
        Assert.Equal(500, DataManager.Instance!.GetCoins());
    }

    [Fact]
    public void Only_an_owned_hero_chosen_becomes_the_hero_played()
    {
        var shop = Shop();
        rig.Step();
        shop.Right();
        shop.Right();
        // Hero 2 is shown but not owned, so the choice is ignored and hero 0 remains in play.
        shop.SelectCharacter();
        Assert.Equal(0, Settings.GetInt("SelectedCharacter"));
        Assert.Equal(0, Wardrobe.HeroInPlay(3));
        Settings.SetInt("Unlock2", 1);
        shop.SelectCharacter();
        Assert.Equal(2, Wardrobe.HeroInPlay(3));
    }

    /// <summary>
    /// Valid heroes are 0 to 2, so 7 and -2 lie beyond either end. The lowest int is the hard case
    /// for coins, since taking a price from it would wrap round to a large positive balance.
    /// </summary>
    [Theory]
    [InlineData(7, -40)]
    [InlineData(-2, int.MinValue)]
    public void A_save_edited_to_point_past_the_heroes_or_below_zero_coins_opens_on_hero_zero_with_no_coins(int current, int coins)
    {
        Settings.SetInt("CurrentCharacter", current);
        rig.Data.Data!.m_PlayerData.PlayerCoins = coins;
        rig.Data.Save();
        var shop = Shop();
        rig.Step();
        Assert.Equal(0, shop.Shown);
        Assert.True(shop.Characters[0].ActiveSelf);
        Assert.Equal("0", shop.userCash!.Value);
        shop.Right();
        shop.BuyCharacter();
        Assert.True(shop.ShopPanel!.ActiveSelf);
        shop.CashDouble(500);
        // The balance counts up from 0: had the -40 been kept, 460 would be saved here.
        Assert.Equal(500, CoinsOnDisk());
    }
}
