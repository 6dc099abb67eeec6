/*
 * Weapon part of the saved progress: GameData builds it for a fresh save, and
 * DataManager.UnlockAllWeapons later sets its flags.
 */
namespace Zarvel;

public sealed class WeaponData
{
    public const int Categories = 2;
    public const int WeaponsPerCategory = 5;

    public int CurrentLightWeapon;
    public int CurrentHeavyWeapon;
    public int CurrentRangedWeapon;
    public WeaponCategoriesData[] m_Weapons;

    /// <summary>Two categories of five weapons; the first of each is unlocked.</summary>
    public WeaponData()
    {
        m_Weapons = new WeaponCategoriesData[Categories];
        for (int c = 0; c < m_Weapons.Length; c++)
        {
            var category = new WeaponCategoriesData(WeaponsPerCategory);
            // The new array holds only nulls, so each slot needs its own object; w == 0 unlocks
            // slot 0 and leaves 1 to 4 locked.
            for (int w = 0; w < category.Weapon.Length; w++) category.Weapon[w] = new WeaponSelectionData(w == 0);
            m_Weapons[c] = category;
        }
    }
}
