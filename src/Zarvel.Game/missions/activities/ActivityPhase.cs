namespace Quel;

/// <summary>What last happened to an activity, as a report tells it; no behaviour depends on it.</summary>
public enum ActivityPhase
{
    /// <summary>Switched off.</summary>
    Dormant,
    /// <summary>Switched on; its start-up list has not fired since.</summary>
    Starting,
    /// <summary>Its start-up list fired.</summary>
    Running,
    Completed,
    Failed,
}
