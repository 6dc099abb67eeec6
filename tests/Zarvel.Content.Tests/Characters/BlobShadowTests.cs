/*
 * Checks the shadow disc that comes with a built hero: it finds the surface below him, lies just
 * above it, tilts with it, and shrinks and fades as he rises. The constructor places the floor,
 * roof and ramp, then the hero, and takes the shadow and its renderer from his children. The tests
 * move him with Put, which steps one frame so that the disc catches up, and then read its
 * transform, colour and enabled flag.
 */
using System.Numerics;
using Zarvel.Content.Characters;
using Zarvel.Engine;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Tests.Characters;

/// <summary>
/// A hero over a floor whose top is at 0, beside a roof whose top is 6 m up (from x 10 to 14) and a ramp
/// tilted 20° (from x −14 to −6).
/// </summary>
public sealed class BlobShadowTests : IDisposable
{
    private const float RoofTop = 6f;
    private readonly Runtime rt = new();
    private readonly Animator hero;
    private readonly BlobShadow shadow;
    private readonly MeshRenderer disc;

    public BlobShadowTests()
    {
        GameLayers.Define();
        Solid("Floor", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200), GameLayers.Ground);
        // Centred 2 m below its top, the 4 m cube spans heights 2 to 6. It is on the Obstacle
        // layer, so the shadow has to find that layer as well as Ground.
        Solid("Roof", new Vector3(12, RoofTop - 2, 0), new Vector3(4, 4, 4), GameLayers.Obstacle);
        // The slab is centred at height 0, so part of it dips under the floor; at x = -10 its
        // upper face is about 0.1 m up.
        Solid("Ramp", new Vector3(-10, 0, 0), new Vector3(8, 0.2f, 4), GameLayers.Ground, GameMath.Euler(0, 0, 20));
        hero = HumanoidBuilder.Build("Hero", Physique.Hero, Skins.Hero(), HeroGraph.Shared, Vector3.Zero);
        shadow = hero.GetComponentInChildren<BlobShadow>()!;
        disc = shadow.GetComponent<MeshRenderer>()!;
    }

    public void Dispose() => rt.Dispose();

    private static void Solid(string name, Vector3 centre, Vector3 size, int layer, Quaternion? rotation = null)
    {
        var o = new GameObject(name) { Layer = layer };
        o.Transform.SetPositionAndRotation(centre, rotation ?? Quaternion.Identity);
        o.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>
    /// Sets the position outright, so a height is tested without a jump or a fall leading to it.
    /// Without the step the disc would still show the previous place.
    /// </summary>
    private void Put(Vector3 feet)
    {
        hero.Transform.Position = feet;
        rt.Step(1f / 60f);
    }

    [Fact]
    public void The_disc_is_soft_see_through_and_faces_up()
    {
        Assert.InRange(disc.Material.Color.A, 0.2f, 0.9f);
        Assert.All(disc.Mesh!.Normals, n => Assert.Equal(Vector3.UnitY, n));
        // Computed from the order of the vertices rather than read from the mesh, so triangles
        // wound the wrong way fail here even when the stored normals point up.
        var computed = Mesh.ComputeNormals(disc.Mesh.Vertices, disc.Mesh.Indices);
        Assert.True(computed[0].Y > 0.99f, "the triangles must face up");
        // An alpha of 0 at this vertex lets the colour fade out towards it instead of ending in a
        // hard line.
        Assert.Equal(0f, disc.Mesh.Colors[^1].A);
    }

    [Theory]
    // feet x, feet y, ground under him
    [InlineData(3f, 0f, 0f)]
    [InlineData(3f, 3.6f, 0f)]      // a jump's top
    [InlineData(3f, 18f, 0f)]       // a swing's top
    [InlineData(12f, 8f, RoofTop)]  // over a roof
    [InlineData(12f, RoofTop, RoofTop)]
    public void The_shadow_lies_on_the_ground_below(float x, float y, float ground)
    {
        Put(new Vector3(x, y, 1f));
        Assert.True(disc.Enabled);
        // On the roof case with his feet at 8 m, the disc belongs at 6 m plus the lift, not at the
        // floor's 0 plus the lift.
        Assert.True(Vector3.Distance(new Vector3(x, ground + BlobShadow.LiftAboveGround, 1f), shadow.Transform.Position) < 1e-3f,
            $"shadow at {shadow.Transform.Position}");
        Assert.Equal(Quaternion.Identity, shadow.Transform.Rotation);
    }

    [Fact]
    public void The_higher_the_character_the_smaller_and_fainter_the_shadow()
    {
        // Starting from the largest float lets the first height pass without a special case; each
        // later one must be strictly smaller and fainter than the one before.
        float size = float.MaxValue, alpha = float.MaxValue;
        foreach (float y in new[] { 0f, 1f, 3.6f, 10f, 18f, 29f })
        {
            Put(new Vector3(0, y, 0));
            float s = shadow.Transform.LocalScale.X, a = disc.Material.Color.A;
            Assert.True(s < size && a < alpha, $"at {y} m: size {s}, alpha {a}, below: {size}, {alpha}");
            size = s;
            alpha = a;
        }
        // At 29 m the shadow must be almost gone, yet not quite zero.
        Assert.InRange(alpha, 0.001f, 0.05f);
    }

    [Fact]
    public void Far_above_the_ground_there_is_no_shadow_until_he_comes_down_again()
    {
        Put(new Vector3(0, BlobShadow.FadeHeight + 1f, 0));
        // Past the fade height the renderer itself is switched off, so the return to 2 m has to
        // switch it on again.
        Assert.False(disc.Enabled);
        Put(new Vector3(0, 2f, 0));
        Assert.True(disc.Enabled);
    }

    [Fact]
    public void On_a_slope_the_disc_tilts_with_the_ground()
    {
        Put(new Vector3(-10, 1.5f, 0));
        var up = Vector3.Transform(Vector3.UnitY, shadow.Transform.Rotation);
        // The angle between the disc's up axis and the world's is the ramp's slope, with a degree
        // to spare either way.
        Assert.InRange(GameMath.Angle(Vector3.UnitY, up), 19f, 21f);
        Assert.True(shadow.Transform.Position.Y < 1.5f);
    }

    [Fact]
    public void Following_a_rising_and_falling_character_allocates_nothing()
    {
        // A warm-up, so that allocations made only the first time are over before the counting
        // starts.
        for (int i = 0; i < 30; i++) Put(new Vector3(0, i * 0.2f, 0));
        long allocated = 0;
        for (int i = 0; i < 60; i++)
        {
            // Sinks from 6 m to 0.1 m while x runs to 17.7, past the roof between 10 and 14, so
            // changes of surface are counted too.
            Put(new Vector3(i * 0.3f, 6f - i * 0.1f, 0));
            allocated += rt.LastFrameAllocatedBytes;
        }
        Assert.Equal(0, allocated);
    }
}
