using System.Globalization;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Storage;
using Zarvel.Engine.UI;

namespace Zarvel;

/// <summary>
/// The skin shop: steps round the skins on one hero model (wrapping at both ends), each with its price in
/// "Cash" or "Owned"; buying spends the cash and owns the skin ("UnlockSkin" n), and an owned skin
/// shown becomes the selected one ("UnlockSkin").
/// </summary>
public sealed class CharacterCustomization : Component
{
    public const string OwnedText = "Owned";

    /// <summary>The hero model that wears the skins.</summary>
    public GameObject? Character;
    public SkinMaterial[] Skins = [];
    public int[] SkinPrice = [];
    public Text? PriceTxt;
    public Button? BuyBtn;
    public Button? SelectBtn;
    /// <summary>Shown when a purchase lacks cash.</summary>
    public GameObject? AlertPanel;
    public Text? UserCoinTxt;
    private int currentSkin;
    private int UserCoins;

    /// <summary>The skin being shown.</summary>
    public int Shown => currentSkin;

    protected override void Start()
    {
        Settings.SetInt(ProgressKeys.SkinOwned(0), 1);
        UserCoins = Cash;
        ShowCoins();
        SkinStatus();
    }

    private static int Cash => Balances.Read(Settings.GetInt(ProgressKeys.Cash));

    private void ShowCoins()
    {
        if (UserCoinTxt != null) UserCoinTxt.Value = UserCoins.ToString(CultureInfo.InvariantCulture);
    }

    private bool Owned => Settings.GetInt(ProgressKeys.SkinOwned(currentSkin)) == 1;

    private void SkinStatus()
    {
        bool owned = Owned;
        SelectBtn?.GameObject.SetActive(owned);
        BuyBtn?.GameObject.SetActive(!owned);
        if (PriceTxt != null) PriceTxt.Value = owned ? OwnedText : PriceOf(currentSkin).ToString(CultureInfo.InvariantCulture);
    }

    public void LeftSkin() => Step(-1);

    public void RightSkin() => Step(+1);

    private void Step(int by)
    {
        if (Skins.Length == 0) return;
        currentSkin += by;
        ToggleButtonStatus();
        if (Character != null) Skins[currentSkin].PutOn(Character);
        SkinStatus();
        SelectSkin();
    }

    private void ToggleButtonStatus()
    {
        if (currentSkin == Skins.Length) currentSkin = 0;
        else if (currentSkin < 0) currentSkin = Skins.Length - 1;
    }

    /// <summary>Makes the shown skin the selected one, if it is owned.</summary>
    public void SelectSkin()
    {
        if (Owned) Settings.SetInt(ProgressKeys.UnlockSkin, currentSkin);
    }

    /// <summary>
    /// Buys the shown skin with the cash: with too little (as shown, or as stored) the alert opens and
    /// nothing changes; a skin already owned is not paid for again. The skin is not selected by buying.
    /// </summary>
    public void BuySkin()
    {
        if (Owned) return;
        int price = PriceOf(currentSkin);
        if (UserCoins < price || Cash < price)
        {
            AlertPanel?.SetActive(true);
            return;
        }
        Settings.SetInt(ProgressKeys.SkinOwned(currentSkin), 1);
        Settings.SetInt(ProgressKeys.Cash, Cash - price);
        UserCoins = Cash;
        ShowCoins();
        SkinStatus();
    }

    /// <summary>50 more cash at once, whatever becomes of the rewarded video asked for after.</summary>
    public void MoreCash()
    {
        Settings.SetInt(ProgressKeys.Cash, Balances.Add(Settings.GetInt(ProgressKeys.Cash), MainMenu.MoreCashAmount));
        UserCoins = Cash;
        ShowCoins();
        MenuCalls.RewardedVideo("Ads Error");
    }

    private int PriceOf(int skin) => (uint)skin < (uint)SkinPrice.Length ? Math.Max(0, SkinPrice[skin]) : 0;
}
