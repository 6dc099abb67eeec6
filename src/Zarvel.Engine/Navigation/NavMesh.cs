using System.Numerics;

namespace Zarvel.Engine.Navigation;

/// <summary>Path and nearest-point queries on the navigation meshes of the current runtime.</summary>
public static class NavMesh
{
    /// <summary>An area mask that lets every area through.</summary>
    public const int AllAreas = -1;

    private static NavigationSystem System => Runtime.Current.GetSystem<NavigationSystem>();

    /// <summary>
    /// Fills <paramref name="path"/> with the corners of the shortest walkable path between two points.
    /// True when a complete or partial path was found; false (status invalid, no corners) when the start is off the mesh.
    /// </summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path) =>
        System.CalculatePath(sourcePosition, targetPosition, areaMask, path);

    /// <summary>The nearest mesh point within <paramref name="maxDistance"/> of <paramref name="sourcePosition"/>.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask) =>
        System.SamplePosition(sourcePosition, out hit, maxDistance, areaMask);
}
