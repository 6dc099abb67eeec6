using Zarvel.Engine.Logging;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Quel;

/// <summary>A level tool: gives the renderers below it mesh colliders, or takes every collider below it away; then it goes.</summary>
public sealed class GenerateColliders : Component
{
    public void GanerateColliders()
    {
        var renderers = new List<MeshRenderer>();
        GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers)
        {
            // A custom shape without its mesh has no triangles to collide with.
            if (r.GetComponent<Collider>() != null || (r.Mesh == null && r.Shape == PrimitiveShape.Custom)) continue;
            r.GameObject.AddComponent<MeshCollider>().Mesh = r.Mesh ?? PrimitiveMeshes.Create(r.Shape);
            Log.Info(r.Name);
        }
        Destroy();
    }

    public void RemoveColliders()
    {
        var colliders = new List<Collider>();
        GameObject.GetComponentsInChildren(colliders, includeInactive: true);
        foreach (var c in colliders) c.Destroy();
        Destroy();
    }
}
