using System.Numerics;
using Zarvel.Engine.Rendering;

namespace Zarvel.Content.City.Meshes;

/// <summary>
/// Parked cars in a few models, each as two shared meshes: the painted body (white, tinted by the car's
/// paint material) and the parts that keep their own colours (glass, tyres, lights, bumpers). A car
/// stands on its local origin, nose towards +Z.
/// </summary>
public static class CarMeshes
{
    public const int Models = 3;

    /// <summary>Length, width, body top, cabin length, cabin top, how far the cabin sits back from the middle, whether it is boxy.</summary>
    private static readonly (float Length, float Width, float Body, float Cabin, float Top, float Back, bool Boxy)[] Shapes =
    [
        (4.5f, 1.8f, 0.95f, 2.3f, 1.45f, 0.25f, false),
        (3.9f, 1.75f, 0.95f, 2.1f, 1.5f, 0.45f, false),
        (4.9f, 1.95f, 1.05f, 3.6f, 2.05f, 0.55f, true),
    ];

    private static readonly Color GlassColor = new(0.10f, 0.13f, 0.18f);
    private static readonly Color Tyre = new(0.07f, 0.07f, 0.08f);
    private static readonly Color Rim = new(0.55f, 0.56f, 0.58f);
    private static readonly Color Bumper = new(0.16f, 0.16f, 0.17f);
    private static readonly Color HeadLight = new(0.95f, 0.93f, 0.82f);
    private static readonly Color TailLight = new(0.75f, 0.08f, 0.06f);

    private static readonly Lazy<(Mesh Body, Mesh Parts)>[] Built =
    [
        new(() => Build(0)), new(() => Build(1)), new(() => Build(2)),
    ];

    public static Mesh Body(int model) => Built[Wrap(model)].Value.Body;
    public static Mesh Parts(int model) => Built[Wrap(model)].Value.Parts;

    /// <summary>The collider's size for a model: its length, width and height.</summary>
    public static Vector3 Size(int model)
    {
        var s = Shapes[Wrap(model)];
        return new Vector3(s.Width, s.Top, s.Length);
    }

    private static int Wrap(int model) => (model % Models + Models) % Models;

    private static (Mesh, Mesh) Build(int model)
    {
        var (length, width, body, cabin, top, back, boxy) = Shapes[model];
        var paint = Color.White;
        var b = new MeshBuilder();
        var p = new MeshBuilder();
        const float sill = 0.32f;
        b.Box(new Vector3(0, (sill + body) / 2, 0), new Vector3(width, body - sill, length), paint * 0.82f, paint, BoxFaces.Sides);
        float cabinFront = -back + cabin / 2, cabinRear = -back - cabin / 2;
        // Bonnet and boot around the cabin's foot.
        b.Quad(new Vector3(0, body, (cabinFront + length / 2) / 2), Vector3.UnitY, Vector3.UnitZ, width, length / 2 - cabinFront, paint);
        b.Quad(new Vector3(0, body, (cabinRear - length / 2) / 2), Vector3.UnitY, Vector3.UnitZ, width, cabinRear + length / 2, paint);

        float inset = boxy ? 0.05f : 0.12f;
        float slant = boxy ? 0.25f : 0.55f;
        float hw = width / 2 - inset;
        var fl = new Vector3(-hw, body, cabinFront);
        var fr = new Vector3(hw, body, cabinFront);
        var rl = new Vector3(-hw, body, cabinRear);
        var rr = new Vector3(hw, body, cabinRear);
        var tfl = new Vector3(-hw + 0.08f, top, cabinFront - slant);
        var tfr = new Vector3(hw - 0.08f, top, cabinFront - slant);
        var trl = new Vector3(-hw + 0.08f, top, cabinRear + slant * 0.6f);
        var trr = new Vector3(hw - 0.08f, top, cabinRear + slant * 0.6f);
        b.Face(tfl, tfr, trr, trl, Vector3.UnitY, paint, paint, paint, paint);
        Vector3 Normal(Vector3 a, Vector3 c, Vector3 d) => Vector3.Normalize(Vector3.Cross(c - a, d - a));
        var screen = Normal(fl, fr, tfl);
        if (screen.Z < 0) screen = -screen;
        p.Face(fl, fr, tfr, tfl, screen, GlassColor, GlassColor, GlassColor * 1.4f, GlassColor * 1.4f);
        var rear = Normal(rl, rr, trl);
        if (rear.Z > 0) rear = -rear;
        p.Face(rr, rl, trl, trr, rear, GlassColor, GlassColor, GlassColor * 1.3f, GlassColor * 1.3f);
        var left = Normal(rl, fl, trl);
        if (left.X > 0) left = -left;
        p.Face(fl, rl, trl, tfl, left, GlassColor, GlassColor, GlassColor * 1.3f, GlassColor * 1.3f);
        var right = new Vector3(-left.X, left.Y, left.Z);
        p.Face(rr, fr, tfr, trr, right, GlassColor, GlassColor, GlassColor * 1.3f, GlassColor * 1.3f);

        var wheel = new MeshBuilder();
        wheel.Prism(new Vector3(0, -0.12f, 0), 0.34f, 0.34f, 0.24f, 8, Tyre);
        // The rim is a flat disc on the tyre's face: a prism's sides would be slivers no one sees.
        for (int i = 0; i < 8; i++)
        {
            float a0 = MathF.Tau * i / 8, a1 = MathF.Tau * (i + 1) / 8;
            var hub = new Vector3(0, 0.125f, 0);
            wheel.Triangle(hub, hub + new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1)) * 0.2f, hub + new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0)) * 0.2f, Vector3.UnitY, Rim);
        }
        float axle = length / 2 - 0.85f;
        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
            foreach (float z in (ReadOnlySpan<float>)[-axle, axle])
            {
                // The prism's axis (+Y) turned to point out of the car's side.
                var turn = Matrix4x4.CreateRotationZ(-x * MathF.PI / 2);
                p.Append(wheel, turn * Matrix4x4.CreateTranslation(x * (width / 2 - 0.1f), 0.34f, z));
            }
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            p.Quad(new Vector3(side * (width / 2 - 0.3f), body - 0.2f, length / 2 + 0.01f), Vector3.UnitZ, Vector3.UnitY, 0.38f, 0.16f, HeadLight);
            p.Quad(new Vector3(side * (width / 2 - 0.28f), body - 0.18f, -length / 2 - 0.01f), -Vector3.UnitZ, Vector3.UnitY, 0.34f, 0.14f, TailLight);
        }
        p.Box(new Vector3(0, 0.42f, length / 2 + 0.05f), new Vector3(width + 0.04f, 0.2f, 0.12f), Bumper, BoxFaces.Standing);
        p.Box(new Vector3(0, 0.42f, -length / 2 - 0.05f), new Vector3(width + 0.04f, 0.2f, 0.12f), Bumper, BoxFaces.Standing);
        return (b.ToMesh(), p.ToMesh());
    }
}
