using System.Numerics;

namespace Zarvel.Engine.Navigation;

/// <summary>
/// The result of a path query: the corner points from the start to the end, and a status. Reuse one
/// object for repeated queries; it allocates only when a path has more corners than any before it.
/// </summary>
public sealed class NavMeshPath
{
    // Room for the turns of a long city route, so a reused path rarely grows.
    private Vector3[] corners = new Vector3[64];

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.Invalid;

    /// <summary>The start, every turn, and the end; empty when the status is invalid.</summary>
    public ReadOnlySpan<Vector3> Corners => corners.AsSpan(0, CornerCount);

    public int CornerCount { get; private set; }

    /// <summary>The length along the corners.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < CornerCount; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
            return sum;
        }
    }

    public void ClearCorners()
    {
        CornerCount = 0;
        Status = NavMeshPathStatus.Invalid;
    }

    internal void Add(Vector3 corner)
    {
        if (CornerCount == corners.Length) Array.Resize(ref corners, corners.Length * 2);
        corners[CornerCount++] = corner;
    }

    internal void Set(int index, Vector3 corner) => corners[index] = corner;

    internal void Truncate(int count) => CornerCount = count;
}
