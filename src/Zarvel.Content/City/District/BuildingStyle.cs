namespace Zarvel.Content.City.District;

/// <summary>How a building looks: the facade pattern, the roof and the usual height.</summary>
public enum BuildingStyle
{
    /// <summary>Brick or stucco walk-up: framed windows with sills, a ledge every storey, a cornice, a water tank.</summary>
    Walkup,
    /// <summary>Concrete or sandstone office: a grid of windows between piers, plant on the roof.</summary>
    Office,
    /// <summary>Glass tower: ribbon windows between light bands, a narrower crown, an antenna.</summary>
    Tower,
}
