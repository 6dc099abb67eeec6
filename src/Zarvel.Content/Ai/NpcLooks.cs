using Zarvel.Content.Characters;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Rendering;
using static Zarvel.Content.Characters.BodyPart;

namespace Zarvel.Content.Ai;

/// <summary>
/// How the AI's people look. Thugs: muted greens, browns and denim with one loud accent each (an orange
/// beanie, a red jacket), heavy or rangy builds. Guards: navy uniforms with a peaked cap and a yellow badge,
/// tall and square. The companion: teal, the colour of friends, on a slight build.
/// </summary>
public static class NpcLooks
{
    private static readonly Color SkinLight = Color.FromHex("#D9A77F");
    private static readonly Color SkinMid = Color.FromHex("#A8714A");
    private static readonly Color SkinDark = Color.FromHex("#6E4630");
    private static readonly Color Denim = Color.FromHex("#3C5478");
    private static readonly Color DarkDenim = Color.FromHex("#27364F");
    public static readonly Color OrangeAccent = Color.FromHex("#F26A1B");
    public static readonly Color RedAccent = Color.FromHex("#C8281E");
    public static readonly Color GuardNavy = Color.FromHex("#1E2A4A");

    /// <summary>Heavier than the hero: a belly, thick neck and arms.</summary>
    public static readonly Physique Brawler = new()
    {
        Body = BodyProportions.Default.Scaled(1.05f) with { ShoulderWidth = 0.47f, HipWidth = 0.24f },
        HeadWidth = 0.2f, NeckWidth = 0.14f, ChestWidth = 0.46f, ChestDepth = 0.29f, WaistWidth = 0.43f, WaistDepth = 0.33f,
        PelvisWidth = 0.4f, UpperArm = 0.13f, LowerArm = 0.11f, Hand = 0.1f, UpperLeg = 0.18f, LowerLeg = 0.13f, FootWidth = 0.11f,
    };

    /// <summary>Tall and rangy: long limbs, narrow hips, a hunch of broad shoulders.</summary>
    public static readonly Physique Rangy = new()
    {
        Body = BodyProportions.Default.Scaled(1.07f) with { ShoulderWidth = 0.44f },
        HeadWidth = 0.18f, ChestWidth = 0.38f, ChestDepth = 0.21f, WaistWidth = 0.28f, WaistDepth = 0.18f, PelvisWidth = 0.31f,
        UpperArm = 0.09f, LowerArm = 0.08f, UpperLeg = 0.14f, LowerLeg = 0.1f,
    };

    /// <summary>Upright and square: a uniform's straight shoulders.</summary>
    public static readonly Physique Guard = new()
    {
        Body = BodyProportions.Default.Scaled(1.04f) with { ShoulderWidth = 0.45f },
        ChestWidth = 0.42f, ChestDepth = 0.25f, WaistWidth = 0.34f, WaistDepth = 0.22f, PelvisWidth = 0.35f,
        UpperArm = 0.11f, LowerArm = 0.09f, UpperLeg = 0.16f, LowerLeg = 0.12f,
    };

    /// <summary>The five thugs of a gang, each with its build and one loud piece.</summary>
    public static (Skin Skin, Physique Build) Thug(int index) => (index % 5) switch
    {
        0 => (new Skin("Thug Beanie")
            .Paint(SkinMid, Head, Neck, Hand).Paint(Color.FromHex("#1B1B1B"), Eyes)
            .Paint(OrangeAccent, 0.1f, Hair)
            .Paint(Color.FromHex("#4B5A3A"), Chest, Belly, Shoulder, UpperArm, LowerArm)
            .Paint(Denim, Pelvis, UpperLeg, LowerLeg).Paint(Color.FromHex("#2A2A2A"), Foot).Paint(Color.FromHex("#3B2A1E"), Belt), Brawler),
        1 => (new Skin("Thug Red Jacket")
            .Paint(SkinLight, Head, Neck, Hand).Paint(Color.FromHex("#1B1B1B"), Eyes).Paint(Color.FromHex("#2B2118"), Hair)
            .Paint(RedAccent, 0.3f, Chest, Shoulder, UpperArm, LowerArm).Paint(Color.FromHex("#5C5040"), Belly)
            .Paint(DarkDenim, Pelvis, UpperLeg, LowerLeg).Paint(Color.FromHex("#D0D0D0"), Foot).Paint(Color.FromHex("#1E1E1E"), Belt), Rangy),
        2 => (new Skin("Thug Denim")
            .Paint(SkinDark, Head, Neck, Hand).Paint(Color.FromHex("#111111"), Eyes, Hair)
            .Paint(Color.FromHex("#4F6E93"), Chest, Belly, Shoulder, UpperArm, LowerArm)
            .Paint(Color.FromHex("#5A4632"), Pelvis, UpperLeg, LowerLeg).Paint(OrangeAccent, 0.2f, Foot).Paint(Color.FromHex("#2E2419"), Belt), Physique.Thug),
        3 => (new Skin("Thug Hoodie")
            .Paint(SkinMid, Head, Neck, Hand).Paint(Color.FromHex("#1B1B1B"), Eyes)
            .Paint(RedAccent, 0.1f, Hair)
            .Paint(Color.FromHex("#3E5A45"), Chest, Belly, Shoulder, UpperArm, LowerArm)
            .Paint(Denim, Pelvis, UpperLeg, LowerLeg).Paint(Color.FromHex("#3A3A3A"), Foot).Paint(Color.FromHex("#2E2E2E"), Belt), Rangy),
        _ => (new Skin("Thug Leather")
            .Paint(SkinLight, Head, Neck, Hand).Paint(Color.FromHex("#1B1B1B"), Eyes).Paint(Color.FromHex("#6B4A2A"), Hair)
            .Paint(Color.FromHex("#5A3E2B"), 0.45f, Chest, Belly, Shoulder, UpperArm, LowerArm)
            .Paint(DarkDenim, Pelvis, UpperLeg, LowerLeg).Paint(Color.FromHex("#2A2A2A"), Foot).Paint(OrangeAccent, 0.3f, Belt), Brawler),
    };

    /// <summary>Navy shirt and trousers, a navy cap (the brim is added by the builder), a yellow badge.</summary>
    public static Skin GuardUniform() => new Skin("Guard")
        .Paint(SkinMid, Head, Neck, Hand).Paint(Color.FromHex("#1B1B1B"), Eyes)
        .Paint(GuardNavy, 0.3f, Hair)
        .Paint(Color.FromHex("#2C3E66"), 0.25f, Chest, Belly, Shoulder, UpperArm, LowerArm)
        .Paint(GuardNavy, 0.25f, Pelvis, UpperLeg, LowerLeg)
        .Paint(Color.FromHex("#111318"), 0.5f, Foot, Belt)
        .Paint(Color.FromHex("#F2C230"), 0.6f, Emblem);

    /// <summary>A teal jacket over grey trousers, white trainers.</summary>
    public static Skin Companion() => new Skin("Companion")
        .Paint(SkinLight, Head, Neck, Hand).Paint(Color.FromHex("#2B2118"), Eyes).Paint(Color.FromHex("#3A2818"), Hair)
        .Paint(Color.FromHex("#1FA39A"), 0.3f, Chest, Belly, Shoulder, UpperArm)
        .Paint(Color.FromHex("#E8E8E4"), LowerArm)
        .Paint(Color.FromHex("#5B6068"), Pelvis, UpperLeg, LowerLeg)
        .Paint(Color.FromHex("#F4F4F0"), Foot).Paint(Color.FromHex("#2B2F33"), Belt);
}
