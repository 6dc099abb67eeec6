using Zarvel.Content.City;
using Zarvel.Content.Gameplay;
using Zarvel.Content.Missions;

namespace Zarvel.Content.Menus;

/// <summary>The ten missions of the Gameplay scene, for the level selection's cards, read from the missions themselves.</summary>
public static class MissionCards
{
    public const int Count = LaterMission.LastLevel + 1;

    private static readonly string[] Places =
    [
        "The mentor's roof", "The plaza", "The fire", "The rail yard", "The north-east corner",
        "The park", "The escort", "The plaza's east side", "The signal cabin", "The arena",
    ];

    public static IReadOnlyList<MissionCard> For(CityPlaces places)
    {
        var cards = new MissionCard[Count];
        cards[FirstSwing.Level] = new MissionCard(FirstSwing.Level, FirstSwing.Name, Places[0], MissionKit.DefaultCash, places.MentorHeroStart);
        cards[StreetJustice.Level] = new MissionCard(StreetJustice.Level, StreetJustice.Name, Places[1], StreetJustice.Cash, places.PlazaEntrance);
        for (int level = LaterMission.FirstLevel; level <= LaterMission.LastLevel; level++)
            cards[level] = new MissionCard(level, LaterMission.Name(level), Places[level], LaterMission.Cash(level), LaterMission.Start(places, level));
        return cards;
    }

    /// <summary>The cards of the City the Gameplay scene plays in.</summary>
    public static IReadOnlyList<MissionCard> OfTheCity() => For(GameplayScene.Places);
}
