/*
 * Puts together one card per mission, in an array indexed by level, from each mission class's own
 * constants and the start spots in the given CityPlaces. For does the work for any set of places,
 * and OfTheCity calls it with those of the Gameplay scene.
 */
using Zarvel.Content.City;
using Zarvel.Content.Gameplay;
using Zarvel.Content.Missions;

namespace Zarvel.Content.Menus;

/// <summary>The ten missions of the Gameplay scene, for the level selection's cards, read from the missions themselves.</summary>
public static class MissionCards
{
    /// <summary>
    /// Levels count from zero, so the highest level plus one is the number of cards.
    /// </summary>
    public const int Count = SteelTitan.Level + 1;

    /// <summary>
    /// Indexed by level, so the order matters: entry 9 is the arena, which the Steel Titan card
    /// takes.
    /// </summary>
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
        cards[RooftopRescue.Level] = new MissionCard(RooftopRescue.Level, RooftopRescue.Name, Places[2], RooftopRescue.Cash, places.FireApproach);
        cards[SteelTitan.Level] = new MissionCard(SteelTitan.Level, SteelTitan.Name, Places[9], SteelTitan.Cash, places.ArenaHeroStart);
        // Covers both ends of the range; levels without a case of their own get name, pay and
        // start from LaterMission's lookups.
        for (int level = LaterMission.FirstLevel; level <= LaterMission.LastLevel; level++)
            cards[level] = level switch
            {
                ThreeAlarms.Level => new MissionCard(level, ThreeAlarms.Name, Places[level], ThreeAlarms.Cash, places.SafeSpots[1]),
                MachineRising.Level => new MissionCard(level, MachineRising.Name, Places[level], MachineRising.Cash, places.ControlRoomDoor),
                _ => new MissionCard(level, LaterMission.Name(level), Places[level], LaterMission.Cash(level), LaterMission.Start(places, level)),
            };
        // These two are set after the loop, so they would replace any card it had put at their
        // levels.
        cards[NightWatch.Level] = new MissionCard(NightWatch.Level, NightWatch.Name, Places[NightWatch.Level], NightWatch.Cash, places.RailYardEntrance);
        cards[GangHideout.Level] = new MissionCard(GangHideout.Level, GangHideout.Name, "The warehouse", GangHideout.Cash, places.WarehouseApproach);
        return cards;
    }

    /// <summary>The cards of the City the Gameplay scene plays in.</summary>
    public static IReadOnlyList<MissionCard> OfTheCity() => For(GameplayScene.Places);
}
