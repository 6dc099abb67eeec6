/*
 * One weapon's record in the save, locked or unlocked at construction and unlocked later by
 * DataManager.UnlockAllWeapons.
 */
namespace Zarvel;

public sealed class WeaponSelectionData
{
    public string Name = "Weapon";
    public bool unlock;

    public WeaponSelectionData(bool isunlock) => unlock = isunlock;
}
