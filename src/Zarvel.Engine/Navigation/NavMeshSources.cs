using System.Numerics;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Navigation;

/// <summary>Gathers bake sources from the static colliders of a scene.</summary>
public static class NavMeshSources
{
    /// <summary>
    /// Adds a source for every enabled, solid, static collider (no rigid body on it or above it) on an
    /// active object of <paramref name="scene"/>: boxes as boxes, meshes as surfaces, spheres and capsules
    /// as the box around them. Looks-only geometry (renderers without colliders) is left out.
    /// </summary>
    public static void CollectFromColliders(Scene scene, List<NavMeshBuildSource> results)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(results);
        var found = new List<Collider>();
        foreach (var o in scene.Objects)
        {
            if (!o.ActiveInHierarchy) continue;
            found.Clear();
            o.GetComponents(found);
            if (found.Count == 0 || o.GetComponentInParent<Rigidbody>() != null) continue;
            var m = o.Transform.LocalToWorld;
            foreach (var c in found)
            {
                if (!c.Enabled || c.IsTrigger) continue;
                switch (c)
                {
                    case BoxCollider box:
                        results.Add(NavMeshBuildSource.Box(Matrix4x4.CreateTranslation(box.Center) * m, box.Size, o.Layer));
                        break;
                    case MeshCollider mesh when (mesh.Mesh ?? o.GetComponent<MeshRenderer>()?.Mesh) is { } shape:
                        results.Add(NavMeshBuildSource.Mesh(m, shape.Vertices, shape.Indices, o.Layer));
                        break;
                    case SphereCollider sphere:
                        results.Add(NavMeshBuildSource.Box(Matrix4x4.CreateTranslation(sphere.Center) * m, new Vector3(sphere.Radius * 2f), o.Layer));
                        break;
                    case CapsuleCollider capsule:
                        var size = new Vector3(capsule.Radius * 2f);
                        size = capsule.Direction switch
                        {
                            CapsuleDirection.X => size with { X = capsule.Height },
                            CapsuleDirection.Z => size with { Z = capsule.Height },
                            _ => size with { Y = capsule.Height },
                        };
                        results.Add(NavMeshBuildSource.Box(Matrix4x4.CreateTranslation(capsule.Center) * m, size, o.Layer));
                        break;
                }
            }
        }
    }
}
