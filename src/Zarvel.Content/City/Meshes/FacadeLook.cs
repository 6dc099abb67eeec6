using Zarvel.Engine.Rendering;

namespace Zarvel.Content.City.Meshes;

/// <summary>
/// The pattern of one building's walls: colours, storey height, the windows' size and spacing, and which
/// features it has (ledges at every storey, piers between the window columns, ribbon windows, a cornice).
/// </summary>
public sealed record FacadeLook
{
    public required Color Wall { get; init; }
    /// <summary>Window frames, sills, ledges and cornice.</summary>
    public required Color Trim { get; init; }
    /// <summary>The glass of unlit windows.</summary>
    public required Color Glass { get; init; }
    /// <summary>The shop storey's wall, a shade of its own.</summary>
    public required Color ShopWall { get; init; }
    public float Storey { get; init; } = 3.3f;
    public float ShopStorey { get; init; } = 3.8f;
    public float WindowWidth { get; init; } = 1.3f;
    public float WindowHeight { get; init; } = 1.7f;
    /// <summary>Centre-to-centre distance of window columns.</summary>
    public float Spacing { get; init; } = 3f;
    /// <summary>Share of the windows lit from inside.</summary>
    public float LitShare { get; init; } = 0.3f;
    public bool Ledges { get; init; }
    public bool Piers { get; init; }
    /// <summary>Continuous glass bands between light floor slabs, cut by thin mullions.</summary>
    public bool Ribbons { get; init; }
    public bool Cornice { get; init; }
    /// <summary>Height of the parapet wall round the roof.</summary>
    public float Parapet { get; init; } = 0.8f;
}
