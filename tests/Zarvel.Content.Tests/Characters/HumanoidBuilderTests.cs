using System.Numerics;
using Zarvel.Content.Characters;
using Zarvel.Engine;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Rendering;

namespace Zarvel.Content.Tests.Characters;

public sealed class HumanoidBuilderTests : IDisposable
{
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
            var list = new List<MeshRenderer>();
            look.GetRenderers(part, list);
            Assert.NotEmpty(list);
            foreach (var r in list)
            {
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
        Assert.Equal(Skins.Thug()[BodyPart.Chest]!.Color, renderers.First(r => r.GameObject.Name == "ChestMesh").Material.Color);
        Assert.Equal("Thug", look.Skin!.Name);
    }

    [Fact]
    public void The_blob_shadow_is_a_soft_see_through_disc_that_stays_on_the_ground_under_the_character()
    {
        var a = HumanoidBuilder.Build("Hero", Physique.Hero, Skins.Hero(), HeroGraph.Shared, new Vector3(3, 0, 4));
        var shadow = a.GetComponentInChildren<BlobShadow>()!;
        var disc = shadow.GetComponent<MeshRenderer>()!;
        Assert.InRange(disc.Material.Color.A, 0.2f, 0.9f);
        Assert.All(disc.Mesh!.Normals, n => Assert.Equal(Vector3.UnitY, n));
        var computed = Mesh.ComputeNormals(disc.Mesh.Vertices, disc.Mesh.Indices);
        Assert.True(computed[0].Y > 0.99f, "the triangles must face up");
        Assert.Equal(0f, disc.Mesh.Colors[^1].A);

        a.SetFloat("Walk", 1f);
        rt.Step(1f / 60f);
        var under = a.Transform.Position;
        Assert.Equal(new Vector3(under.X, BlobShadow.LiftAboveGround, under.Z), shadow.Transform.Position);
        float standing = shadow.Transform.LocalScale.X;

        // In the air, over ground the level reports at 0: the disc stays down, smaller and fainter.
        shadow.GroundHeight = _ => 0f;
        a.Transform.Position += new Vector3(0, 3, 0);
        rt.Step(1f / 60f);
        Assert.Equal(BlobShadow.LiftAboveGround, shadow.Transform.Position.Y, 4);
        Assert.True(shadow.Transform.LocalScale.X < standing * 0.6f);
        Assert.True(disc.Material.Color.A < 0.4f);
        Assert.Equal(Quaternion.Identity, shadow.Transform.Rotation);
    }
}
