using System.Numerics;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.City;

/// <summary>
/// The two kinds of piece the city is made of. <see cref="Solid"/> is everything a character can stand
/// on or bump into: a static unit shape scaled to its size, on a layer, with a static collider.
/// <see cref="Decor"/> is looks only: windows, lamp heads, wheels; <see cref="Paint"/> a flat marking.
/// </summary>
public static class CityPieces
{
    public static GameObject Group(string name, Transform? parent, Vector3 localPosition = default, Quaternion? localRotation = null)
    {
        var o = new GameObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalRotation = localRotation ?? Quaternion.Identity;
        return o;
    }

    /// <summary>A solid box (or <paramref name="shape"/>) of <paramref name="size"/> metres centred at <paramref name="localCentre"/>.</summary>
    public static GameObject Solid(string name, Transform parent, Vector3 localCentre, Vector3 size, Material material, int layer,
        Quaternion? localRotation = null, PrimitiveShape shape = PrimitiveShape.Box)
    {
        var o = Piece(name, parent, localCentre, ShapeScale(shape, size), material, localRotation, shape);
        o.Layer = layer;
        AddCollider(o, shape, size);
        return o;
    }

    /// <summary>A box to stand on whose top is drawn by other pieces (the slab under the roads and blocks).</summary>
    public static GameObject Unseen(string name, Transform parent, Vector3 localCentre, Vector3 size, int layer)
    {
        var o = new GameObject(name, parent) { Layer = layer };
        o.Transform.LocalPosition = localCentre;
        o.Transform.LocalScale = size;
        o.AddComponent<BoxCollider>();
        return o;
    }

    /// <summary>A shape that is only seen, never collided with.</summary>
    public static GameObject Decor(string name, Transform parent, Vector3 localCentre, Vector3 size, Material material,
        Quaternion? localRotation = null, PrimitiveShape shape = PrimitiveShape.Box) =>
        Piece(name, parent, localCentre, ShapeScale(shape, size), material, localRotation, shape);

    /// <summary>A flat painted marking (<paramref name="size"/> metres along X and Z) lying at <paramref name="localCentre"/>, facing up.</summary>
    public static GameObject Paint(string name, Transform parent, Vector3 localCentre, Vector2 size, Material material) =>
        Piece(name, parent, localCentre, new Vector3(size.X / 10f, 1f, size.Y / 10f), material, null, PrimitiveShape.Plane);

    /// <summary>A run-time mesh that is only seen (facade windows and the like), in its parent's frame.</summary>
    public static GameObject DecorMesh(string name, Transform parent, Mesh mesh, Material material)
    {
        var o = new GameObject(name, parent);
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Custom;
        r.Mesh = mesh;
        r.Material = material;
        r.IsStatic = true;
        r.CastShadow = false;
        return o;
    }

    /// <summary>
    /// A copy of a shared prop mesh standing at <paramref name="localPosition"/>, turned <paramref name="yaw"/>
    /// degrees; with <paramref name="collider"/> a box of that size (standing on the origin) makes it solid on <paramref name="layer"/>.
    /// </summary>
    public static GameObject Prop(string name, Transform parent, Mesh mesh, Material material, Vector3 localPosition, float yaw = 0f,
        float scale = 1f, Vector3? collider = null, int layer = GameLayers.Obstacle)
    {
        var o = new GameObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        if (scale != 1f) o.Transform.LocalScale = new Vector3(scale);
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Custom;
        r.Mesh = mesh;
        r.Material = material;
        r.IsStatic = true;
        if (collider is { } size)
        {
            o.Layer = layer;
            var box = o.AddComponent<BoxCollider>();
            box.Size = size;
            box.Center = new Vector3(0f, size.Y / 2, 0f);
        }
        return o;
    }

    /// <summary>An invisible solid box: a collider alone, for shapes whose looks are drawn by a merged mesh.</summary>
    public static GameObject Collider(string name, Transform parent, Vector3 localCentre, Vector3 size, int layer, Quaternion? localRotation = null)
    {
        var o = new GameObject(name, parent) { Layer = layer };
        o.Transform.LocalPosition = localCentre;
        o.Transform.LocalRotation = localRotation ?? Quaternion.Identity;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    private static GameObject Piece(string name, Transform parent, Vector3 localCentre, Vector3 scale, Material material, Quaternion? localRotation, PrimitiveShape shape)
    {
        var o = new GameObject(name, parent);
        o.Transform.LocalPosition = localCentre;
        o.Transform.LocalRotation = localRotation ?? Quaternion.Identity;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material = material;
        r.IsStatic = true;
        return o;
    }

    /// <summary>
    /// A collider filling the unit shape (the piece's scale sizes it). A thin cylinder (post, trunk) is
    /// near enough a box; a wide one (fountain basin, water tank) keeps its round outline as triangles.
    /// </summary>
    private static void AddCollider(GameObject o, PrimitiveShape shape, Vector3 size)
    {
        switch (shape)
        {
            case PrimitiveShape.Cylinder when MathF.Max(size.X, size.Z) >= 1.5f:
                o.AddComponent<MeshCollider>().Mesh = UnitCylinder;
                break;
            case PrimitiveShape.Cylinder:
                o.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
                break;
            case PrimitiveShape.Sphere:
                o.AddComponent<SphereCollider>();
                break;
            case PrimitiveShape.Capsule:
                o.AddComponent<CapsuleCollider>();
                break;
            case PrimitiveShape.Plane:
                var plane = o.AddComponent<BoxCollider>();
                plane.Size = new Vector3(10f, 0.02f, 10f);
                plane.Center = new Vector3(0, -0.01f, 0);
                break;
            default:
                o.AddComponent<BoxCollider>();
                break;
        }
    }

    // Only read by mesh colliders, so one copy serves every city.
    private static readonly Mesh UnitCylinder = PrimitiveMeshes.Create(PrimitiveShape.Cylinder);

    // Cylinders and capsules are 2 m tall at scale 1; every other shape is 1 m.
    private static Vector3 ShapeScale(PrimitiveShape shape, Vector3 size) =>
        shape is PrimitiveShape.Cylinder or PrimitiveShape.Capsule ? size with { Y = size.Y / 2 } : size;
}
