namespace Zarvel;

public sealed class WeaponCategoriesData
{
    public WeaponSelectionData[] Weapon;

    /// <summary>Creates <paramref name="size"/> empty slots; the owner fills them.</summary>
    public WeaponCategoriesData(int size) => Weapon = new WeaponSelectionData[size];
}
