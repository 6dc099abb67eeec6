namespace Zarvel.Engine.Rendering;

public enum LightType
{
    /// <summary>Shines every way from its position.</summary>
    Point,
    /// <summary>Shines in a cone along its object's +Z.</summary>
    Spot,
}
