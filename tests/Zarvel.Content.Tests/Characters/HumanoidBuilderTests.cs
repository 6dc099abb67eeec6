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
        var a = HumanoidBuilder.Build("Hero", Physique.Hero, Skins.HeroClassic(), HeroGraph.Shared, new Vector3(3, 0, 4), 90f);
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
}
