/*
 * Builds whole cities from a seed and checks the result without stepping the simulation.
 * Repeatability is tested by turning each city into one long text and comparing the texts. The
 * layout test works on ground rectangles: buildings against each other, parked cars against their
 * strips, other obstacles against the roads. The last test checks static flags and layers on the
 * finished objects. Each city is built in a runtime of its own, which has to exist before
 * CityBuilder.Build is called.
 */
using System.Numerics;
using System.Text;
using Zarvel.Content;
using Zarvel.Content.City;
using Zarvel.Engine;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Tests.City;

public sealed class CityBuilderTests
{
    [Fact]
    public void SameSeedBuildsTheSameCity()
    {
        string first = Fingerprint(2718);
        Assert.Equal(first, Fingerprint(2718));
        // The neighbouring seed must differ, otherwise a builder that ignored its seed would pass
        // the line above.
        Assert.NotEqual(first, Fingerprint(2719));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2718)]
    [InlineData(424242)]
    [InlineData(-7)]
    public void LayoutKeepsStreetsClearAndBuildingsApart(int seed)
    {
        using var rt = new Runtime();
        var city = CityBuilder.Build(seed);

        Assert.InRange(city.Buildings.Count, 20, 40);
        // Starting j after i compares each pair once and keeps a building from being tested
        // against itself.
        for (int i = 0; i < city.Buildings.Count; i++)
            for (int j = i + 1; j < city.Buildings.Count; j++)
                Assert.False(city.Buildings[i].Footprint.Overlaps(city.Buildings[j].Footprint), $"{city.Buildings[i].Name} overlaps {city.Buildings[j].Name}");
        var heights = new HashSet<float>();
        // Heights are rounded to whole units first, so 12.2 and 12.4 count as one height and tiny
        // variations do not satisfy the check.
        foreach (var b in city.Buildings) heights.Add(MathF.Round(b.Height));
        Assert.True(heights.Count >= 10, "the buildings should differ in height");

        var carsGroup = city.Root.Transform.Find("Parked Cars")!;
        int cars = 0;
        foreach (var (o, footprint) in Solids(city.Root))
        {
            // Ground pieces are let through because the road surface is itself one of them and
            // would overlap the roads.
            if (o.Layer != GameLayers.Obstacle) continue;
            if (o.Transform.IsChildOf(carsGroup))
            {
                // A car may consist of several shapes; counting only the one named Body adds one
                // per car, while each of its shapes must still lie within a strip.
                if (o.Name == "Body") cars++;
                Assert.Contains(city.ParkingStrips, strip => strip.Contains(footprint, tolerance: 0.01f));
                // Cars answer to their parking strips alone and skip the road check below.
                continue;
            }
            foreach (var road in city.Roads)
                Assert.False(road.Overlaps(footprint), $"{o.Transform.Path} stands on the road at {footprint}");
        }
        Assert.InRange(cars, 6, 10);
    }

    /// <summary>Every piece of the city is static, and every solid one is on a named layer colliders can filter by.</summary>
    [Fact]
    public void PiecesAreStaticAndSolidsCarryTheirLayers()
    {
        using var rt = new Runtime();
        var city = CityBuilder.Build(5);
        var renderers = new List<MeshRenderer>();
        city.Root.GetComponentsInChildren(renderers);
        Assert.All(renderers, r => Assert.True(r.IsStatic, $"{r.Transform.Path} is not static"));

        // FindFirst throws when a name is missing, so renaming one of these pieces fails the test
        // as well. Only the first object found under each name is checked.
        var walkable = new[] { "Asphalt", "Pavement", "Kerb North", "Step 3", "Terrace", "Ramp West", "Ramp East" };
        foreach (var name in walkable)
            Assert.Equal("Ground", Layers.LayerToName(FindFirst(city.Root.Transform, name).GameObject.Layer));
        foreach (var name in new[] { "Body", "Pole", "Wall North", "Trunk" })
            Assert.Equal("Obstacle", Layers.LayerToName(FindFirst(city.Root.Transform, name).GameObject.Layer));
    }

    private static string Fingerprint(int seed)
    {
        using var rt = new Runtime();
        var city = CityBuilder.Build(seed);
        var text = new StringBuilder();
        var renderers = new List<MeshRenderer>();
        city.Root.GetComponentsInChildren(renderers);
        // One line per renderer, in the order the hierarchy returns them, so a change of order
        // alone also changes the text. Objects without a renderer leave no trace in it, and a
        // renderer without a mesh adds nothing for the vertex count.
        foreach (var r in renderers)
        {
            var t = r.Transform;
            text.Append(t.Path).Append(' ').Append(t.Position).Append(t.Rotation).Append(t.LossyScale)
                .Append(r.Shape).Append(r.Material.Color).Append(r.GameObject.Layer).Append(r.Mesh?.Vertices.Length).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>Every shape of the city with its footprint on the ground.</summary>
    private static IEnumerable<(GameObject Object, GroundRect Footprint)> Solids(GameObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        foreach (var r in renderers)
        {
            // The corner sizes used below are known for the built-in shapes only, so custom meshes
            // yield no footprint.
            if (r.Shape == PrimitiveShape.Custom) continue;
            // Cylinders and capsules reach from -1 to 1 in height before scaling, the other shapes
            // from -0.5 to 0.5.
            float halfHeight = r.Shape is PrimitiveShape.Cylinder or PrimitiveShape.Capsule ? 1f : 0.5f;
            var world = r.Transform.LocalToWorld;
            float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
            // Transforms the eight corners of the shape's box and keeps the extremes on the
            // ground. Both heights matter because a tilted piece reaches further out at one end.
            // The rectangle stays aligned to the axes, so a unit square turned by 45 degrees
            // counts as 1.41 wide.
            foreach (float x in new[] { -0.5f, 0.5f })
                foreach (float y in new[] { -halfHeight, halfHeight })
                    foreach (float z in new[] { -0.5f, 0.5f })
                    {
                        var p = Vector3.Transform(new Vector3(x, y, z), world);
                        minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
                        minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
                    }
            yield return (r.GameObject, new GroundRect(minX, minZ, maxX, maxZ));
        }
    }

    /// <summary>
    /// Searches depth first, beginning with the given object itself, and throws instead of
    /// returning null so that a missing piece is named in the test result.
    /// </summary>
    private static Transform FindFirst(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t;
        foreach (var c in t.Children)
        {
            // The variant that returns null is needed here: a branch without the name must lead on
            // to the next sibling, not end the search.
            var found = FindFirstOrNull(c, name);
            if (found != null) return found;
        }
        throw new InvalidOperationException($"No object named {name} in the city.");
    }

    private static Transform? FindFirstOrNull(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t;
        foreach (var c in t.Children)
        {
            var found = FindFirstOrNull(c, name);
            if (found != null) return found;
        }
        return null;
    }
}
