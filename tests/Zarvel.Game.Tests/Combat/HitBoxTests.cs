/*
 * Checks the volume in which an open hit box looks for targets: whom it hurts, how often, where
 * the volume sits and how its state changes. OpenBox builds an owner with a child box, runs one
 * step and opens the box; a test then adjusts it, places targets with Arena.Target and advances
 * the runtime in steps of 0.02 s, in which an open box checks for overlaps. Targets start at 100
 * health and a hit takes 30, so 70 means hit once and 100 untouched.
 */
using System.Numerics;
using Zarvel.Engine;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Game.Tests.Combat;

public sealed class HitBoxTests : IDisposable
{
    private const float Step = 0.02f;
    private readonly Runtime rt = new();

    public HitBoxTests() => Arena.DefineLayers();

    public void Dispose() => rt.Dispose();

    /// <summary>A hit box on its own object with a health on it (its owner), open with a 30-damage hit recovering in 0.1 s.</summary>
    private HitBox OpenBox(Vector3 at, float heading = 0f)
    {
        var owner = new GameObject("Owner") { Layer = Arena.PlayerLayer };
        owner.Transform.SetPositionAndRotation(at, GameMath.Euler(0f, heading, 0f));
        owner.AddComponent<SphereCollider>().Radius = 0.3f;
        owner.AddComponent<CharacterHealth>();
        var (graph, _) = Arena.ChainGraph();
        owner.AddComponent<Zarvel.Engine.Animation.Animator>().Graph = graph;
        var box = new GameObject("Fist", owner.Transform).AddComponent<HitBox>();
        box.mask = Layers.Everything;
        box.BoxSize = new Vector3(0.5f);
        box.hitData = new HitData { Damage = 30f, DamageAnimation = "HitFront", RecoverTime = 0.1f, hitPause = 0.05f };
        // One step runs before the box opens, and the first check comes with the test's own next
        // step, so mask, size and mode can still be changed in between.
        rt.Step(Step);
        box.startCheckingCollision();
        return box;
    }

    /// <summary>
    /// The first check hits, and the 0.1 s recovery covers five steps of 0.02 s. Steps 2 to 5
    /// therefore leave 70, and by step 8 a second hit has made it 40, with the new recovery
    /// blocking a third.
    /// </summary>
    [Fact]
    public void A_target_with_three_colliders_in_the_box_loses_the_damage_once_until_its_recovery_is_over()
    {
        var box = OpenBox(Vector3.Zero);
        box.BoxPosition = new Vector3(0f, 0f, 1f);
        var target = Arena.Target("Target", new Vector3(0f, 0f, 1f), 0.2f);
        // The limbs are children of the target, so all three colliders lead to the same health.
        foreach (var x in new[] { -0.2f, 0.2f })
        {
            var limb = new GameObject("Limb", target.Transform) { Layer = Arena.EnemyLayer };
            limb.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            limb.AddComponent<BoxCollider>().Size = new Vector3(0.1f);
        }

        rt.Step(Step);
        Assert.Equal(70f, target.currentHealth);
        Assert.Equal(HitBox.ColliderState.Colliding, box._state);
        for (int i = 0; i < 4; i++) rt.Step(Step);
        Assert.Equal(70f, target.currentHealth);

        // Nothing remembers the first hit: once recovered, the target still in the box is hit again.
        for (int i = 0; i < 3; i++) rt.Step(Step);
        Assert.Equal(40f, target.currentHealth);
    }

    /// <summary>
    /// The mask takes in every layer and the owner has a collider, so the overlap counts as
    /// Colliding, but OwnHurtBox is spared the damage.
    /// </summary>
    [Fact]
    public void A_box_overlapping_only_its_own_character_collides_and_hurts_no_one()
    {
        var box = OpenBox(Vector3.Zero);
        var owner = box.GetComponentInParent<CharacterHealth>()!;
        rt.Step(Step);
        Assert.Equal(HitBox.ColliderState.Colliding, box._state);
        Assert.Same(owner, box.OwnHurtBox);
        Assert.Equal(100f, owner.currentHealth);
        Assert.False(owner.Recovering);
    }

    [Fact]
    public void Finding_nothing_leaves_the_box_open_and_closing_it_mid_contact_stops_the_checks_at_once()
    {
        var box = OpenBox(Vector3.Zero);
        box.mask = 1 << Arena.EnemyLayer;
        box.BoxPosition = new Vector3(0f, 0f, 1f);
        rt.Step(Step);
        Assert.Equal(HitBox.ColliderState.Open, box._state);

        var target = Arena.Target("Target", new Vector3(0f, 0f, 1f));
        rt.Step(Step);
        Assert.Equal(70f, target.currentHealth);
        box.stopCheckingCollision();
        Assert.Equal(HitBox.ColliderState.Closed, box._state);
        // Ten steps are 0.2 s, twice the recovery, so it is the closed state and not recovery that
        // keeps health at 70.
        for (int i = 0; i < 10; i++) rt.Step(Step);
        Assert.Equal(70f, target.currentHealth);
        Assert.Equal(HitBox.ColliderState.Closed, box._state);
    }

    [Theory]
    // A sphere sits on the object itself whatever the offset; a box is moved along the object's own axes.
    [InlineData(true, 0f, 0f, 0f, true)]
    [InlineData(true, 0f, 0f, 2f, false)]
    [InlineData(false, 0f, 0f, 2f, true)]
    [InlineData(false, 90f, 2f, 0f, true)]
    [InlineData(false, 90f, 0f, 2f, false)]
    public void The_volume_is_placed_by_its_mode_and_the_object_pose(bool sphere, float heading, float targetX, float targetZ, bool hit)
    {
        var box = OpenBox(Vector3.Zero, heading);
        box.mask = 1 << Arena.EnemyLayer;
        box.useSphere = sphere;
        // At heading 90 this offset along local Z lands at world (2, 0, 0), so a target at x = 2
        // is hit and one at z = 2 is missed.
        box.BoxPosition = new Vector3(0f, 0f, 2f);
        var target = Arena.Target("Target", new Vector3(targetX, 0f, targetZ));
        rt.Step(Step);
        Assert.Equal(hit ? 70f : 100f, target.currentHealth);
    }

    /// <summary>
    /// DefaulRadius is taken in the first step, as 0.7. Changing the radius to 0.5 afterwards does
    /// not alter it: 0.5 + 0.2 + 0.2 gives 0.9, and the reset returns to 0.7.
    /// </summary>
    [Fact]
    public void Radius_increments_add_up_widen_the_sphere_and_reset_to_the_radius_at_start()
    {
        var owner = new GameObject("Owner");
        var box = new GameObject("Fist", owner.Transform).AddComponent<HitBox>();
        box.Sphereradius = 0.7f;
        rt.Step(Step);
        box.Sphereradius = 0.5f;
        box.SetRadius(0.2f);
        box.SetRadius(0.2f);
        Assert.Equal(0.9f, box.Sphereradius, 5);
        box.ResetRadius();
        Assert.Equal(0.7f, box.DefaulRadius);
        Assert.Equal(0.7f, box.Sphereradius);

        box.useSphere = true;
        box.mask = 1 << Arena.EnemyLayer;
        box.hitData = new HitData { Damage = 30f, DamageAnimation = "HitFront" };
        var target = Arena.Target("Target", new Vector3(0f, 0f, 1.2f));
        box.startCheckingCollision();
        rt.Step(Step);
        Assert.Equal(100f, target.currentHealth);
        // The target at 1.2 was out of reach at 0.7; at 0.7 + 0.3 = 1.0 the sphere touches its
        // collider, though not yet its centre.
        box.SetRadius(0.3f);
        rt.Step(Step);
        Assert.Equal(70f, target.currentHealth);
    }

    private sealed class Failing : Component, IDamageAble
    {
        public void Damage(HitData Data) => throw new InvalidOperationException("broken receiver");
    }

    /// <summary>
    /// failingAt is the index of the crowd member replaced by a receiver that throws; 0 means none.
    /// Its exception is to be logged once and must not keep the others from their hit in the same
    /// step.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    [InlineData(true, 1)]
    [InlineData(false, 20)]
    public void Every_target_of_a_crowd_of_40_in_one_box_is_hit_even_past_a_receiver_that_fails(bool sphere, int failingAt)
    {
        var box = OpenBox(Vector3.Zero);
        box.mask = 1 << Arena.EnemyLayer;
        box.useSphere = sphere;
        box.Sphereradius = 4f;
        box.BoxSize = new Vector3(4f, 1f, 4f);
        var crowd = new List<CharacterHealth>();
        for (int i = 0; i < 40; i++)
        {
            // Eight columns and five rows, 0.7 apart: x from -2.5 to 2.4 and z from -1.5 to 1.3.
            // The farthest corner is about 2.9 from the origin, inside the sphere's radius of 4.
            var at = new Vector3(-2.5f + 0.7f * (i % 8), 0f, -1.5f + 0.7f * (i / 8));
            if (failingAt > 0 && i == failingAt)
            {
                var broken = new GameObject("Broken") { Layer = Arena.EnemyLayer };
                broken.Transform.Position = at;
                broken.AddComponent<SphereCollider>().Radius = 0.2f;
                broken.AddComponent<Failing>();
                continue;
            }
            crowd.Add(Arena.Target($"Thug {i}", at, 0.2f));
        }
        rt.Step(Step);
        Assert.All(crowd, t => Assert.Equal(70f, t.currentHealth));
        Assert.Equal(failingAt > 0 ? 1 : 0, rt.Log.Recent.Count(e => e.Text.Contains("'Broken' failed to take the hit") && e.Text.Contains("broken receiver")));
    }
}
