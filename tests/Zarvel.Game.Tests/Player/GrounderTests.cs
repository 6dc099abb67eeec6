/*
 * Checks a Grounder's ray probe against box colliders in a live runtime. The constructor builds
 * the floor and a bare character and steps once. The tests then pose the character and call
 * Grounded directly, without stepping further frames. Grounded both answers whether there is
 * ground and moves the character towards it, so the tests look at the returned flag as well as the
 * position and tilt left behind.
 */
using System.Numerics;
using Quel;
using Zarvel.Engine;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Game.Tests.Player;

public sealed class GrounderTests : IDisposable
{
    /// <summary>
    /// The probe takes a layer mask, not a layer number: layer 8 becomes 1 &lt;&lt; 8 = 256.
    /// </summary>
    private const int Ground = 1 << HeroRig.GroundLayer;
    /// <summary>
    /// Made by the field initialiser, so a runtime exists before the constructor body creates its
    /// first game object.
    /// </summary>
    private readonly Runtime rt = new();
    private readonly Transform character;

    public GrounderTests()
    {
        // Floor top at y = 0 for x < 1; nothing beyond.
        HeroRig.Solid("Floor", new Vector3(-49f, -0.5f, 0), new Vector3(100, 1, 100), HeroRig.GroundLayer);
        character = new GameObject("Character").Transform;
        rt.Step(HeroRig.Dt);
    }

    public void Dispose() => rt.Dispose();

    private static Grounder Probe(params Vector3[] offsets) => new() { GroundCheckOffset = offsets };

    [Theory]
    [InlineData(0.05f, 0.2f, 0.1f, true)]
    [InlineData(-0.15f, 0.2f, 0.1f, true)]   // ground above the feet within the start height: a step up
    [InlineData(-0.25f, 0.2f, 0.1f, false)]  // the ray starts inside the floor
    [InlineData(0.12f, 0.2f, 0.1f, false)]   // ground further below the feet than the reach below
    [InlineData(0.005f, 0.01f, 0.01f, true)] // rising after a jump: within 1 cm only
    [InlineData(0.02f, 0.01f, 0.01f, false)]
    [InlineData(0f, 0f, 0f, false)]          // take-off frame: no length, no ground
    public void The_probe_finds_ground_from_its_start_height_above_the_feet_to_its_extra_length_below(float height, float start, float below, bool expected)
    {
        // The ray starts at height + start. At −0.15 that is 0.05 above the floor and hits; at
        // −0.25 it is 0.05 under the top and misses.
        character.Position = new Vector3(0, height, 0);
        Assert.Equal(expected, Probe(Vector3.Zero).Grounded(character, start, below, Ground, null));
    }

    [Fact]
    public void Three_rays_on_ground_and_one_over_a_gap_settle_slowly_but_fully_on_the_ground_height()
    {
        character.Position = new Vector3(0, 0.08f, 0);
        // The fourth offset puts its ray at x = 1.5, past the floor's edge at x = 1, so it misses
        // while the other three hit.
        var probe = Probe(new(-0.3f, 0, 0), new(0, 0, 0.3f), new(0, 0, -0.3f), new(1.5f, 0, 0));
        Assert.True(probe.Grounded(character, 0.2f, 0.1f, Ground, null));
        // Target (p + 3·0 + p) / 5 = 0.032, eased by 1 − e^(−15/60).
        float expected = QuelMethods.Damp(0.08f, 0.4f * 0.08f, 15f, HeroRig.Dt);
        Assert.Equal(expected, character.Position.Y, 5);
        // Each call closes about 22% of the way to a target of 0.4 times the height, so the height
        // shrinks by a factor of about 0.87 per call and ends at zero.
        for (int i = 0; i < 300; i++) probe.Grounded(character, 0.2f, 0.1f, Ground, null);
        Assert.Equal(0f, character.Position.Y, 3);
    }

    [Fact]
    public void All_rays_missing_leave_the_character_where_and_as_it_was()
    {
        // x = 5 is beyond the floor, and the rotation is not the identity, so a reset to upright
        // would show up too.
        character.SetPositionAndRotation(new Vector3(5, 0.05f, 0), GameMath.Euler(10, 30, 0));
        var before = (character.Position, character.Rotation);
        var probe = new Grounder { GroundCheckOffset = [Vector3.Zero, new(0.2f, 0, 0)], HandleRotation = true };
        Assert.False(probe.Grounded(character, 0.2f, 0.1f, Ground, null));
        Assert.Equal(before, (character.Position, character.Rotation));
        // A probe without offsets casts no rays and must report no ground, even over the floor.
        Assert.False(Probe().Grounded(new GameObject("On floor").Transform, 0.2f, 0.1f, Ground, null));
    }

    [Fact]
    public void Only_with_HandleRotation_does_a_slope_tilt_the_character()
    {
        HeroRig.Solid("Slope", new Vector3(-20, 0, 20), new Vector3(10, 1, 10), HeroRig.GroundLayer, GameMath.Euler(20, 0, 0));
        var offsets = new Vector3[] { Vector3.Zero, new(0, 0, 0.3f), new(0, 0, -0.3f) };
        foreach (bool handle in new[] { false, true })
        {
            // The slope's surface is about 0.53 above its centre here. Rays starting 1 above the
            // feet begin at 1.2, clear of it; a start of 0.2 would begin inside the box.
            character.SetPositionAndRotation(new Vector3(-20, 0.2f, 20), Quaternion.Identity);
            // The slope was added after the constructor's step and no frame runs here, so the new
            // poses are handed to physics before the rays are cast.
            Physics.SyncTransforms();
            var probe = new Grounder { GroundCheckOffset = offsets, HandleRotation = handle };
            for (int i = 0; i < 30; i++) Assert.True(probe.Grounded(character, 1f, 1f, Ground, null));
            float tilt = GameMath.Angle(Vector3.UnitY, character.Up);
            // The slope is 20 degrees, so the upper bound catches overshoot, while the low one
            // leaves room for easing that has not finished.
            if (handle) Assert.InRange(tilt, 5f, 20.5f);
            else Assert.Equal(0f, tilt, 3);
        }
    }
}
