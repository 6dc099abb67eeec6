using System.Numerics;

namespace Zarvel.Engine.Navigation;

/// <summary>One piece of static level geometry handed to the bake, in world space through <see cref="Transform"/>.</summary>
public sealed class NavMeshBuildSource
{
    private NavMeshBuildSource(NavMeshSourceShape shape, Matrix4x4 transform, Vector3 size, Vector3[] vertices, int[] indices, int layer, int area)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");
        if (area is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(area), area, "Navigation areas are numbered 0 to 31.");
        Shape = shape;
        Transform = transform;
        Size = size;
        Vertices = vertices;
        Indices = indices;
        Layer = layer;
        Area = area;
    }

    public NavMeshSourceShape Shape { get; }
    /// <summary>Local to world.</summary>
    public Matrix4x4 Transform { get; }
    /// <summary>Full extents of a box, centred on its local origin.</summary>
    public Vector3 Size { get; }
    public Vector3[] Vertices { get; }
    /// <summary>Three per triangle.</summary>
    public int[] Indices { get; }
    public int Layer { get; }
    /// <summary>Area type of the floor on top of this source; agents and queries filter areas by mask.</summary>
    public int Area { get; }

    public static NavMeshBuildSource Box(Matrix4x4 transform, Vector3 size, int layer = 0, int area = 0)
    {
        if (!(size.X >= 0 && size.Y >= 0 && size.Z >= 0)) throw new ArgumentOutOfRangeException(nameof(size), size, "A box's size must be 0 or more on every axis.");
        return new NavMeshBuildSource(NavMeshSourceShape.Box, transform, size, [], [], layer, area);
    }

    public static NavMeshBuildSource Mesh(Matrix4x4 transform, Vector3[] vertices, int[] indices, int layer = 0, int area = 0)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices come in threes, one triangle each.", nameof(indices));
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Index {i} is outside the {vertices.Length} vertices.", nameof(indices));
        return new NavMeshBuildSource(NavMeshSourceShape.Mesh, transform, Vector3.Zero, vertices, indices, layer, area);
    }
}
