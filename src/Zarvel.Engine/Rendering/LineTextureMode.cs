namespace Zarvel.Engine.Rendering;

/// <summary>How a line's material texture is laid along it.</summary>
public enum LineTextureMode
{
    /// <summary>Once over the whole length.</summary>
    Stretch,
    /// <summary>Repeated every <see cref="Material.TextureScale"/> metres.</summary>
    Tile,
}
