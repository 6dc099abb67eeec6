using System.Numerics;

namespace Zarvel.Content.City;

/// <summary>Where each mission happens in the city of <see cref="Seed"/>: positions in the world and headings in degrees.</summary>
public static class CityPlaces
{
    public const int Seed = 2718;
    private const float Street = CityBuilder.PavementHeight;

    /// <summary>A position and the heading to face there.</summary>
    public readonly record struct Spot(Vector3 Position, float Heading);

    /// <summary>The roof of the first mission (a tall building west of the southern street) and the lower roof across the street.</summary>
    public static class FirstSwing
    {
        public const float StartRoofTop = Street + 28.3f;
        public const float TargetRoofTop = Street + 10.9f;
        public static readonly Spot HeroStart = new(new Vector3(-58f, StartRoofTop, -67f), 90f);
        public static readonly Spot Mentor = new(new Vector3(-61f, StartRoofTop, -63.5f), 135f);
        public static readonly Vector3 Beacon = new(-24f, TargetRoofTop, -67f);
    }

    /// <summary>The plaza: the hero comes in from its south side; thugs bother people here and there across it.</summary>
    public static class StreetJustice
    {
        public static readonly Spot HeroStart = new(new Vector3(0f, Street, -30f), 0f);
        public static readonly Spot[] Thugs =
        [
            new(new Vector3(-3f, Street, -16f), 200f),
            new(new Vector3(10f, Street, -2f), 160f),
            new(new Vector3(-8f, Street, 10f), 210f),
        ];
        /// <summary>The people each thug bothers, a step in front of him.</summary>
        public static readonly Spot[] People =
        [
            new(new Vector3(-3.6f, Street, -17.4f), 20f),
            new(new Vector3(10.5f, Street, -3.5f), -20f),
            new(new Vector3(-8.8f, Street, 8.6f), 30f),
        ];
    }

    /// <summary>Where the missions not played yet start, one street corner each (levels 2 to 9).</summary>
    public static readonly Spot[] LaterStarts =
    [
        new(new Vector3(-42f, Street, -42f), 45f), new(new Vector3(42f, Street, -42f), -45f),
        new(new Vector3(42f, Street, 42f), -135f), new(new Vector3(-42f, Street, 42f), 135f),
        new(new Vector3(0f, Street, -42f), 0f), new(new Vector3(42f, Street, 0f), -90f),
        new(new Vector3(0f, Street, 42f), 180f), new(new Vector3(-42f, Street, 0f), 90f),
    ];
}
