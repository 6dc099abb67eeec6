namespace Zarvel.Engine.Rendering;

/// <summary>How a sprite turns.</summary>
public enum SpriteFacing
{
    /// <summary>Square to the camera (smoke, sparks).</summary>
    Camera,
    /// <summary>Turned to the camera about the world's up axis only (a mark over a head).</summary>
    Upright,
    /// <summary>In its object's local X–Y plane, facing −Z, as the object is turned.</summary>
    Transform,
}
