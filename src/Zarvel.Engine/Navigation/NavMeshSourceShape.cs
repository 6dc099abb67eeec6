namespace Zarvel.Engine.Navigation;

/// <summary>What a bake source is made of.</summary>
public enum NavMeshSourceShape
{
    /// <summary>A solid box: everything inside it is blocked, its top can be floor.</summary>
    Box,
    /// <summary>A triangle surface (ground, terrain, level mesh).</summary>
    Mesh,
}
