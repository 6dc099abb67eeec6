namespace Zarvel.Engine.Rendering;

/// <summary>Which way a line's ribbon faces.</summary>
public enum LineAlignment
{
    /// <summary>Turned towards the camera (rope, beams).</summary>
    View,
    /// <summary>Facing along its object's local Z axis: with the object turned 90° about X it lies flat on the ground (a guide path).</summary>
    TransformZ,
}
