using Zarvel.Content.City;

namespace Zarvel.Content.Menus;

/// <summary>A mission as its card shows it: its name (the activity's), where it begins, the place's name and its pay.</summary>
public sealed record MissionCard(int Level, string Name, string Place, int Cash, CitySpot Start);
