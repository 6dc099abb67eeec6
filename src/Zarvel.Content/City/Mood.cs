namespace Zarvel.Content.City;

/// <summary>The three looks of the city: a light grade with its own sun, sky and fog.</summary>
public enum Mood
{
    /// <summary>Neutral sun, pale blue sky.</summary>
    Day,
    /// <summary>A low warm sun, peach to deep blue sky, cool blue-violet fog, lamps and windows lit.</summary>
    Dusk,
    /// <summary>Moon-blue ambient light; street lamps and windows are warm lights.</summary>
    Night,
}
