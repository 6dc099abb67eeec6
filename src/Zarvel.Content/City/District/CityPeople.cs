/*
 * Fills the district with people standing in small rings. Build first makes a fixed wardrobe of
 * skins through Outfit, drawing from the caller's stream, then gives each group a stream of its
 * own from the group's seed. That second stream sets place, heading, build, outfit number and
 * pose, so a group's arrangement does not change when other groups come or go.
 */
using System.Numerics;
using Zarvel.Content.Characters;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.City.District;

/// <summary>
/// The people standing about the district: each planned group in a small ring facing each other, some
/// talking, some just standing, in everyday clothes from a shared wardrobe and of different builds.
/// </summary>
internal static class CityPeople
{
    /// <summary>
    /// HipWidth is set after the scaling, so 0.22 is final and not multiplied by 1.02. This and the
    /// next two builds must stay above Builds: static fields are initialised in textual order, and
    /// the array would otherwise pick up unset values.
    /// </summary>
    private static readonly Physique Heavy = Physique.Average with
    {
        Body = BodyProportions.Default.Scaled(1.02f) with { HipWidth = 0.22f },
        ChestWidth = 0.42f, ChestDepth = 0.27f, WaistWidth = 0.42f, WaistDepth = 0.32f, PelvisWidth = 0.39f, UpperArm = 0.11f, UpperLeg = 0.17f,
    };

    private static readonly Physique Tall = Physique.Average with { Body = BodyProportions.Default.Scaled(1.07f), ChestWidth = 0.37f };
    private static readonly Physique Short = Physique.Average with { Body = BodyProportions.Default.Scaled(0.9f), ChestWidth = 0.33f, WaistWidth = 0.31f };

    /// <summary>The builds of everyday people: average, slight, heavy, tall, short.</summary>
    internal static readonly Physique[] Builds = [Physique.Average, Physique.Slight, Heavy, Tall, Short];

    private static readonly Color[] SkinTones = [Color.FromHex("#F1C7A5"), Color.FromHex("#D9A47E"), Color.FromHex("#A8704A"), Color.FromHex("#6E4630")];
    private static readonly Color[] Hair = [Color.FromHex("#2A1D15"), Color.FromHex("#5A3A22"), Color.FromHex("#B08A50"), Color.FromHex("#8C8C8C"), Color.FromHex("#141414")];
    private static readonly Color[] Tops =
    [
        Color.FromHex("#C8553D"), Color.FromHex("#2E6F95"), Color.FromHex("#F2D0A4"), Color.FromHex("#6A994E"), Color.FromHex("#E9C46A"),
        Color.FromHex("#8E5572"), Color.FromHex("#F4F1EA"), Color.FromHex("#3D405B"), Color.FromHex("#E07A5F"), Color.FromHex("#81B29A"),
    ];
    private static readonly Color[] Bottoms = [Color.FromHex("#2F3E55"), Color.FromHex("#4A4A4A"), Color.FromHex("#6B5B45"), Color.FromHex("#1E1E24"), Color.FromHex("#8A8F98")];
    private static readonly Color[] Shoes = [Color.FromHex("#2B211B"), Color.FromHex("#E8E8E8"), Color.FromHex("#6B3E26"), Color.FromHex("#15151A")];

    /// <summary>
    /// Build relies on this order: index 0 is the quiet pose, 1 to 3 are the talking ones.
    /// </summary>
    private static readonly string[] Poses = ["Idle", "Talk1", "Talk2", "Talk3"];

    public const int Outfits = 10;

    public static void Build(Transform parent, IReadOnlyList<PeopleGroup> groups, SeededRandom random)
    {
        var wardrobe = new Skin[Outfits];
        for (int i = 0; i < Outfits; i++) wardrobe[i] = Outfit(i, random);
        int n = 0;
        foreach (var group in groups)
        {
            // The draws below follow a fixed order, so an extra or moved draw changes everything
            // after it in the group.
            var r = new SeededRandom(group.Seed);
            float turn = r.Range(0f, 360f);
            for (int i = 0; i < group.Count; i++)
            {
                // Spreads the people evenly: three with a turn of 30 stand at 30, 150 and 270
                // degrees, where 0 is +Z and 90 is +X.
                float angle = (turn + i * 360f / group.Count) * MathF.PI / 180f;
                var offset = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)) * r.Range(0.65f, 0.85f);
                // The negated offset points back at the centre, so someone standing at 90 degrees
                // faces -90, give or take 15.
                float heading = MathF.Atan2(-offset.X, -offset.Z) * 180f / MathF.PI + r.Range(-15f, 15f);
                var person = HumanoidBuilder.Build($"Person {++n}", Builds[r.Range(0, Builds.Length)], wardrobe[r.Range(0, Outfits)], CivilianGraph.Shared,
                    group.Centre + offset, heading, parent, crowd: true);
                // The first of a group talks; the others listen or chip in.
                person.Play(i == 0 ? Poses[1 + r.Range(0, 3)] : Poses[r.Range(0, 2) == 0 ? 0 : 1 + r.Range(0, 3)]);
            }
        }
    }

    /// <summary>One outfit: skin and hair, a top with sleeves (bare forearms for some), trousers or a skirt-dark bottom, shoes.</summary>
    internal static Skin Outfit(int index, SeededRandom random)
    {
        var skin = SkinTones[random.Range(0, SkinTones.Length)];
        // The index shifts the choice along the palette, so tops vary across the wardrobe; index 9
        // can get colour 9, 0 or 1.
        var top = Tops[(index + random.Range(0, 3)) % Tops.Length];
        bool shortSleeves = random.Range(0f, 1f) < 0.4f;
        // LowerArm is painted once either way: in the skin colour for short sleeves, in the top's
        // colour for long ones.
        var s = new Skin($"Outfit {index + 1}")
            .Paint(skin, shortSleeves ? [BodyPart.Head, BodyPart.Neck, BodyPart.Hand, BodyPart.LowerArm] : [BodyPart.Head, BodyPart.Neck, BodyPart.Hand])
            .Paint(Hair[random.Range(0, Hair.Length)], BodyPart.Eyes, BodyPart.Hair)
            .Paint(top, shortSleeves ? [BodyPart.Chest, BodyPart.Belly, BodyPart.Shoulder, BodyPart.UpperArm] : [BodyPart.Chest, BodyPart.Belly, BodyPart.Shoulder, BodyPart.UpperArm, BodyPart.LowerArm])
            .Paint(Bottoms[random.Range(0, Bottoms.Length)], BodyPart.Pelvis, BodyPart.UpperLeg, BodyPart.LowerLeg)
            .Paint(Shoes[random.Range(0, Shoes.Length)], BodyPart.Foot);
        if (random.Range(0f, 1f) < 0.4f) s.Paint(Color.FromHex("#3B2A1E"), BodyPart.Belt);
        return s;
    }
}
