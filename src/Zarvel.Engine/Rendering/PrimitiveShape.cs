namespace Zarvel.Engine.Rendering;

/// <summary>The built-in meshes, each one unit in size and centred on the origin (the plane is 10×10 m, facing up).</summary>
public enum PrimitiveShape
{
    /// <summary>A run-time mesh given in <see cref="MeshRenderer.Mesh"/>.</summary>
    Custom,
    Box,
    Sphere,
    /// <summary>1 m wide, 2 m tall along local Y.</summary>
    Capsule,
    /// <summary>1 m wide, 2 m tall along local Y.</summary>
    Cylinder,
    Plane,
}
