using System.Numerics;

namespace Zarvel.Engine.Rendering;

/// <summary>
/// A textured quad laid on a surface: a scorch mark, a target ring, the danger marker under a falling
/// missile. It lies in its object's local X–Z plane facing local +Y (turn the object to put it on a
/// wall), <see cref="Size"/> metres across, and is drawn over what lies beneath without fighting it.
/// </summary>
public sealed class Decal : Renderer
{
    public Texture? Texture { get; set; }
    /// <summary>Width (local X) and length (local Z) in metres, before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    public Color Color { get; set; } = Color.White;
    /// <summary>Drawn without sun or ambient light (markers that must read at night).</summary>
    public bool Unlit { get; set; }
}
