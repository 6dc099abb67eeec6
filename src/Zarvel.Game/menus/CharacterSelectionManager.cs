using System.Globalization;
using Zarvel.Engine;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Input;
using Zarvel.Engine.Logging;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Storage;
using Zarvel.Engine.UI;

namespace Zarvel;

/// <summary>
/// The hero shop: one hero model shown at a time, stepped through with the arrows, each with its price
/// in coins (the save file's) or "Owned"; buying spends the coins and owns the hero ("Unlock" n), choosing
/// makes it the one played. The shown hero is kept as "CurrentCharacter".
/// </summary>
public sealed class CharacterSelectionManager : Component
{
    public const string OwnedText = "Owned";
    public const string SelectedTrigger = "Selected";

    private static readonly RuntimeSlot<CharacterSelectionManager> _Instance = new();

    /// <summary>Animator of the hero display: receives the trigger "Selected" when a hero is chosen or bought (unset: each hero's own).</summary>
    public Animator? CharAnim;
    public GameObject[] Characters = [];
    public int[] CharacterPrice = [];
    public Image? RightArrow;
    public Image? LeftArrow;
    public GameObject? Loading;
    /// <summary>Shown when a purchase lacks coins.</summary>
    public GameObject? ShopPanel;
    public Slider? LoadingSlider;
    public Text? LoadingText;
    public Text? userCash;
    public Text? CharPrice;
    public GameObject? SelectButton;
    public GameObject? BuyButton;
    private SceneLoad? operation;
    private int Cash;
    private int CharacterPref;

    public static CharacterSelectionManager? Instance => SceneSingleton.Resolve(_Instance);

    /// <summary>The hero being shown.</summary>
    public int Shown => CharacterPref;

    /// <summary>The coins as the shop last read them from the save.</summary>
    public int Coins => Cash;

    public int Current_Character
    {
        get => Settings.GetInt(ProgressKeys.CurrentCharacter);
        set => Settings.SetInt(ProgressKeys.CurrentCharacter, value);
    }

    protected override void Wake() => SceneSingleton.Claim(_Instance, this);

    protected override void Start()
    {
        GC.Collect();
        foreach (var character in Characters)
        {
            character.SetActive(false);
            Log.Info("Chaaa");
        }
        Settings.SetInt(ProgressKeys.HeroOwned(0), 1);
        Cash = PlayerCoins;
        if (userCash != null) userCash.Value = Cash.ToString(CultureInfo.InvariantCulture);
        PlayerInit();
        Controls.CaptureCursor = false;
    }

    /// <summary>The coins of the save file, never below 0.</summary>
    private static int PlayerCoins
    {
        get => Balances.Read(Progress.m_PlayerData.PlayerCoins);
        set => Progress.m_PlayerData.PlayerCoins = value;
    }

    private static GameData Progress => DataManager.Instance?.Data
        ?? throw new InvalidOperationException("The hero shop needs the saved progress: a DataManager with its data must be loaded.");

    /// <summary>Shows the stored hero; a stored index past the heroes (a hand-edited file) shows hero 0.</summary>
    private void PlayerInit()
    {
        CharacterPref = Current_Character;
        if ((uint)CharacterPref >= (uint)Characters.Length)
        {
            Log.Warning($"The stored hero {CharacterPref} is not one of the {Characters.Length}; hero 0 is shown.");
            CharacterPref = 0;
            Current_Character = 0;
        }
        ShowCurrentCharacter();
        CheckCharacterStatus();
    }

    private void ShowCurrentCharacter()
    {
        Log.Info("Characterpref" + CharacterPref.ToString(CultureInfo.InvariantCulture));
        if (Characters.Length > 0) Characters[CharacterPref].SetActive(true);
        ToggleButtons();
    }

    private void ToggleButtons()
    {
        LeftArrow?.GameObject.SetActive(CharacterPref > 0);
        RightArrow?.GameObject.SetActive(CharacterPref < Characters.Length - 1);
    }

    private void CheckCharacterStatus()
    {
        ToggleButtons();
        Log.Info(CharacterPref.ToString(CultureInfo.InvariantCulture));
        if (Settings.GetInt(ProgressKeys.HeroOwned(CharacterPref)) == 1)
        {
            SelectButton?.SetActive(true);
            BuyButton?.SetActive(false);
            if (CharPrice != null) CharPrice.Value = OwnedText;
        }
        else
        {
            SelectButton?.SetActive(false);
            BuyButton?.SetActive(true);
            if (CharPrice != null)
            {
                CharPrice.Value = PriceOf(Current_Character).ToString(CultureInfo.InvariantCulture);
                CharPrice.GameObject.SetActive(true);
            }
        }
    }

    /// <summary>The next hero; at the last one (where the arrow is hidden) nothing happens.</summary>
    public void Right() => Step(+1);

    /// <summary>The previous hero; at the first one nothing happens.</summary>
    public void Left() => Step(-1);

    private void Step(int by)
    {
        int next = CharacterPref + by;
        if ((uint)next >= (uint)Characters.Length) return;
        int previous = CharacterPref;
        CharacterPref = next;
        Current_Character = CharacterPref;
        Characters[CharacterPref].SetActive(true);
        Characters[previous].SetActive(false);
        CheckCharacterStatus();
    }

    /// <summary>
    /// Buys the shown hero with the coins: with too few the shop panel opens and nothing changes; a hero
    /// already owned is not paid for again.
    /// </summary>
    public void BuyCharacter()
    {
        Log.Info(Cash.ToString(CultureInfo.InvariantCulture) + "CashBeforebuy");
        int hero = Current_Character;
        if ((uint)hero >= (uint)Characters.Length || Settings.GetInt(ProgressKeys.HeroOwned(CharacterPref)) == 1) return;
        int price = PriceOf(hero);
        if (Cash < price)
        {
            ShopPanel?.SetActive(true);
            return;
        }
        BuyButton?.SetActive(false);
        SelectButton?.SetActive(true);
        int balance = Cash - price;
        if (userCash != null) userCash.Value = balance.ToString(CultureInfo.InvariantCulture);
        PlayerCoins = balance;
        UpdateCash();
        Log.Info("Usercurrent cash" + PlayerCoins.ToString(CultureInfo.InvariantCulture));
        Trigger();
        Settings.SetInt(ProgressKeys.HeroOwned(CharacterPref), 1);
        // Ours: the hero just bought is the one played.
        Settings.SetInt(ProgressKeys.SelectedCharacter, CharacterPref);
        CheckCharacterStatus();
    }

    /// <summary>Chooses the shown hero; only an owned one becomes the hero played.</summary>
    public void SelectCharacter()
    {
        Trigger();
        Current_Character = CharacterPref;
        if (Settings.GetInt(ProgressKeys.HeroOwned(CharacterPref)) == 1) Settings.SetInt(ProgressKeys.SelectedCharacter, CharacterPref);
    }

    /// <summary>Loads <paramref name="scenename"/> behind the loading screen (no interstitial here).</summary>
    public void SceneLoad(string scenename)
    {
        if (operation != null) return;
        StartSequence(LevelLoad.Screen(Loading, LoadingSlider, LoadingText, scenename, started => operation = started));
    }

    /// <summary>Adds <paramref name="cash"/> coins (the free-coins button) and saves; the balance stops at the largest value.</summary>
    public void CashDouble(int cash)
    {
        var manager = DataManager.Instance ?? throw new InvalidOperationException("The hero shop needs a DataManager.");
        // A stored balance below 0 counts as 0 from here on, so the gain cannot overflow.
        PlayerCoins = PlayerCoins;
        int gain = Balances.Add(PlayerCoins, cash) - PlayerCoins;
        manager.SetCoins(gain, userCash);
        if (userCash != null) userCash.Value = PlayerCoins.ToString(CultureInfo.InvariantCulture);
        Cash = PlayerCoins;
        manager.SaveAndLoad();
    }

    private void UpdateCash()
    {
        DataManager.Instance!.SaveAndLoad();
        Cash = PlayerCoins;
    }

    private int PriceOf(int hero) => (uint)hero < (uint)CharacterPrice.Length ? Math.Max(0, CharacterPrice[hero]) : 0;

    /// <summary>"Selected" on <see cref="CharAnim"/>, or, when that is not set, on the shown hero's own animator.</summary>
    private void Trigger()
    {
        var anim = CharAnim ?? (Characters.Length > 0 ? Characters[CharacterPref].GetComponent<Animator>() : null);
        if (anim is { Graph: not null }) anim.SetTrigger(SelectedTrigger);
    }
}
