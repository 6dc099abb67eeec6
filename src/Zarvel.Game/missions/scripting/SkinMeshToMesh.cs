using System.Numerics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Quel;

/// <summary>
/// A level tool: bakes the current pose of a character's drawn model (its part renderers) into one static
/// mesh, shown by a new object "SkinMeshToMesh" at this component's pose with each part's colour kept as
/// vertex colour; then it goes.
/// </summary>
public sealed class SkinMeshToMesh : Component
{
    public const string BakedName = "SkinMeshToMesh";

    /// <summary>The root of the posed model (a humanoid's "Model").</summary>
    public Transform? skinmesh;
    /// <summary>The renderer of the baked mesh, once made.</summary>
    public MeshRenderer? mesh;

    public void Convert()
    {
        var model = skinmesh!;
        var parts = new List<MeshRenderer>();
        model.GameObject.GetComponentsInChildren(parts);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<int>();
        var toModel = model.WorldToLocal;
        foreach (var part in parts)
        {
            var source = part.Mesh ?? (part.Shape == PrimitiveShape.Custom ? null : PrimitiveMeshes.Create(part.Shape));
            if (source == null) continue;
            var toBaked = part.Transform.LocalToWorld * toModel;
            int first = vertices.Count;
            var sourceNormals = source.Normals;
            var tint = part.Material.Color;
            for (int i = 0; i < source.Vertices.Length; i++)
            {
                vertices.Add(Vector3.Transform(source.Vertices[i], toBaked));
                normals.Add(Vector3.Normalize(Vector3.TransformNormal(sourceNormals[i], toBaked)));
                colors.Add(source.Colors.Length > 0 ? source.Colors[i] * tint : tint);
            }
            foreach (int index in source.Indices) indices.Add(first + index);
        }
        var baked = new Mesh();
        baked.Set(vertices.ToArray(), indices.ToArray(), normals.ToArray(), colors.ToArray());

        var o = new GameObject(BakedName);
        o.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        mesh = o.AddComponent<MeshRenderer>();
        mesh.Shape = PrimitiveShape.Custom;
        mesh.Mesh = baked;
        mesh.Material = new Material(Color.White) { Name = BakedName };
        Destroy();
    }
}
