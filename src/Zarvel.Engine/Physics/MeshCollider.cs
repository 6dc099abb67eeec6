using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Zarvel.Engine.Rendering;

namespace Zarvel.Engine.Physics;

/// <summary>
/// A static triangle mesh for level geometry. It is always static (a rigid body above it is ignored) and
/// cannot be a trigger. Triangles are solid from their front side only (counter-clockwise as seen from the
/// front, as <see cref="Mesh"/> winds them).
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? mesh;
    private int builtMeshVersion = -1;

    /// <summary>The triangles; when null, the custom mesh of a <see cref="MeshRenderer"/> on the same object.</summary>
    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            ShapeChanged();
        }
    }

    internal override bool CanBeTrigger => false;
    internal override bool StaticOnly => true;

    internal bool MeshChanged => SourceMesh is { } m && m.Version != builtMeshVersion;

    private Mesh? SourceMesh => mesh ?? GetComponent<MeshRenderer>()?.Mesh;

    private protected override RigidBodyShape CreatePrimitive(out Matrix4x4 local) =>
        throw new InvalidOperationException("A mesh collider is made of triangles, not of one primitive.");

    internal override void BuildShapes(in Matrix4x4 placement)
    {
        Shapes.Clear();
        var source = SourceMesh;
        if (source == null || source.Indices.Length == 0)
        {
            Runtime.Log.Warning($"'{Name}': the mesh collider has no mesh with triangles; it collides with nothing.");
            builtMeshVersion = source?.Version ?? -1;
            return;
        }
        var vertices = new JVector[source.Vertices.Length];
        for (int i = 0; i < vertices.Length; i++) vertices[i] = Vector3.Transform(source.Vertices[i], placement).ToJitter();
        // Jitter's front side is counter-clockwise in its right-handed sense: swap two corners of each triangle.
        var indices = new int[source.Indices.Length];
        for (int i = 0; i < indices.Length; i += 3)
        {
            indices[i] = source.Indices[i];
            indices[i + 1] = source.Indices[i + 2];
            indices[i + 2] = source.Indices[i + 1];
        }
        var triangles = new TriangleMesh(vertices, indices, ignoreDegenerated: true);
        for (int i = 0; i < triangles.Indices.Length; i++) Shapes.Add(new MeshTriangleShape(this, triangles, i));
        builtMeshVersion = source.Version;
    }

    internal override bool TryMoveShapes(in Matrix4x4 placement) => false;
}
