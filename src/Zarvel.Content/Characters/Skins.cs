using Zarvel.Content.Looks;
using Zarvel.Engine.Rendering;
using static Zarvel.Content.Characters.BodyPart;

namespace Zarvel.Content.Characters;

/// <summary>The outfits of the game's people.</summary>
public static class Skins
{
    private static readonly Color SkinLight = Color.FromHex("#E0B48E");
    private static readonly Color SkinDark = Color.FromHex("#8A5A3C");

    /// <summary>
    /// The default hero: a slate-teal suit (darker on the shoulders), charcoal gloves, boots, belt and
    /// mask, an amber chest emblem and amber eye lenses that glow a little.
    /// </summary>
    public static Skin Hero() => new Skin("Slate")
        .Paint(Color.FromHex("#3F7F86"), 0.35f, Neck, Chest, Belly, UpperArm, LowerArm, Pelvis, UpperLeg, LowerLeg)
        .Paint(Color.FromHex("#2F6167"), 0.4f, Shoulder)
        .Paint(Color.FromHex("#2A2C31"), 0.3f, Head, Hand, Foot, Belt)
        .Paint(Color.FromHex("#FFB52E"), 0.7f, Eyes)
        .Paint(Color.FromHex("#F2A516"), 0.6f, Emblem)
        .Glow(Color.FromHex("#B86A08"), Eyes)
        .Glow(Color.FromHex("#5A3A06"), Emblem)
        .Weave(ProceduralTextures.Cloth, 0.3f, Neck, Chest, Belly, UpperArm, LowerArm, Pelvis, UpperLeg, LowerLeg, Shoulder);

    /// <summary>A black stealth suit with grey panels and pale eye patches.</summary>
    public static Skin HeroShadow() => new Skin("Shadow")
        .Paint(Color.FromHex("#1A1A1E"), 0.5f, Head, Neck, Chest, Belly, Pelvis, UpperLeg, LowerLeg, UpperArm, LowerArm)
        .Paint(Color.FromHex("#55585E"), 0.4f, Shoulder, Hand, Foot, Belt)
        .Paint(Color.FromHex("#D8E8F0"), 0.6f, Eyes)
        .Paint(Color.FromHex("#8FA3B0"), 0.5f, Emblem);

    /// <summary>Hooded-jacket street thug: dark jacket, jeans, trainers, bare head with a shaved crop.</summary>
    public static Skin Thug() => new Skin("Thug")
        .Paint(SkinDark, Head, Neck, Hand)
        .Paint(Color.FromHex("#1B1B1B"), Eyes, Hair)
        .Paint(Color.FromHex("#3A3F2F"), Chest, Belly, Shoulder, UpperArm, LowerArm)
        .Paint(Color.FromHex("#2F4A6E"), Pelvis, UpperLeg, LowerLeg)
        .Paint(Color.FromHex("#D9D9D9"), Foot)
        .Paint(Color.FromHex("#4A3222"), Belt);

    /// <summary>A city dweller in a yellow shirt and grey trousers.</summary>
    public static Skin Civilian() => new Skin("Civilian")
        .Paint(SkinLight, Head, Neck, Hand, LowerArm)
        .Paint(Color.FromHex("#3B2A1E"), Eyes, Hair)
        .Paint(Color.FromHex("#E3B23C"), Chest, Belly, Shoulder, UpperArm)
        .Paint(Color.FromHex("#6B6E73"), Pelvis, UpperLeg, LowerLeg)
        .Paint(Color.FromHex("#5A3A24"), Foot);

    /// <summary>A plain jointed figure for trying out motions.</summary>
    public static Skin Mannequin() => new Skin("Mannequin")
        .Paint(Color.FromHex("#C9B79C"), 0.3f, Head, Neck, Chest, Belly, Pelvis, UpperArm, LowerArm, UpperLeg, LowerLeg)
        .Paint(Color.FromHex("#8C7A62"), 0.3f, Shoulder, Hand, Foot)
        .Paint(Color.FromHex("#3C3228"), Eyes);
}
