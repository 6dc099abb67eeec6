using System.Numerics;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using static Zarvel.Content.Characters.BodyPart;

namespace Zarvel.Content.Characters;

/// <summary>
/// The costume shapes a hero's model carries beside its body: a cape from the shoulders, a hood, a visor
/// across the eyes, shoulder plates, a crest on the head, a scarf with a tail and gauntlet cuffs. Each
/// is a part of the model's look, so a skin that paints it shows it and every other skin hides it.
/// </summary>
public static class HeroGear
{
    private static readonly Lazy<Mesh> CapeMesh = new(BuildCape);

    /// <summary>The costume parts, which only a hero's model carries.</summary>
    public static IReadOnlyList<BodyPart> Parts { get; } = Array.AsReadOnly([Cape, Hood, Visor, ShoulderPlate, Crest, Scarf, Gauntlet]);

    /// <summary>Adds the shapes to the model of <paramref name="character"/> (built for <paramref name="physique"/>) and dresses it again.</summary>
    public static void Fit(Animator character, Physique physique)
    {
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(physique);
        var skeleton = character.Skeleton ?? throw new ArgumentException("The character has no skeleton to fit the gear to.", nameof(character));
        var look = character.GetComponentInChildren<CharacterLook>(includeInactive: true)
            ?? throw new ArgumentException("The character has no look to add the gear to.", nameof(character));
        var b = physique.Body;
        float head = b.Head, width = physique.HeadWidth;

        var cape = Part(look, skeleton, Cape, HumanBone.Chest, PrimitiveShape.Custom, new Vector3(0f, b.Chest * 1.05f, -physique.ChestDepth * 0.55f),
            new Vector3(b.ShoulderWidth * 1.05f, b.Chest + b.Spine + b.Pelvis + b.UpperLeg * 0.9f, 1f), "CapeMesh", tilt: 7f);
        cape.Mesh = CapeMesh.Value;
        Part(look, skeleton, Hood, HumanBone.Head, PrimitiveShape.Sphere, new Vector3(0f, head * 0.58f, -0.035f), new Vector3(width * 1.28f, head * 1.3f, width * 1.32f), "HoodMesh");
        Part(look, skeleton, Hood, HumanBone.Neck, PrimitiveShape.Capsule, new Vector3(0f, b.Neck * 0.2f, -0.02f), new Vector3(physique.NeckWidth * 2.3f, b.Neck + 0.06f, physique.NeckWidth * 2.1f), "CowlMesh");
        Part(look, skeleton, Visor, HumanBone.Head, PrimitiveShape.Sphere, new Vector3(0f, head * 0.56f, 0.012f + width * 0.42f), new Vector3(width * 0.98f, head * 0.2f, width * 0.3f), "VisorMesh");
        Part(look, skeleton, Crest, HumanBone.Head, PrimitiveShape.Box, new Vector3(0f, head * 1.02f, 0f), new Vector3(0.028f, head * 0.22f, width * 1.05f), "CrestMesh");
        Part(look, skeleton, Scarf, HumanBone.Neck, PrimitiveShape.Cylinder, new Vector3(0f, b.Neck * 0.15f, 0f), new Vector3(physique.NeckWidth * 2.4f, 0.075f, physique.NeckWidth * 2.3f), "ScarfMesh");
        // The loose end hangs over the chest on the left, the other blows out behind.
        Part(look, skeleton, Scarf, HumanBone.Chest, PrimitiveShape.Box, new Vector3(0.08f, b.Chest * 0.62f, physique.ChestDepth * 0.55f), new Vector3(0.1f, b.Chest * 1.15f, 0.025f), "ScarfEndMesh", tilt: -6f);
        Part(look, skeleton, Scarf, HumanBone.Chest, PrimitiveShape.Box, new Vector3(-0.05f, b.Chest * 0.75f, -physique.ChestDepth * 0.62f), new Vector3(0.09f, b.Chest * 0.9f, 0.02f), "ScarfTailMesh", tilt: 14f);
        foreach (var (sideName, upper, lower) in new[] { ("Left", HumanBone.LeftUpperArm, HumanBone.LeftLowerArm), ("Right", HumanBone.RightUpperArm, HumanBone.RightLowerArm) })
        {
            Part(look, skeleton, ShoulderPlate, upper, PrimitiveShape.Sphere, new Vector3(0f, 0.01f, 0f), new Vector3(physique.UpperArm * 2.3f, physique.UpperArm * 1.2f, physique.UpperArm * 2.1f), sideName + "ShoulderPlateMesh");
            Part(look, skeleton, Gauntlet, lower, PrimitiveShape.Cylinder, new Vector3(0f, -b.LowerArm * 0.72f, 0f), new Vector3(physique.LowerArm * 1.55f, b.LowerArm * 0.2f, physique.LowerArm * 1.55f), sideName + "GauntletMesh");
        }
        if (look.Skin is { } skin) look.Apply(skin);
    }

    private static MeshRenderer Part(CharacterLook look, HumanSkeleton skeleton, BodyPart part, HumanBone bone, PrimitiveShape shape,
        Vector3 at, Vector3 size, string name, float tilt = 0f)
    {
        var go = new GameObject(name, skeleton.GetBone(bone));
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = GameMath.Euler(tilt, 0f, 0f);
        // Unit primitives: capsules and cylinders are 2 tall.
        go.Transform.LocalScale = shape is PrimitiveShape.Capsule or PrimitiveShape.Cylinder ? size with { Y = size.Y * 0.5f } : size;
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = shape;
        look.Add(part, r);
        go.SetActive(false);
        return r;
    }

    /// <summary>
    /// A cape one unit wide at the shoulders and one unit long, hanging down from its top edge, flaring to
    /// half as wide again at the hem and curving round the back; both faces drawn.
    /// </summary>
    private static Mesh BuildCape()
    {
        const int columns = 6, rows = 5;
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (int side = 0; side < 2; side++)
        {
            int first = vertices.Count;
            for (int r = 0; r <= rows; r++)
            {
                float v = r / (float)rows;
                float halfWidth = 0.5f + 0.25f * v;
                for (int c = 0; c <= columns; c++)
                {
                    float u = c / (float)columns * 2f - 1f;
                    // Round the back, a little fuller lower down; the hem falls back from the body.
                    float z = -0.09f * (1f - u * u) * (0.6f + v) - 0.12f * v * v;
                    vertices.Add(new Vector3(u * halfWidth, -v, z + (side == 0 ? 0f : 0.012f)));
                }
            }
            for (int r = 0; r < rows; r++)
                for (int c = 0; c < columns; c++)
                {
                    int a = first + r * (columns + 1) + c, b = a + 1, d = a + columns + 1, e = d + 1;
                    // The outer face looks backwards (−Z), the inner one forwards.
                    if (side == 0) indices.AddRange([a, e, b, a, d, e]);
                    else indices.AddRange([a, b, e, a, e, d]);
                }
        }
        var mesh = new Mesh();
        mesh.Set(vertices.ToArray(), indices.ToArray());
        return mesh;
    }
}
