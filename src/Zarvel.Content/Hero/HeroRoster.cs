/*
 * Keeps the hero and skin tables, whose positions serve as the ids that callers pass in, and turns
 * a hero and skin pair into a painted look. Dress makes the choice: a skin with its own recipe is
 * built with the hero's name, and one without falls back to the hero's own look. SkinList runs
 * Dress over the whole skin table for one hero and wraps each result in a LookSkin, whose PutOn
 * later applies it to a character. The price arrays follow the same order as the tables, so
 * reordering a table changes what every index means.
 */
using Zarvel.Content.Characters;
using Zarvel.Engine.Rendering;
using static Zarvel.Content.Characters.BodyPart;

namespace Zarvel.Content.Hero;

/// <summary>
/// The three heroes of the hero shop and the five skins of the skin shop, in shop order. Any hero can
/// wear any skin; skin 0 is the hero's own look. Each has a palette and a shape of its own.
/// </summary>
public static class HeroRoster
{
    /// <summary>Slimmer and a little shorter than the first hero, with narrow shoulders.</summary>
    public static readonly Physique Agile = Physique.Hero with
    {
        Body = Physique.Hero.Body.Scaled(0.97f) with { ShoulderWidth = 0.39f, Collarbone = 0.15f, HipWidth = 0.19f },
        ChestWidth = 0.36f, ChestDepth = 0.21f, WaistWidth = 0.26f, WaistDepth = 0.17f, PelvisWidth = 0.31f,
        UpperArm = 0.09f, LowerArm = 0.078f, UpperLeg = 0.145f, LowerLeg = 0.105f,
    };

    /// <summary>Big and broad: wide shoulders, a deep chest, thick arms and legs.</summary>
    public static readonly Physique Heavy = Physique.Hero with
    {
        Body = Physique.Hero.Body.Scaled(1.03f) with { ShoulderWidth = 0.5f, Collarbone = 0.19f, HipWidth = 0.22f },
        HeadWidth = 0.2f, NeckWidth = 0.125f, ChestWidth = 0.48f, ChestDepth = 0.29f, WaistWidth = 0.35f, WaistDepth = 0.24f,
        PelvisWidth = 0.37f, UpperArm = 0.13f, LowerArm = 0.11f, Hand = 0.1f, UpperLeg = 0.185f, LowerLeg = 0.135f, FootWidth = 0.115f,
    };

    /// <summary>
    /// Static initialisers run from top to bottom, so Agile and Heavy must stay declared above this
    /// list, which copies their values as it is built. The looks are passed as methods and run only
    /// when a skin is wanted.
    /// </summary>
    public static IReadOnlyList<HeroType> Heroes { get; } = Array.AsReadOnly<HeroType>(
    [
        new("Slate", "Quick on the rope, hard to put down.", Physique.Hero, Skins.Hero, 0),
        new("Kestrel", "Light and hooded: the rooftops' own.", Agile, Kestrel, 300),
        new("Bastion", "Armoured shoulders, a burning visor.", Heavy, Bastion, 600),
    ]);

    /// <summary>
    /// A null look marks the skin that depends on the hero; the others take the hero's name and
    /// give every hero the same colours.
    /// </summary>
    public static IReadOnlyList<SkinType> SkinTypes { get; } = Array.AsReadOnly<SkinType>(
    [
        new("Signature", "The hero's own colours.", 0, null),
        new("Midnight", "Navy and silver under a violet cape.", 100, Midnight),
        new("Ember", "Rust and charcoal, hood up, scarf flying.", 150, Ember),
        new("Glacier", "Ice-white with a cold blue visor.", 250, Glacier),
        new("Verdant", "Forest green with gilded shoulder plates.", 400, Verdant),
    ]);

    /// <summary>
    /// Each call makes a new array, so a caller that changes it leaves the roster alone; entry i is
    /// the price of hero i, here 0, 300, 600.
    /// </summary>
    public static int[] HeroPrices() => Heroes.Select(h => h.Price).ToArray();

    public static int[] SkinPrices() => SkinTypes.Select(s => s.Price).ToArray();

    /// <summary>Skin <paramref name="skin"/> made for hero <paramref name="hero"/>.</summary>
    public static Skin Dress(int hero, int skin)
    {
        // An index outside the table throws here, as a hero index does below.
        var type = SkinTypes[skin];
        // For hero 1, skin 2 calls Ember("Kestrel") and gives "Kestrel Ember", while skin 0 has no
        // look and gives Kestrel's own.
        return type.Look is { } look ? look(Heroes[hero].Name) : Heroes[hero].Look();
    }

    /// <summary>The skin list a shop or a level hands to the front door's components, for hero <paramref name="hero"/>.</summary>
    public static SkinMaterial[] SkinList(int hero)
    {
        var list = new SkinMaterial[SkinTypes.Count];
        // All skins are built up front, and slot i holds skin i. The entry carries the shop name,
        // such as "Midnight", not the longer name of the skin inside it.
        for (int i = 0; i < list.Length; i++) list[i] = new LookSkin(SkinTypes[i].Name, Dress(hero, i));
        return list;
    }

    /// <summary>
    /// Like the other recipes here, it names each body part only once, so the order of the Paint
    /// calls does not matter.
    /// </summary>
    private static Skin Kestrel() => new Skin("Kestrel")
        .Paint(Color.FromHex("#7A2638"), 0.35f, Neck, Chest, Belly, UpperArm, LowerLeg, UpperLeg)
        .Paint(Color.FromHex("#E2C89A"), 0.3f, LowerArm, Shoulder, Pelvis)
        .Paint(Color.FromHex("#3A1820"), 0.3f, Head, Hand, Foot, Belt)
        .Paint(Color.FromHex("#F4EFE4"), 0.7f, Eyes)
        .Paint(Color.FromHex("#E2C89A"), 0.5f, Emblem)
        .Paint(Color.FromHex("#5A1B29"), 0.25f, Hood);

    private static Skin Bastion()
    {
        var skin = new Skin("Bastion")
            .Paint(Color.FromHex("#2456A6"), 0.35f, Neck, Chest, Belly, UpperArm, LowerArm, UpperLeg, LowerLeg, Pelvis)
            .Paint(Color.FromHex("#4A4F58"), 0.6f, Head, Shoulder, Hand, Foot, Belt, ShoulderPlate)
            .Paint(Color.FromHex("#F4F6F8"), 0.5f, Emblem)
            .Paint(Color.FromHex("#FF7A1A"), 0.8f, Visor);
        // The glow is set after painting because the visor's entry is taken to exist by then;
        // dropping Visor from the paint above would break this line.
        skin[Visor]!.Emission = Color.FromHex("#B84A00");
        return skin;
    }

    private static Skin Midnight(string hero) => new Skin($"{hero} Midnight")
        .Paint(Color.FromHex("#161B2E"), 0.45f, Head, Neck, Chest, Belly, Pelvis, UpperArm, LowerArm, UpperLeg, LowerLeg, Shoulder)
        .Paint(Color.FromHex("#B8C2CC"), 0.6f, Hand, Foot, Belt, Emblem, Crest)
        .Paint(Color.FromHex("#DDE6F0"), 0.7f, Eyes)
        .Paint(Color.FromHex("#3B2A66"), 0.3f, Cape);

    /// <summary>
    /// Hood and Scarf are painted on top of the fourteen parts that all the recipes here cover,
    /// from Head to Emblem.
    /// </summary>
    private static Skin Ember(string hero) => new Skin($"{hero} Ember")
        .Paint(Color.FromHex("#C4471B"), 0.35f, Neck, Chest, Belly, UpperArm, UpperLeg, LowerLeg)
        .Paint(Color.FromHex("#2B2A2E"), 0.3f, Head, Shoulder, LowerArm, Hand, Pelvis, Foot, Belt, Hood)
        .Paint(Color.FromHex("#FFE1A8"), 0.7f, Eyes)
        .Paint(Color.FromHex("#F2A93B"), 0.4f, Emblem, Scarf);

    private static Skin Glacier(string hero)
    {
        var skin = new Skin($"{hero} Glacier")
            .Paint(Color.FromHex("#E8EEF2"), 0.5f, Head, Neck, Chest, Belly, UpperArm, UpperLeg, Pelvis)
            .Paint(Color.FromHex("#6EC3E8"), 0.5f, Shoulder, LowerArm, LowerLeg, Hand, Foot, Belt, Emblem, Gauntlet)
            .Paint(Color.FromHex("#7FE7FF"), 0.9f, Visor);
        // As with Bastion, the visor must be painted first; this skin colours a Visor and no Eyes.
        skin[Visor]!.Emission = Color.FromHex("#2A8FB0");
        return skin;
    }

    private static Skin Verdant(string hero) => new Skin($"{hero} Verdant")
        .Paint(Color.FromHex("#2F6B3A"), 0.35f, Neck, Chest, Belly, UpperArm, LowerArm, UpperLeg, LowerLeg, Pelvis)
        .Paint(Color.FromHex("#1C3A22"), 0.3f, Head, Hand, Foot, Shoulder)
        .Paint(Color.FromHex("#D6A83A"), 0.75f, ShoulderPlate, Belt, Emblem)
        .Paint(Color.FromHex("#F2E6B8"), 0.7f, Eyes);

    /// <summary>A skin of the roster as the front door's components see it.</summary>
    private sealed class LookSkin(string name, Skin skin) : SkinMaterial
    {
        public override string Name => name;

        public Skin Skin => skin;

        public override void PutOn(Zarvel.Engine.Scenes.GameObject character)
        {
            // Inactive children are searched too, so a character that is switched off can still be
            // dressed. If no look is found it throws before anything is changed.
            var look = character.GetComponentInChildren<CharacterLook>(includeInactive: true)
                ?? throw new ArgumentException($"'{character.Name}' has no character look to put the skin {name} on.", nameof(character));
            // The same Skin object is applied on every call, so characters dressed from one entry
            // are all given that one instance.
            look.Apply(skin);
        }
    }
}
