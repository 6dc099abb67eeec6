using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Rendering;

/// <summary>Draws a primitive or a run-time mesh with the object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;
    /// <summary>The mesh drawn when <see cref="Shape"/> is <see cref="PrimitiveShape.Custom"/>.</summary>
    public Mesh? Mesh { get; set; }
    public Material Material { get; set; } = new();
    /// <summary>Never moves after the scene is built: the renderer may batch it with its neighbours.</summary>
    public bool IsStatic { get; set; }
    public bool CastShadow { get; set; } = true;
}
