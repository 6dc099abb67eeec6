/*
 * Checks what missiles do from launch to impact, with a new FightRig in each test. A missile is
 * fired by a cannon, placed in the air to fall, or burst on the spot by calling BlastEffect,
 * depending on whether flight, impact or blast is in question. The frame counts assume 60 frames
 * per second, and most leave a few frames of slack around the moment they test.
 */
using System.Numerics;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Game.Tests.Enemies;

public sealed class MissileTests
{
    /// <summary>A character on <paramref name="layer"/> with health and one sphere collider on its own object.</summary>
    private static CharacterHealth Target(FightRig f, string name, Vector3 at, int layer = FightRig.PlayerLayer, float health = 300f)
    {
        var o = new GameObject(name) { Layer = layer };
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>().Radius = 0.3f;
        // Borrows the player's graph, because a hit plays a state such as BackOff and that state
        // has to exist.
        o.AddComponent<Animator>().Graph = f.Player.Graph;
        var h = o.AddComponent<CharacterHealth>();
        h.MaxHealth = health;
        return h;
    }

    private static MissileStatus Missile(FightRig f, Vector3 at) =>
        f.Missile.Instantiate(at, Quaternion.Identity).GetComponent<MissileStatus>()!;

    [Fact]
    public void The_marker_is_made_after_a_tenth_shown_after_two_more_seconds_and_tracks_where_the_missile_comes_down()
    {
        // The robot holds its own fire.
        using var f = new FightRig(r => r.Robot.AttackTime = 1000f);
        // 180 m from the robot, which gives a flight long enough for the marker to appear before
        // the impact.
        f.Player.Transform.Position = new Vector3(0f, 0f, -150f);
        f.Handler.StartFight();
        f.Step();
        var cannon = f.Cannons[0];
        cannon.WaitTime = 0f;
        // Launched on the next frame, the first of those counted here.
        cannon.FireCannonAtPoint(f.Missile);
        // The checks fall 3, 9, 124 and 130 frames after the launch is requested. A tenth of a
        // second is 6 frames and two seconds are 120, so the marker exists by frame 9, is still
        // hidden at 124 and is shown by 130.
        f.Step(3);
        Assert.Equal(0, f.Count("Marker(Clone)"));
        f.Step(6);
        var marker = f.Named("Marker(Clone)").Single();
        Assert.False(marker.ActiveSelf);
        f.Step(115);
        Assert.False(marker.ActiveSelf);
        f.Step(6);
        Assert.True(marker.ActiveSelf);

        var missile = cannon.currentMissile!;
        var lastMark = Vector3.Zero;
        f.StepUntil(() =>
        {
            // Read only while the missile lives. The marker goes with it, so the last position has
            // to be kept from the frame before.
            if (!missile.IsDestroyed) lastMark = marker.Transform.Position;
            return missile.IsDestroyed;
        }, 600);
        Assert.True(marker.IsDestroyed);
        // Where it last pointed is where it came down, on the ground.
        var smoke = f.Named("Smoke(Clone)").Single();
        // Ground at 0 plus the 0.05 m sprite offset. The smoke marks the point of impact, and the
        // marker may be up to 1.5 m from it.
        Assert.Equal(0.05f, lastMark.Y, 0.01f);
        Assert.True(Vector2.Distance(new(lastMark.X, lastMark.Z), new(smoke.Transform.Position.X, smoke.Transform.Position.Z)) < 1.5f);
    }

    [Fact]
    public void A_missile_that_explodes_within_the_marker_delay_never_shows_its_marker_and_takes_its_copy_along()
    {
        using var f = new FightRig();
        // From rest, a fall of 2.8 m to the sphere's contact takes about 0.76 s: later than the
        // 0.1 s at which the marker is made, well before the 2.1 s at which it would be shown.
        var missile = Missile(f, new Vector3(5f, 3f, 5f));
        bool everShown = false;
        f.StepUntil(() =>
        {
            // Looked at in every frame, since a marker that flashed up briefly would be gone by
            // the end.
            everShown |= f.Named("Marker(Clone)").Any(m => m.ActiveSelf);
            return missile.GameObject.IsDestroyed;
        }, 120);
        Assert.Equal(1, f.Made["Marker"]);
        Assert.False(everShown);
        Assert.Equal(0, f.Count("Marker(Clone)"));
    }

    [Fact]
    public void On_its_first_collision_a_missile_leaves_smoke_a_growing_blast_a_scorch_and_debris_and_is_gone()
    {
        using var f = new FightRig();
        var missile = Missile(f, new Vector3(5f, 1f, 5f));
        f.StepUntil(() => missile.GameObject.IsDestroyed, 120);
        Assert.Equal(1, f.Made["Smoke"]);
        Assert.Equal(1, f.Made["Scorch"]);
        Assert.Equal(1, f.Made["Rocks"]);
        var blast = f.Named("Blast(Clone)").Single();
        // A quarter of a second in, the blast must be part of the way through its growth; 20
        // frames later it must be gone.
        f.Step(15);
        Assert.InRange(blast.Transform.LocalScale.X, 1.2f, 3.9f);
        f.Step(20);
        Assert.True(blast.IsDestroyed);
        Assert.Equal(1, f.Count("Smoke(Clone)"));
        // Now 125 frames after the impact, a little over two seconds: smoke and scorch have gone,
        // the debris stays.
        f.Step(90);
        Assert.Equal(0, f.Count("Smoke(Clone)"));
        Assert.Equal(0, f.Count("Scorch(Clone)"));
        Assert.Equal(1, f.Count("Rocks(Clone)"));
        // The tally counts copies ever made, so this shows that no later contact set off a second
        // explosion.
        Assert.Equal(1, f.Made["Smoke"]);
    }

    [Theory]
    // The blast reaches 2 m: a body of 0.3 m whose centre is 2.25 m off is touched, one at 2.35 m is not.
    [InlineData(2.25f, FightRig.PlayerLayer, 100f)]
    [InlineData(2.35f, FightRig.PlayerLayer, 0f)]
    [InlineData(0.5f, FightRig.EnemyLayer, 0f)]
    public void A_blast_hits_the_characters_within_its_radius_on_its_layers(float distance, int layer, float lost)
    {
        using var f = new FightRig();
        var target = Target(f, "Bystander", new Vector3(distance, 1f, 10f), layer);
        // A frame runs before the blast so that the new character and its collider are in place.
        f.Step();
        // Burst by hand in the frame it is made, so the missile has not fallen and the distances
        // hold exactly.
        Missile(f, new Vector3(0f, 1f, 10f)).BlastEffect();
        Assert.Equal(lost, 300f - target.currentHealth);
    }

    [Fact]
    public void A_character_is_hit_once_per_collider_on_its_own_object_and_not_through_a_child_collider()
    {
        using var f = new FightRig();
        var twice = Target(f, "Two Colliders", new Vector3(1f, 1f, 10f));
        // A second collider on the same object counts as a second hit: 300 − 2 · 100 leaves 100.
        twice.GameObject.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        var parent = Target(f, "Parent", new Vector3(-1f, 1f, 10f));
        // With its own sphere off, the parent can be reached only through the arm, which sits at
        // the same place, within range and on the right layer. Its health must stay at 300.
        parent.GetComponent<SphereCollider>()!.Enabled = false;
        new GameObject("Arm", parent.Transform) { Layer = FightRig.PlayerLayer }.AddComponent<SphereCollider>().Radius = 0.3f;
        f.Step();
        Missile(f, new Vector3(0f, 1f, 10f)).BlastEffect();
        Assert.Equal(100f, twice.currentHealth);
        Assert.Equal(300f, parent.currentHealth);
        // The hit starts a fade, so BackOff is still the next state and not yet the current one.
        Assert.Equal("BackOff", twice.m_Animator!.GetNextStateInfo(0).Name);
    }

    [Fact]
    public void A_dummy_missile_pushes_every_body_in_range_whatever_its_layer_and_hurts_nobody()
    {
        using var f = new FightRig();
        var bodies = new Rigidbody[3];
        int[] layers = [FightRig.PlayerLayer, FightRig.EnemyLayer, 0];
        // The first two crates are within the blast and the third, at 3 m, is outside it.
        float[] distances = [1f, 1.5f, 3f];
        for (int i = 0; i < 3; i++)
        {
            var o = new GameObject("Crate " + i) { Layer = layers[i] };
            o.Transform.Position = new Vector3(distances[i], 1f, 20f);
            o.AddComponent<SphereCollider>().Radius = 0.3f;
            bodies[i] = o.AddComponent<Rigidbody>();
            // Without gravity a crate's velocity can come only from the push, so the far one can
            // be compared with exact zero.
            bodies[i].UseGravity = false;
        }
        var bystander = Target(f, "Bystander", new Vector3(-1f, 1f, 20f));
        var dummy = new GameObject("Dummy Missile");
        dummy.Transform.Position = new Vector3(0f, 1f, 20f);
        var d = dummy.AddComponent<DummyMissiles>();
        d.power = 50f;
        f.Step(2);
        d.BlastEffect();
        f.Step(2);
        // The crates are level with the blast, so a positive Y means that the push lifts as well
        // as drives outwards.
        Assert.True(bodies[0].Velocity.X > 0f && bodies[0].Velocity.Y > 0f);
        Assert.True(bodies[1].Velocity.X > 0f);
        Assert.Equal(Vector3.Zero, bodies[2].Velocity);
        Assert.Equal(300f, bystander.currentHealth);
        Assert.True(dummy.IsDestroyed);
    }

    [Fact]
    public void A_cutscene_battery_fires_one_missile_from_each_cannon_among_its_children()
    {
        using var f = new FightRig();
        var battery = new GameObject("Battery").AddComponent<CannonForCutScene>();
        battery.Missile = f.Missile;
        var row = new GameObject("Row").Transform;
        for (int i = 0; i < 3; i++)
        {
            var c = new GameObject("Cannon " + i, row).AddComponent<EnemyCannon>();
            c.SpawnPos = new GameObject("Muzzle", c.Transform).Transform;
            // High up and 4 m apart, so the missiles are all still in flight when they are
            // counted.
            c.SpawnPos.Position = new Vector3(i * 4f, 30f, 60f);
            c.WaitTime = 0f;
        }
        // A child without an EnemyCannon: four children, but three cannons expected.
        new GameObject("Light", row);
        battery.cannons = row;
        // Lets the battery gather its cannons before they are counted or fired.
        f.Step();
        Assert.Equal(3, battery.enemyCannons.Count);
        battery.MissileLaunch();
        f.Step();
        Assert.Equal(3, f.Count("Missile(Clone)"));
        for (int i = 0; i < 3; i++) Assert.NotNull(battery.enemyCannons[i].currentMissile);
    }

    [Fact]
    public void A_rotation_follower_copies_its_parents_world_turn_and_a_dummy_goes_after_two_seconds()
    {
        using var f = new FightRig();
        var parent = new GameObject("Body");
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        var child = new GameObject("Fins", parent.Transform).AddComponent<MissileRotation>();
        var dummy = new GameObject("Leftover").AddComponent<Dummy>();
        f.Step();
        // The parent's world turn becomes the child's local turn, so the two add up: with 0.7 rad
        // on the parent the child ends at 1.4 rad in the world.
        Assert.Equal(parent.Transform.Rotation, child.Transform.LocalRotation);
        // 119 frames have run by now, just short of two seconds; three more bring it to 122, just
        // past them.
        f.Step(118);
        Assert.False(dummy.GameObject.IsDestroyed);
        f.Step(3);
        Assert.True(dummy.GameObject.IsDestroyed);
    }
}
