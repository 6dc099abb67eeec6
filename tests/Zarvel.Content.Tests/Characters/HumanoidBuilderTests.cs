/*
 * Builds humanoid figures and checks what ends up in their renderers. One test dresses a masked
 * hero, compares materials with the skin part by part, then applies a second skin to the same
 * figure. The other builds one physique twice, full and for a crowd, and walks both renderer lists
 * in step to compare names, placement, size, facing and triangle counts. Both run on the runtime
 * held by the class, which xUnit creates anew for each test.
 */
using System.Numerics;
using Zarvel.Content.Characters;
using Zarvel.Engine;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Rendering;

namespace Zarvel.Content.Tests.Characters;

public sealed class HumanoidBuilderTests : IDisposable
{
    /// <summary>
    /// The Build calls take no runtime argument, so this field has to be constructed before a test
    /// body starts.
    /// </summary>
    private readonly Runtime rt = new();

    public void Dispose() => rt.Dispose();

    [Fact]
    public void Every_part_is_drawn_on_its_bone_in_its_skin_and_a_new_skin_swaps_the_materials()
    {
        var a = HumanoidBuilder.Build("Hero", Physique.Hero, Skins.Hero(), HeroGraph.Shared, new Vector3(3, 0, 4), 90f);
        var look = a.GetComponentInChildren<CharacterLook>()!;
        var renderers = new List<MeshRenderer>();
        a.GameObject.GetComponentsInChildren(renderers);
        // Drawn: every part but the hair (the hero wears a mask), and the shadow.
        Assert.Equal(look.PartCount - 1 + 1, renderers.Count);
        Assert.Single(renderers, r => r.GetComponent<BlobShadow>() != null);
        foreach (var part in Enum.GetValues<BodyPart>())
        {
            // Parts listed as gear are exempt from the checks below, including the one that a part
            // has at least one renderer.
            if (HeroGear.Parts.Contains(part)) continue;
            var list = new List<MeshRenderer>();
            look.GetRenderers(part, list);
            Assert.NotEmpty(list);
            foreach (var r in list)
            {
                // Hidden hair is still built, only inactive, so the look returns it although the
                // count above leaves it out.
                Assert.Equal(part != BodyPart.Hair, r.GameObject.ActiveInHierarchy);
                if (part != BodyPart.Hair) Assert.Same(look.Skin![part], r.Material);
            }
        }
        var hand = new List<MeshRenderer>();
        look.GetRenderers(BodyPart.Hand, hand);
        Assert.Contains(hand, r => r.Transform.Parent == a.GetBoneTransform(HumanBone.RightHand));

        look.Apply(Skins.Thug());
        var hair = new List<MeshRenderer>();
        look.GetRenderers(BodyPart.Hair, hair);
        Assert.True(hair[0].GameObject.ActiveInHierarchy);
        // The list was collected before the new skin was applied, so this shows that existing
        // renderers changed material. Colours are compared because Skins.Thug() is called a second
        // time and need not return the same material object.
        Assert.Equal(Skins.Thug()[BodyPart.Chest]!.Color, renderers.First(r => r.GameObject.Name == "ChestMesh").Material.Color);
        Assert.Equal("Thug", look.Skin!.Name);
    }

    /// <summary>A person in a crowd is the same figure drawn coarser: each round part the size of the full one, facing out, with far fewer triangles.</summary>
    [Fact]
    public void A_person_in_a_crowd_has_the_same_parts_in_coarser_rounds_of_the_same_size()
    {
        var full = HumanoidBuilder.Build("Full", Physique.Average, Skins.Civilian(), CivilianGraph.Shared, Vector3.Zero);
        var crowd = HumanoidBuilder.Build("Crowd", Physique.Average, Skins.Civilian(), CivilianGraph.Shared, Vector3.Zero, crowd: true);
        var a = new List<MeshRenderer>();
        var b = new List<MeshRenderer>();
        full.GameObject.GetComponentsInChildren(a);
        crowd.GameObject.GetComponentsInChildren(b);
        // Equal names in equal order are what allow the loop below to pair the two lists by index.
        Assert.Equal(a.Select(r => r.GameObject.Name), b.Select(r => r.GameObject.Name));
        long fullTriangles = 0, crowdTriangles = 0;
        for (int i = 0; i < a.Count; i++)
        {
            Assert.Equal(a[i].Transform.LocalToWorld, b[i].Transform.LocalToWorld);
            // A custom shape carries its own mesh; for a built-in shape the mesh is generated
            // here, so that its triangles can be counted too.
            var fine = a[i].Shape == PrimitiveShape.Custom ? a[i].Mesh! : PrimitiveMeshes.Create(a[i].Shape);
            var coarse = b[i].Shape == PrimitiveShape.Custom ? b[i].Mesh! : PrimitiveMeshes.Create(b[i].Shape);
            fullTriangles += fine.Indices.Length / 3;
            crowdTriangles += coarse.Indices.Length / 3;
            Assert.Equal(Extent(fine), Extent(coarse));
            // These normals come from the winding of the triangles. A triangle wound the wrong way
            // points against the stored normal and makes the dot product negative.
            var facing = Mesh.ComputeNormals(coarse.Vertices, coarse.Indices);
            for (int v = 0; v < facing.Length; v++)
                Assert.True(Vector3.Dot(facing[v], coarse.Normals[v]) > 0f, $"{b[i].GameObject.Name} has a face turned inwards");
        }
        // Multiplying avoids integer division: against 1000 full triangles, 249 pass (996) and 250
        // fail (1000).
        Assert.True(crowdTriangles * 4 < fullTriangles, $"{crowdTriangles} triangles against {fullTriangles}");
    }

    /// <summary>The half sizes of a mesh's box, to the centimetre.</summary>
    private static Vector3 Extent(Mesh mesh)
    {
        // Starting from the opposite extremes lets the first vertex replace both corners.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in mesh.Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        var e = (max - min) / 2;
        // Rounding absorbs the small shortfall of a coarser round: half sizes of 0.498 and 0.5
        // both give 0.5, while 0.49 stays different.
        return new Vector3(MathF.Round(e.X, 2), MathF.Round(e.Y, 2), MathF.Round(e.Z, 2));
    }
}
