namespace Zarvel.Desktop.Rendering;

/// <summary>How a vertex finds its place in its texture.</summary>
internal enum SurfaceMapping
{
    /// <summary>Projected from the position onto the face's main plane, repeating every so many metres.</summary>
    Projected = 0,
    /// <summary>The vertex's own coordinates, 0..1 across the picture, clamped (decals, sprites).</summary>
    Clamped = 1,
    /// <summary>The vertex's own coordinates, repeating (a tiled line).</summary>
    Repeated = 2,
}
