namespace Zarvel.Content.City.Meshes;

/// <summary>Which faces of a box to build.</summary>
[Flags]
public enum BoxFaces
{
    None = 0,
    North = 1,
    East = 2,
    South = 4,
    West = 8,
    Top = 16,
    Bottom = 32,
    Sides = North | East | South | West,
    /// <summary>Everything but the bottom, for things standing on the ground.</summary>
    Standing = Sides | Top,
    All = Standing | Bottom,
}
