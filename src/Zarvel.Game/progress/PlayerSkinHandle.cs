using Zarvel.Engine.Scenes;

namespace Zarvel;

/// <summary>In a level scene, puts the selected skin ("UnlockSkin") on the player when the level starts.</summary>
public sealed class PlayerSkinHandle : Component
{
    /// <summary>The player's model.</summary>
    public GameObject? Player;
    /// <summary>The skins, in the skin shop's order.</summary>
    public SkinMaterial[] Skins = [];

    /// <summary>The skin put on, once the level has started.</summary>
    public SkinMaterial? Worn { get; private set; }

    protected override void Start() => SetSkin();

    public void SetSkin()
    {
        if (Player == null || Skins.Length == 0) return;
        Worn = Skins[Wardrobe.SkinInPlay(Skins.Length)];
        Worn.PutOn(Player);
    }
}
