/*
 * Turns hard-coded sizes and colours into prop geometry the first time a prop is asked for. A
 * public member reads the Value of a private Lazy, whose factory fills a fresh MeshBuilder with
 * prisms, boxes, quads or lobes and converts it with ToMesh; later reads get the same Mesh
 * instance, so changing a returned mesh changes it for all its users. Trees and crowns go through
 * TreeShape instead, driven by the TreeShapes table. Static fields initialise in textual order, so
 * the table has to stay above the arrays made from it. Flat details sit slightly in front of the
 * surface behind them, since coplanar faces would flicker.
 */
using System.Numerics;
using Zarvel.Engine.Rendering;

namespace Zarvel.Content.City.Meshes;

/// <summary>
/// The meshes of the city's repeated props, built once and shared by every copy (and every City), so a
/// renderer that draws repeats together can batch them. Each stands on its local origin facing +Z;
/// colours are in the vertices, so one white material serves them all.
/// </summary>
public static class PropMeshes
{
    /// <summary>
    /// The factories read these shared colours when they run and often scale them, as in Concrete *
    /// 0.7f, so editing one value shifts several props and their darker shades together.
    /// </summary>
    private static readonly Color Steel = new(0.22f, 0.24f, 0.27f);
    private static readonly Color LightSteel = new(0.62f, 0.64f, 0.66f);
    private static readonly Color Wood = new(0.55f, 0.37f, 0.22f);
    private static readonly Color DarkWood = new(0.36f, 0.24f, 0.15f);
    private static readonly Color Concrete = new(0.70f, 0.68f, 0.64f);
    private static readonly Color Bark = new(0.36f, 0.25f, 0.17f);

    /// <summary>
    /// The first read runs the factory. Lazy's default mode lets one thread build while others
    /// wait, and it keeps an exception too, so a failed build is rethrown on later reads rather
    /// than retried.
    /// </summary>
    public static Mesh LampPost => LampPostMesh.Value;
    /// <summary>The glowing underside of the lamp, drawn with the emissive lamp material.</summary>
    public static Mesh LampHead => LampHeadMesh.Value;
    public static Mesh Bench => BenchMesh.Value;
    public static Mesh Bin => BinMesh.Value;
    public static Mesh Hydrant => HydrantMesh.Value;
    public static Mesh Bollard => BollardMesh.Value;
    public static Mesh TrafficLight => TrafficLightMesh.Value;
    public static Mesh WaterTank => WaterTankMesh.Value;
    public static Mesh AirUnit => AirUnitMesh.Value;
    public static Mesh Vent => VentMesh.Value;
    public static Mesh Antenna => AntennaMesh.Value;
    public static Mesh RoofHut => RoofHutMesh.Value;
    public static Mesh Skylight => SkylightMesh.Value;
    public static Mesh Container => ContainerMesh.Value;
    public static Mesh Crate => CrateMesh.Value;
    public static Mesh Rock => RockMesh.Value;
    public static Mesh MooringBollard => MooringMesh.Value;

    /// <summary>The trees: a few shapes of trunk and crown; <paramref name="variant"/> wraps round.</summary>
    public static Mesh Tree(int variant) => TreeMeshes[(variant % TreeMeshes.Length + TreeMeshes.Length) % TreeMeshes.Length].Value;
    /// <summary>
    /// Has to match the number of entries in TreeShapes by hand. Tree and Crown wrap by array
    /// length, not by this constant: with four shapes, variant 5 gives 1, and -1 gives (-1 + 4) % 4
    /// = 3.
    /// </summary>
    public const int TreeVariants = 4;

    /// <summary>A tree's crown alone, for trees whose trunk is built on its own.</summary>
    public static Mesh Crown(int variant) => CrownMeshes[(variant % CrownMeshes.Length + CrownMeshes.Length) % CrownMeshes.Length].Value;

    private static readonly Lazy<Mesh> LampPostMesh = new(() =>
    {
        var b = new MeshBuilder();
        b.Prism(Vector3.Zero, 0.2f, 0.15f, 0.7f, 8, Steel);
        // The pole starts where the foot ends, at 0.7, and rises 4.6 to 5.3, just above the arm,
        // whose box spans 5.15 to 5.25.
        b.Prism(new Vector3(0, 0.7f, 0), 0.09f, 0.07f, 4.6f, 8, Steel);
        b.Box(new Vector3(0, 5.2f, 0.55f), new Vector3(0.1f, 0.1f, 1.2f), Steel);
        b.Box(new Vector3(0, 5.12f, 1.2f), new Vector3(0.42f, 0.16f, 0.7f), Steel, BoxFaces.Standing);
        return b.ToMesh();
    });

    private static readonly Lazy<Mesh> LampHeadMesh = new(() =>
    {
        var b = new MeshBuilder();
        // Modelled in the post's coordinates, so both meshes need the same transform. The
        // housing's lower edge is at 5.12 - 0.08 = 5.04, which puts this downward-facing panel
        // 0.005 beneath it; move one and the other must follow.
        b.Quad(new Vector3(0, 5.035f, 1.2f), -Vector3.UnitY, Vector3.UnitZ, 0.36f, 0.62f, Color.White);
        return b.ToMesh();
    });

    private static readonly Lazy<Mesh> BenchMesh = new(() =>
    {
        var b = new MeshBuilder();
        foreach (float x in (ReadOnlySpan<float>)[-0.95f, 0.95f])
        {
            b.Box(new Vector3(x, 0.22f, 0f), new Vector3(0.08f, 0.44f, 0.5f), Steel, BoxFaces.Sides);
            // The uprights stand at negative z, behind the seat, which is what makes the bench
            // face +Z.
            b.Box(new Vector3(x, 0.7f, -0.24f), new Vector3(0.08f, 0.5f, 0.06f), Steel, BoxFaces.Sides);
        }
        // Planks 0.13 deep at a 0.16 pitch leave gaps of 0.03. Their undersides, at 0.435, dip
        // just below the leg tops at 0.44, which hides the open ends of the legs.
        for (int i = 0; i < 3; i++) b.Box(new Vector3(0, 0.46f, -0.16f + i * 0.16f), new Vector3(2.2f, 0.05f, 0.13f), Wood, BoxFaces.Standing | BoxFaces.Bottom);
        for (int i = 0; i < 2; i++) b.Box(new Vector3(0, 0.62f + i * 0.2f, -0.25f), new Vector3(2.2f, 0.13f, 0.05f), Wood);
        return b.ToMesh();
    });

    private static readonly Lazy<Mesh> BinMesh = new(() =>
    {
        var b = new MeshBuilder();
        // The top radius is larger than the bottom one, so Prism gets a negative slope and tilts
        // the side normals slightly downwards.
        b.Prism(Vector3.Zero, 0.26f, 0.3f, 0.85f, 8, new Color(0.18f, 0.34f, 0.26f));
        b.Prism(new Vector3(0, 0.85f, 0), 0.32f, 0.28f, 0.1f, 8, Steel);
        return b.ToMesh();
    });

    private static readonly Lazy<Mesh> HydrantMesh = new(() =>
    {
        var red = new Color(0.78f, 0.16f, 0.12f);
        var b = new MeshBuilder();
        b.Prism(Vector3.Zero, 0.2f, 0.16f, 0.12f, 8, red * 0.8f);
        b.Prism(new Vector3(0, 0.12f, 0), 0.13f, 0.13f, 0.5f, 8, red);
        b.Prism(new Vector3(0, 0.62f, 0), 0.15f, 0.02f, 0.16f, 8, red * 0.9f);
        // One box runs right through the barrel: it reaches 0.21 each way against a radius of
        // 0.13, so 0.08 shows on both sides as outlets.
        b.Box(new Vector3(0, 0.42f, 0), new Vector3(0.42f, 0.1f, 0.1f), red * 0.85f);
        return b.ToMesh();
    });

    private static readonly Lazy<Mesh> BollardMesh = new(() =>
    {
        var b = new MeshBuilder();
        b.Prism(Vector3.Zero, 0.11f, 0.1f, 0.85f, 8, Steel);
        // The band's radius must exceed the post's at this height, about 0.102, or the post would
        // swallow it.
        b.Prism(new Vector3(0, 0.7f, 0), 0.115f, 0.115f, 0.08f, 8, new Color(0.92f, 0.92f, 0.88f));
        // A top radius of exactly 0 makes Prism build triangles meeting at a point, with no top
        // cap.
        b.Prism(new Vector3(0, 0.85f, 0), 0.1f, 0.0f, 0.06f, 8, Steel);
        return b.ToMesh();
    });

    private static readonly Lazy<Mesh> TrafficLightMesh = new(() =>
    {
        var b = new MeshBuilder();
        b.Prism(Vector3.Zero, 0.1f, 0.08f, 3.4f, 8, Steel);
        b.Box(new Vector3(0, 3.0f, 0.18f), new Vector3(0.34f, 0.95f, 0.26f), new Color(0.12f, 0.13f, 0.14f));
        Color[] lamps = [new(0.95f, 0.18f, 0.12f), new(0.35f, 0.26f, 0.08f), new(0.12f, 0.32f, 0.16f)];
        // Lamps run downwards from 3.3 in steps of 0.3, in array order: bright red, then dim amber
        // and dim green. The colours are baked into the shared mesh, so the signal shows red on
        // every copy. The housing's front is at 0.18 + 0.13 = 0.31, just behind them.
        for (int i = 0; i < 3; i++) b.Quad(new Vector3(0, 3.3f - i * 0.3f, 0.315f), Vector3.UnitZ, Vector3.UnitY, 0.2f, 0.2f, lamps[i]);
        b.Box(new Vector3(0, 2.0f, -0.1f), new Vector3(0.2f, 0.26f, 0.14f), new Color(0.12f, 0.13f, 0.14f));
        return b.ToMesh();
    });

    private static readonly Lazy<Mesh> WaterTankMesh = new(() =>
    {
        var b = new MeshBuilder();
        foreach (float x in (ReadOnlySpan<float>)[-0.85f, 0.85f])
            foreach (float z in (ReadOnlySpan<float>)[-0.85f, 0.85f])
                b.Box(new Vector3(x, 0.75f, z), new Vector3(0.14f, 1.5f, 0.14f), Steel, BoxFaces.Sides);
        b.Box(new Vector3(0, 1.55f, 0), new Vector3(2.2f, 0.12f, 2.2f), Steel);
        b.Prism(new Vector3(0, 1.6f, 0), 1.3f, 1.3f, 2.6f, 10, Wood);
        // Hoops need the same side count as the tank. The flats of a ten-sided hoop of radius 1.33
        // lie only about 1.265 from the axis, so tank corners at 1.3 would poke through if the
        // facets did not line up.
        for (int i = 0; i < 3; i++) b.Prism(new Vector3(0, 1.9f + i * 0.85f, 0), 1.33f, 1.33f, 0.08f, 10, DarkWood);
        b.Prism(new Vector3(0, 4.2f, 0), 1.42f, 0.1f, 1.0f, 10, DarkWood);
        return b.ToMesh();
    });

    private static readonly Lazy<Mesh> AirUnitMesh = new(() =>
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.6f, 0), new Vector3(2.2f, 1.2f, 1.5f), LightSteel * 0.92f, LightSteel);
        b.Prism(new Vector3(-0.5f, 1.2f, 0), 0.5f, 0.5f, 0.05f, 10, Steel);
        b.Prism(new Vector3(0.5f, 1.2f, 0), 0.5f, 0.5f, 0.05f, 10, Steel);
        b.Quad(new Vector3(0, 0.55f, 0.76f), Vector3.UnitZ, Vector3.UnitY, 1.8f, 0.8f, Steel * 1.3f);
        return b.ToMesh();
    });

    private static readonly Lazy<Mesh> VentMesh = new(() =>
    {
        var b = new MeshBuilder();
        b.Prism(Vector3.Zero, 0.28f, 0.28f, 1.1f, 8, LightSteel * 0.85f);
        b.Prism(new Vector3(0, 1.1f, 0), 0.45f, 0.0f, 0.35f, 8, Steel);
        return b.ToMesh();
    });

    private static readonly Lazy<Mesh> AntennaMesh = new(() =>
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.15f, 0), new Vector3(0.6f, 0.3f, 0.6f), Steel);
        // The mast ends at 0.3 + 6.5 = 6.8, the centre of the red tip box, which therefore hides
        // its end.
        b.Prism(new Vector3(0, 0.3f, 0), 0.06f, 0.03f, 6.5f, 4, Steel);
        b.Box(new Vector3(0, 4.2f, 0), new Vector3(1.6f, 0.05f, 0.05f), Steel);
        b.Box(new Vector3(0, 5.4f, 0), new Vector3(1.0f, 0.05f, 0.05f), Steel);
        b.Box(new Vector3(0, 6.8f, 0), new Vector3(0.12f, 0.12f, 0.12f), new Color(0.95f, 0.2f, 0.15f));
        return b.ToMesh();
    });

    private static readonly Lazy<Mesh> RoofHutMesh = new(() =>
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 1.3f, 0), new Vector3(3.2f, 2.6f, 2.6f), Concrete * 0.85f, Concrete, BoxFaces.Standing);
        // The slab overhangs the walls by 0.1 all round, so its underside can be seen from below
        // and is asked for explicitly.
        b.Box(new Vector3(0, 2.68f, 0), new Vector3(3.4f, 0.16f, 2.8f), Concrete * 0.7f, BoxFaces.Standing | BoxFaces.Bottom);
        b.Quad(new Vector3(0.6f, 1.05f, 1.31f), Vector3.UnitZ, Vector3.UnitY, 0.95f, 2.05f, new Color(0.30f, 0.32f, 0.34f));
        return b.ToMesh();
    });

    private static readonly Lazy<Mesh> SkylightMesh = new(() =>
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.2f, 0), new Vector3(2.4f, 0.4f, 1.6f), Concrete * 0.8f, Concrete, BoxFaces.Standing);
        b.Quad(new Vector3(0, 0.45f, 0), Vector3.UnitY, Vector3.UnitZ, 2.2f, 1.4f, new Color(0.32f, 0.42f, 0.50f));
        // Bars at x = -0.55, 0 and 0.55 divide the 2.2 wide glass into four equal panes, 0.02
        // above it.
        for (int i = 1; i < 4; i++) b.Quad(new Vector3(-1.1f + i * 0.55f, 0.47f, 0), Vector3.UnitY, Vector3.UnitZ, 0.05f, 1.4f, Steel);
        return b.ToMesh();
    });

    private static readonly Lazy<Mesh> ContainerMesh = new(() =>
    {
        const float length = 12.2f, height = 2.6f, width = 2.44f;
        var b = new MeshBuilder();
        // White and greys only, so the mesh carries shading but no hue of its own.
        var body = Color.White;
        b.Box(new Vector3(0, height / 2, 0), new Vector3(width, height, length), body * 0.85f, body);
        // Corrugation: raised ribs along the long sides, door bars at the end.
        for (float z = -length / 2 + 0.5f; z < length / 2 - 0.3f; z += 0.6f)
        {
            // Ribs are single quads with no thickness. The loop's bound is z = 5.8, so even a rib
            // right there would end at 5.91, inside the half-length of 6.1.
            b.Quad(new Vector3(width / 2 + 0.03f, height / 2, z), Vector3.UnitX, Vector3.UnitY, 0.22f, height - 0.3f, body * 0.75f, body * 0.88f);
            // The normal is negated along with the position, because Face orders the corners by
            // it; otherwise this side would face into the container.
            b.Quad(new Vector3(-width / 2 - 0.03f, height / 2, z), -Vector3.UnitX, Vector3.UnitY, 0.22f, height - 0.3f, body * 0.75f, body * 0.88f);
        }
        foreach (float x in (ReadOnlySpan<float>)[-0.8f, -0.3f, 0.3f, 0.8f])
            b.Quad(new Vector3(x, height / 2, length / 2 + 0.03f), Vector3.UnitZ, Vector3.UnitY, 0.08f, height - 0.2f, body * 0.6f);
        return b.ToMesh();
    });

    private static readonly Lazy<Mesh> CrateMesh = new(() =>
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.6f, 0), new Vector3(1.2f, 1.2f, 1.2f), Wood * 0.9f, Wood);
        foreach (var n in (ReadOnlySpan<Vector3>)[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ])
        {
            // A horizontal unit vector along the face. Its sign does not matter, as boards are
            // placed at both plus and minus 0.52.
            var right = Vector3.Cross(n, Vector3.UnitY);
            b.Quad(n * 0.62f + new Vector3(0, 0.12f, 0), n, Vector3.UnitY, 1.2f, 0.16f, DarkWood);
            b.Quad(n * 0.62f + new Vector3(0, 1.08f, 0), n, Vector3.UnitY, 1.2f, 0.16f, DarkWood);
            // Upright and level boards overlap at the corners in one plane; that stays invisible
            // only while they share a colour.
            b.Quad(n * 0.62f + right * 0.52f + new Vector3(0, 0.6f, 0), n, Vector3.UnitY, 0.16f, 1.2f, DarkWood);
            b.Quad(n * 0.62f - right * 0.52f + new Vector3(0, 0.6f, 0), n, Vector3.UnitY, 0.16f, 1.2f, DarkWood);
        }
        return b.ToMesh();
    });

    private static readonly Lazy<Mesh> RockMesh = new(() =>
    {
        var b = new MeshBuilder();
        // The lobe's lowest point is 0.28 - 0.36 = -0.08, so the rock sinks a little into the
        // ground instead of balancing on a tip. A shade of 0.25 keeps facet brightness between
        // 0.725 and 1.275 times the colour.
        b.Lobe(new Vector3(0, 0.28f, 0), new Vector3(0.5f, 0.36f, 0.42f), new Color(0.52f, 0.50f, 0.47f), 0.25f);
        return b.ToMesh();
    });

    private static readonly Lazy<Mesh> MooringMesh = new(() =>
    {
        var b = new MeshBuilder();
        b.Prism(Vector3.Zero, 0.25f, 0.2f, 0.55f, 8, new Color(0.14f, 0.14f, 0.15f));
        b.Prism(new Vector3(0, 0.55f, 0), 0.32f, 0.32f, 0.1f, 8, new Color(0.16f, 0.16f, 0.17f));
        return b.ToMesh();
    });

    /// <summary>Trunk heights and crown lobes (centre, radii) of the tree shapes.</summary>
    private static readonly (float Trunk, (Vector3 Centre, Vector3 Radii)[] Lobes)[] TreeShapes =
    [
        (5.2f, [(new(0, 5.4f, 0), new(2.4f, 2.0f, 2.4f)), (new(1.3f, 6.3f, 0.4f), new(1.7f, 1.6f, 1.7f)), (new(-1.1f, 6.5f, -0.6f), new(1.6f, 1.5f, 1.6f)), (new(0.2f, 7.4f, 0.1f), new(1.4f, 1.3f, 1.4f))]),
        (4.2f, [(new(0, 4.6f, 0), new(2.0f, 1.8f, 2.0f)), (new(-1.2f, 5.0f, 0.9f), new(1.5f, 1.4f, 1.5f)), (new(1.0f, 5.6f, -0.8f), new(1.4f, 1.3f, 1.4f))]),
        (6.0f, [(new(0, 6.0f, 0), new(1.8f, 2.4f, 1.8f)), (new(0.6f, 7.6f, 0.3f), new(1.3f, 1.8f, 1.3f)), (new(-0.5f, 5.2f, -0.6f), new(1.5f, 1.5f, 1.5f)), (new(0.1f, 8.8f, -0.1f), new(0.8f, 1.1f, 0.8f))]),
        (3.6f, [(new(0, 4.1f, 0), new(2.6f, 1.6f, 2.6f)), (new(1.4f, 4.6f, 1.0f), new(1.6f, 1.2f, 1.6f)), (new(-1.5f, 4.5f, -0.7f), new(1.7f, 1.3f, 1.7f)), (new(0.3f, 5.2f, -1.3f), new(1.4f, 1.1f, 1.4f)), (new(-0.4f, 5.5f, 1.2f), new(1.2f, 1.0f, 1.2f))]),
    ];

    /// <summary>
    /// ConvertAll passes no index, so IndexOf recovers it for the palette. Tuples compare by trunk
    /// height and by lobe array reference, and each entry has its own array, so each finds itself.
    /// </summary>
    private static readonly Lazy<Mesh>[] TreeMeshes = Array.ConvertAll(TreeShapes, s => new Lazy<Mesh>(() => TreeShape(s.Trunk, s.Lobes, Array.IndexOf(TreeShapes, s), true)));
    /// <summary>
    /// Uses the same shape and palette index as TreeMeshes, so a crown matches the full tree of its
    /// variant. Lobes keep their height above the origin: a separately built trunk for variant 0
    /// should reach about 5.2.
    /// </summary>
    private static readonly Lazy<Mesh>[] CrownMeshes = Array.ConvertAll(TreeShapes, s => new Lazy<Mesh>(() => TreeShape(s.Trunk, s.Lobes, Array.IndexOf(TreeShapes, s), false)));

    /// <summary>
    /// Declared below the mesh arrays, which works because it is read only when a tree is built.
    /// Reading a tree's Value in a static initialiser above would find this still null.
    /// </summary>
    private static readonly Color[] Leaves =
    [
        new(0.27f, 0.46f, 0.22f), new(0.36f, 0.54f, 0.24f), new(0.22f, 0.40f, 0.24f), new(0.44f, 0.52f, 0.22f),
    ];

    /// <summary>A trunk tapering up to <paramref name="trunk"/> m with a branch fork, and crown lobes in neighbouring greens.</summary>
    private static Mesh TreeShape(float trunk, (Vector3 Centre, Vector3 Radii)[] lobes, int palette, bool withTrunk)
    {
        var b = new MeshBuilder();
        // The trunk is one six-sided prism whose top ends inside the first lobe, which hides it:
        // in variant 0 it stops at 5.2 and that lobe spans 3.4 to 7.4. Keep this when adding
        // shapes.
        if (withTrunk) b.Prism(Vector3.Zero, 0.26f, 0.14f, trunk, 6, Bark);
        // Starting at the shape's own index gives each variant a different main green, and the
        // modulo wraps it: variant 3, with five lobes, takes greens 3, 0, 1, 2, 3.
        for (int i = 0; i < lobes.Length; i++)
            b.Lobe(lobes[i].Centre, lobes[i].Radii, Leaves[(palette + i) % Leaves.Length], 0.14f);
        return b.ToMesh();
    }
}
