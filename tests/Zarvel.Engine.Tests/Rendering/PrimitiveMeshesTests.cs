/*
 * Builds each primitive mesh and measures it from its vertices, then walks its triangles to check
 * which way they face. Width is expected along both X and Z and height along Y, with the middle at
 * the origin. The direction test relies on that centring.
 */
using System.Numerics;
using Zarvel.Engine.Rendering;

namespace Zarvel.Engine.Tests.Rendering;

public sealed class PrimitiveMeshesTests
{
    /// <summary>Each shape has the size its documentation gives and every triangle faces outwards, so culling keeps the outside.</summary>
    [Theory]
    [InlineData(PrimitiveShape.Box, 1f, 1f)]
    [InlineData(PrimitiveShape.Sphere, 1f, 1f)]
    [InlineData(PrimitiveShape.Capsule, 1f, 2f)]
    [InlineData(PrimitiveShape.Cylinder, 1f, 2f)]
    [InlineData(PrimitiveShape.Plane, 10f, 0f)]
    public void ShapesHaveTheirSizeAndFaceOutwards(PrimitiveShape shape, float width, float height)
    {
        var mesh = PrimitiveMeshes.Create(shape);
        // Starting from the opposite extremes lets the first vertex set both bounds.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in mesh.Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Assert.Equal(width, max.X - min.X, 3);
        Assert.Equal(height, max.Y - min.Y, 3);
        Assert.Equal(width, max.Z - min.Z, 3);
        Assert.Equal(Vector3.Zero, (min + max) / 2);

        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var b = mesh.Vertices[mesh.Indices[i + 1]];
            var c = mesh.Vertices[mesh.Indices[i + 2]];
            // Front normal of a counter-clockwise triangle, as the mesh type defines it.
            var front = Vector3.Cross(c - a, b - a);
            // These solids are convex around the origin, so the middle of a triangle points
            // outwards. The plane passes through the origin, where that direction would lie within
            // the plane itself, so up is used instead.
            var outward = shape == PrimitiveShape.Plane ? Vector3.UnitY : (a + b + c) / 3;
            Assert.True(Vector3.Dot(front, outward) > 0, $"{shape} triangle {i / 3} faces inwards");
            Assert.True(Vector3.Dot(front, mesh.Normals[mesh.Indices[i]]) > 0, $"{shape} triangle {i / 3} disagrees with its vertex normal");
        }
    }
}
