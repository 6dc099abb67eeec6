using System.Numerics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Navigation;

/// <summary>Gathers bake sources from the static level geometry of a scene.</summary>
public static class NavMeshSources
{
    private static readonly Vector3[] PlaneVertices = [new(-5, 0, -5), new(5, 0, -5), new(5, 0, 5), new(-5, 0, 5)];
    private static readonly int[] PlaneIndices = [0, 2, 1, 0, 3, 2];

    /// <summary>
    /// Adds a source for every static mesh renderer on an active object of <paramref name="scene"/>: boxes
    /// as solid boxes, planes and run-time meshes as surfaces, the round shapes as the solid box around them.
    /// </summary>
    public static void CollectFromRenderers(Scene scene, List<NavMeshBuildSource> results)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(results);
        var found = new List<MeshRenderer>();
        foreach (var o in scene.Objects)
        {
            if (!o.ActiveInHierarchy) continue;
            found.Clear();
            o.GetComponents(found);
            foreach (var r in found)
            {
                if (!r.IsStatic || !r.Enabled) continue;
                var m = o.Transform.LocalToWorld;
                switch (r.Shape)
                {
                    case PrimitiveShape.Box:
                    case PrimitiveShape.Sphere:
                        results.Add(NavMeshBuildSource.Box(m, Vector3.One, o.Layer));
                        break;
                    case PrimitiveShape.Capsule:
                    case PrimitiveShape.Cylinder:
                        results.Add(NavMeshBuildSource.Box(m, new Vector3(1, 2, 1), o.Layer));
                        break;
                    case PrimitiveShape.Plane:
                        results.Add(NavMeshBuildSource.Mesh(m, PlaneVertices, PlaneIndices, o.Layer));
                        break;
                    case PrimitiveShape.Custom when r.Mesh != null:
                        results.Add(NavMeshBuildSource.Mesh(m, r.Mesh.Vertices, r.Mesh.Indices, o.Layer));
                        break;
                }
            }
        }
    }
}
