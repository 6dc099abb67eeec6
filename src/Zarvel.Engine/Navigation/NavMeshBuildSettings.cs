using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Navigation;

/// <summary>The agent a navigation mesh is baked for, the grid it is baked on, and the layers it reads.</summary>
public sealed class NavMeshBuildSettings
{
    /// <summary>Obstacles and ledges are eroded by this much, so an agent's centre can go anywhere on the mesh.</summary>
    public float AgentRadius { get; init; } = 0.4f;
    /// <summary>Free height an agent needs above the floor.</summary>
    public float AgentHeight { get; init; } = 1.8f;
    /// <summary>Highest step between neighbouring floor cells that still connects them.</summary>
    public float MaxStep { get; init; } = 0.4f;
    /// <summary>Steepest walkable surface, in degrees.</summary>
    public float MaxSlope { get; init; } = 45f;
    /// <summary>Side of a grid cell in metres; smaller is finer and slower to bake.</summary>
    public float CellSize { get; init; } = 0.2f;
    /// <summary>Sources on these layers are baked (as floor and as obstacles); the rest are ignored.</summary>
    public int LayerMask { get; init; } = Layers.Everything;
    /// <summary>Centre of the square that is baked; geometry outside it is left out.</summary>
    public System.Numerics.Vector3 AreaCentre { get; init; }
    /// <summary>Half side of the baked square in metres; infinite bakes everything (keep it finite where the ground runs to the horizon).</summary>
    public float AreaHalfSize { get; init; } = float.PositiveInfinity;

    /// <summary>A hair over <see cref="MaxStep"/>, so a step of just that height connects however its heights round.</summary>
    internal float StepLimit => MaxStep + 1e-3f;

    internal void Validate()
    {
        Check(AgentRadius >= 0f, nameof(AgentRadius), AgentRadius, "The agent radius must be 0 or more metres.");
        Check(AgentHeight > 0f, nameof(AgentHeight), AgentHeight, "The agent height must be more than 0 metres.");
        Check(MaxStep >= 0f, nameof(MaxStep), MaxStep, "The maximum step must be 0 or more metres.");
        Check(MaxSlope is >= 0f and < 90f, nameof(MaxSlope), MaxSlope, "The maximum slope must be between 0 and 90 degrees (90 excluded).");
        Check(AreaHalfSize > 0f, nameof(AreaHalfSize), AreaHalfSize, "The baked area needs a half side of more than 0 metres.");
        Check(CellSize is >= 0.02f and <= 2f, nameof(CellSize), CellSize, "The cell size must be between 0.02 and 2 metres.");
    }

    private static void Check(bool ok, string name, float value, string message)
    {
        if (!ok || float.IsNaN(value)) throw new ArgumentOutOfRangeException(name, value, message);
    }
}
