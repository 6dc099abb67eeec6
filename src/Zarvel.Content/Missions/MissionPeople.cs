/*
 * Builds the outfits of mission characters by chaining Paint calls that give a colour to named
 * body parts on a new Skin. The mentor and the paramedic are fixed looks, while thugs and
 * passers-by are picked by an index: remainders of it choose a row of a colour table and a skin
 * tone, so the same index gives the same colours every time. No state changes between calls.
 */
using Zarvel.Content.Characters;
using Zarvel.Engine.Rendering;
using static Zarvel.Content.Characters.BodyPart;

namespace Zarvel.Content.Missions;

/// <summary>The outfits of the missions' people: the mentor, thugs with one loud accent each, passers-by.</summary>
public static class MissionPeople
{
    private static readonly Color SkinLight = Color.FromHex("#E0B48E");
    private static readonly Color SkinMid = Color.FromHex("#B9835A");
    private static readonly Color SkinDark = Color.FromHex("#7A4E32");

    /// <summary>A long teal coat over charcoal, silver hair.</summary>
    public static Skin Mentor() => new Skin("Mentor")
        .Paint(SkinMid, Head, Neck, Hand)
        .Paint(Color.FromHex("#D9DCE0"), Hair)
        .Paint(Color.FromHex("#1B1B1B"), Eyes)
        .Paint(Color.FromHex("#1F6F6A"), 0.3f, Chest, Belly, Shoulder, UpperArm, LowerArm, Pelvis)
        .Paint(Color.FromHex("#2B2D33"), UpperLeg, LowerLeg, Belt)
        .Paint(Color.FromHex("#4A3222"), Foot)
        .Paint(Color.FromHex("#FFA51F"), 0.5f, Emblem);

    /// <summary>
    /// Thug picks a row by index modulo the row count, so adding a row needs no other edit but
    /// changes the outfits of indices from 3 up. Accent colours only the hair.
    /// </summary>
    private static readonly (string Jacket, string Trousers, string Accent)[] ThugColours =
    [
        ("#3A3F2F", "#2F4A6E", "#F26A1B"),
        ("#B0281F", "#2B2B2B", "#1B1B1B"),
        ("#5B4632", "#3D5875", "#E8C020"),
    ];

    /// <summary>Thug <paramref name="i"/>: muted jacket and denim, a loud cap of hair or a red jacket.</summary>
    public static Skin Thug(int i)
    {
        // The index must not be negative, as the remainder would be too and the lookup would
        // throw.
        var (jacket, trousers, accent) = ThugColours[i % ThugColours.Length];
        // Skin alternates by parity while clothes cycle in threes, so looks repeat after six:
        // thugs 1 and 4 share the red jacket, but 1 is light-skinned and 4 dark.
        return new Skin("Thug " + i)
            .Paint(i % 2 == 0 ? SkinDark : SkinLight, Head, Neck, Hand)
            .Paint(Color.FromHex("#111111"), Eyes)
            .Paint(Color.FromHex(accent), Hair)
            .Paint(Color.FromHex(jacket), Chest, Belly, Shoulder, UpperArm, LowerArm)
            .Paint(Color.FromHex(trousers), Pelvis, UpperLeg, LowerLeg)
            .Paint(Color.FromHex("#D9D9D9"), Foot)
            .Paint(Color.FromHex("#4A3222"), Belt);
    }

    private static readonly (string Top, string Bottom)[] Clothes =
    [
        ("#E3B23C", "#6B6E73"), ("#4F86C6", "#2E2E38"), ("#C75B7A", "#D8D2C4"), ("#6FAF5A", "#3C3F4A"),
    ];

    /// <summary>Passer-by <paramref name="i"/> in everyday colours.</summary>
    public static Skin Person(int i)
    {
        // As with thugs, a negative index can throw here; large ones wrap round, so 6 takes row 2.
        var (top, bottom) = Clothes[i % Clothes.Length];
        // Clothes cycle in fours, skin in threes and hair in twos, so a full look repeats after
        // twelve. Person 2 gets row 2, SkinMid and the lighter brown hair. LowerArm takes the skin
        // colour, which makes the sleeves short.
        return new Skin("Person " + i)
            .Paint(i % 3 == 1 ? SkinDark : i % 3 == 2 ? SkinMid : SkinLight, Head, Neck, Hand, LowerArm)
            .Paint(Color.FromHex(i % 2 == 0 ? "#3B2A1E" : "#15110E"), Hair)
            .Paint(Color.FromHex("#15110E"), Eyes)
            .Paint(Color.FromHex(top), Chest, Belly, Shoulder, UpperArm)
            .Paint(Color.FromHex(bottom), Pelvis, UpperLeg, LowerLeg)
            .Paint(Color.FromHex("#4A3222"), Foot);
    }

    /// <summary>A paramedic's dark green uniform with a high-visibility yellow belt and emblem.</summary>
    public static Skin Paramedic() => new Skin("Paramedic")
        .Paint(SkinMid, Head, Neck, Hand)
        .Paint(Color.FromHex("#2A1C14"), Hair)
        .Paint(Color.FromHex("#15110E"), Eyes)
        .Paint(Color.FromHex("#1E5E3A"), Chest, Belly, Shoulder, UpperArm, LowerArm, Pelvis, UpperLeg, LowerLeg)
        .Paint(Color.FromHex("#D7F23A"), 0.4f, Belt, Emblem)
        .Paint(Color.FromHex("#1B1B1B"), Foot);
}
