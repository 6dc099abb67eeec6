using Zarvel.Engine;

namespace Zarvel;

/// <summary>
/// Where the missions plug in for combat: the player's death fails the current step through
/// <see cref="Activities"/>. Empty until the mission layer registers itself, and then the report does nothing.
/// </summary>
public static class MissionServices
{
    private static readonly RuntimeSlot<IActivityFailure> ActivitiesSlot = new();

    public static IActivityFailure? Activities
    {
        get => ActivitiesSlot.Value;
        set => ActivitiesSlot.Value = value;
    }
}
