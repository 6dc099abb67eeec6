/*
 * Holds a humanoid's proportions and the thickness of its drawn parts as one immutable value. The
 * property initialisers are the average build, and each preset overrides only what differs, so
 * changing an initialiser also changes the presets that leave that property out. Derive another
 * build by copying one in a with expression, since the properties can be set only at
 * initialisation.
 */
using Zarvel.Engine.Animation;

namespace Zarvel.Content.Characters;

/// <summary>The build of a humanoid: its proportions and how thick its parts are drawn (metres).</summary>
public sealed record Physique
{
    /// <summary>
    /// Scaling these proportions leaves the widths and depths below untouched, so a bigger or
    /// smaller build has to restate them itself.
    /// </summary>
    public BodyProportions Body { get; init; } = BodyProportions.Default;
    public float HeadWidth { get; init; } = 0.19f;
    public float NeckWidth { get; init; } = 0.1f;
    public float ChestWidth { get; init; } = 0.36f;
    public float ChestDepth { get; init; } = 0.22f;
    public float WaistWidth { get; init; } = 0.3f;
    public float WaistDepth { get; init; } = 0.19f;
    public float PelvisWidth { get; init; } = 0.33f;
    public float UpperArm { get; init; } = 0.095f;
    public float LowerArm { get; init; } = 0.08f;
    public float Hand { get; init; } = 0.09f;
    public float UpperLeg { get; init; } = 0.15f;
    public float LowerLeg { get; init; } = 0.11f;
    public float FootWidth { get; init; } = 0.1f;

    public static readonly Physique Average = new();

    /// <summary>Broad shoulders, narrow waist, strong limbs.</summary>
    public static readonly Physique Hero = new()
    {
        Body = BodyProportions.Default with { ShoulderWidth = 0.44f, Collarbone = 0.17f },
        ChestWidth = 0.42f, ChestDepth = 0.24f, WaistWidth = 0.29f, UpperArm = 0.11f, LowerArm = 0.09f, UpperLeg = 0.16f,
    };

    /// <summary>Bigger and heavier than the hero, a belly, thick arms.</summary>
    public static readonly Physique Thug = new()
    {
        Body = BodyProportions.Default.Scaled(1.04f) with { ShoulderWidth = 0.46f, HipWidth = 0.23f },
        HeadWidth = 0.2f, NeckWidth = 0.13f, ChestWidth = 0.44f, ChestDepth = 0.27f, WaistWidth = 0.4f, WaistDepth = 0.3f,
        PelvisWidth = 0.38f, UpperArm = 0.12f, LowerArm = 0.1f, Hand = 0.1f, UpperLeg = 0.17f, LowerLeg = 0.12f, FootWidth = 0.11f,
    };

    /// <summary>
    /// Head, neck, hand and foot widths are not overridden, so the head stays 0.19 wide on a body
    /// scaled to 0.94.
    /// </summary>
    public static readonly Physique Slight = new()
    {
        Body = BodyProportions.Default.Scaled(0.94f),
        ChestWidth = 0.32f, ChestDepth = 0.19f, WaistWidth = 0.27f, WaistDepth = 0.17f, PelvisWidth = 0.31f,
        UpperArm = 0.08f, LowerArm = 0.07f, UpperLeg = 0.13f, LowerLeg = 0.1f,
    };
}
