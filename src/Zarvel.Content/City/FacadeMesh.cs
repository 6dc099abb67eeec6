/*
 * Gathers coloured rectangles in parallel lists, four vertices and six indices per AddQuad call,
 * and ToMesh copies them into a new mesh without clearing the lists.
 */
using System.Numerics;
using Zarvel.Engine.Rendering;

namespace Zarvel.Content.City;

/// <summary>Collects window quads on the faces of a building into one run-time mesh.</summary>
public sealed class FacadeMesh
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();

    public int QuadCount => indices.Count / 6;

    /// <summary>A flat rectangle facing <paramref name="normal"/> (horizontal), seen upright from the front.</summary>
    public void AddQuad(Vector3 centre, Vector3 normal, float width, float height, Color color)
    {
        // Checked before any list grows, so a refused quad leaves the earlier ones intact.
        if (vertices.Count + 4 > Mesh.MaxVertices) throw new InvalidOperationException("A facade mesh is full; start another one for this building.");
        // Half the width only for a horizontal normal of unit length.
        var right = Vector3.Cross(normal, Vector3.UnitY) * (width / 2);
        var up = new Vector3(0, height / 2, 0);
        int a = vertices.Count;
        vertices.AddRange([centre - right - up, centre + right - up, centre + right + up, centre - right + up]);
        for (int i = 0; i < 4; i++)
        {
            normals.Add(normal);
            colors.Add(color);
        }
        // Two triangles share the diagonal from a to a + 2; the second quad has a = 4 and adds 4,
        // 5, 6, 4, 6, 7.
        indices.AddRange([a, a + 1, a + 2, a, a + 2, a + 3]);
    }

    public Mesh ToMesh()
    {
        var mesh = new Mesh();
        mesh.Set(vertices.ToArray(), indices.ToArray(), normals.ToArray(), colors.ToArray());
        return mesh;
    }
}
