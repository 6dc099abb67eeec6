using System.Globalization;

namespace Zarvel;

/// <summary>Keys of the progress logic in the settings store. Every value is an integer; an absent key reads 0.</summary>
public static class ProgressKeys
{
    /// <summary>The cash balance of the main menu and the skin shop.</summary>
    public const string Cash = "Cash";
    /// <summary>Index of the highest unlocked level; levels 0 to this value are playable.</summary>
    public const string UnlockLevel = "UnlockLevel";
    /// <summary>Index of the level to play.</summary>
    public const string Activity = "Activity";
    /// <summary>Index of the highest unlocked entry of the activity selection.</summary>
    public const string UnlockActivity = "UnlockActivity";
    /// <summary>Index of the hero shown and chosen in the hero shop.</summary>
    public const string CurrentCharacter = "CurrentCharacter";
    /// <summary>Index of the selected skin.</summary>
    public const string UnlockSkin = "UnlockSkin";
    /// <summary>Index of the hero last chosen (selected or bought) in the hero shop: the one played.</summary>
    public const string SelectedCharacter = "SelectedCharacter";

    /// <summary>"Unlock" n: 1 when hero n is owned.</summary>
    public static string HeroOwned(int hero)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(hero);
        return "Unlock" + hero.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"UnlockSkin" n: 1 when skin n is owned.</summary>
    public static string SkinOwned(int skin)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(skin);
        return UnlockSkin + skin.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A cutscene's key is the name of its scene object: 1 once it has been shown.</summary>
    public static string CutsceneShown(string cutsceneObjectName)
    {
        ArgumentException.ThrowIfNullOrEmpty(cutsceneObjectName);
        return cutsceneObjectName;
    }
}
