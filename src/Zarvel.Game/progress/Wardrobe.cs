using Zarvel.Engine.Logging;
using Zarvel.Engine.Storage;

namespace Zarvel;

/// <summary>
/// What the shops' keys mean in play: which hero and which skin a level puts on the player. Hero 0 and
/// skin 0 are always owned; a stored choice that is not owned or lies past the lists (a hand-edited
/// file) falls back to 0.
/// </summary>
public static class Wardrobe
{
    public static bool HeroOwned(int hero) => hero == 0 || (hero > 0 && Settings.GetInt(ProgressKeys.HeroOwned(hero)) == 1);

    public static bool SkinOwned(int skin) => skin == 0 || (skin > 0 && Settings.GetInt(ProgressKeys.SkinOwned(skin)) == 1);

    /// <summary>The hero to play out of <paramref name="heroCount"/>: the last one chosen in the hero shop.</summary>
    public static int HeroInPlay(int heroCount) => Checked("hero", ProgressKeys.SelectedCharacter, heroCount, HeroOwned);

    /// <summary>The skin to play out of <paramref name="skinCount"/>: "UnlockSkin".</summary>
    public static int SkinInPlay(int skinCount) => Checked("skin", ProgressKeys.UnlockSkin, skinCount, SkinOwned);

    private static int Checked(string what, string key, int count, Func<int, bool> owned)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        int chosen = Settings.GetInt(key);
        if (chosen == 0) return 0;
        if (chosen > 0 && chosen < count && owned(chosen)) return chosen;
        Log.Warning($"The stored {what} {chosen} (\"{key}\") is {(chosen < 0 || chosen >= count ? $"not one of the {count}" : "not owned")}; {what} 0 is played.");
        return 0;
    }
}
