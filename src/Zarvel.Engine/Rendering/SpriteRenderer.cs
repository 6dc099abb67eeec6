using System.Numerics;

namespace Zarvel.Engine.Rendering;

/// <summary>A textured quad centred on its object (a billboard by default): smoke puffs, an alert mark, markers.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Texture? Texture { get; set; }
    /// <summary>Width and height in metres, before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    public Color Color { get; set; } = Color.White;
    public SpriteFacing Facing { get; set; } = SpriteFacing.Camera;
    /// <summary>Drawn without sun or ambient light.</summary>
    public bool Unlit { get; set; } = true;
}
