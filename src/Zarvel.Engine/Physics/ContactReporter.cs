using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Zarvel.Engine.Physics;

/// <summary>
/// Notes the shape pairs that begin touching during a step (Jitter raises it on both bodies) and, once the
/// step is over, reads their contact and calls the <see cref="ICollisionReceiver"/>s of both sides.
/// </summary>
internal sealed class ContactReporter
{
    private readonly PhysicsWorld world;
    private readonly List<Begin> begins = new(64);
    private readonly HashSet<(ulong, ulong)> seen = new(64);

    public ContactReporter(PhysicsWorld world)
    {
        this.world = world;
        OnBeginCollide = Note;
    }

    /// <summary>One cached handler for every body, so subscribing allocates nothing per body.</summary>
    public Action<Arbiter> OnBeginCollide { get; }

    public void Dispatch()
    {
        // Callbacks may add or remove bodies; what they cause waits for the next step.
        for (int i = 0; i < begins.Count; i++)
        {
            var b = begins[i];
            if (b.Shape1.RigidBody == null || b.Shape2.RigidBody == null) continue;
            var c1 = ((IColliderShape)b.Shape1).Collider;
            var c2 = ((IColliderShape)b.Shape2).Collider;
            if (!c1.Bound || !c2.Bound) continue;
            ReadContact(b, out var point, out var normal);
            var relative = b.Velocity1 - b.Velocity2;
            Receivers.Collision(c1, new Collision(c2, c1, point, -normal, relative));
            Receivers.Collision(c2, new Collision(c1, c2, point, normal, -relative));
        }
        begins.Clear();
        seen.Clear();
    }

    private void Note(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        if (!seen.Add((key.Key1, key.Key2))) return;
        var shape1 = FindShape(arbiter.Body1, key);
        var shape2 = FindShape(arbiter.Body2, key);
        if (shape1 is not IColliderShape || shape2 is not IColliderShape) return;
        begins.Add(new Begin(shape1, shape2, key.Key1, key.Key2,
            arbiter.Body1.Velocity.ToNumerics(), arbiter.Body2.Velocity.ToNumerics()));
    }

    private static RigidBodyShape? FindShape(JRigidBody body, ArbiterKey key)
    {
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i].ShapeId == key.Key1 || shapes[i].ShapeId == key.Key2) return shapes[i];
        return null;
    }

    /// <summary>A point of the contact and its normal from body 1 towards body 2.</summary>
    private void ReadContact(in Begin b, out Vector3 point, out Vector3 normal)
    {
        var body1 = b.Shape1.RigidBody;
        var body2 = b.Shape2.RigidBody;
        if (world.World.GetArbiter(b.Key1, b.Key2, out var arbiter) && arbiter.Body1 == body1)
        {
            ref var data = ref arbiter.Handle.Data;
            if ((data.UsageMask & ContactData.MaskContact0) != 0) { Read(body1, data.Contact0, out point, out normal); return; }
            if ((data.UsageMask & ContactData.MaskContact1) != 0) { Read(body1, data.Contact1, out point, out normal); return; }
            if ((data.UsageMask & ContactData.MaskContact2) != 0) { Read(body1, data.Contact2, out point, out normal); return; }
            if ((data.UsageMask & ContactData.MaskContact3) != 0) { Read(body1, data.Contact3, out point, out normal); return; }
        }
        // The contact is already gone: fall back to the line between the bodies.
        var p1 = body1.Position.ToNumerics();
        var p2 = body2.Position.ToNumerics();
        point = (p1 + p2) * 0.5f;
        var d = p2 - p1;
        normal = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitY;
    }

    private static void Read(JRigidBody body1, in ContactData.Contact contact, out Vector3 point, out Vector3 normal)
    {
        point = (body1.Position + contact.RelativePosition1).ToNumerics();
        normal = contact.Normal.ToNumerics();
    }

    private readonly record struct Begin(RigidBodyShape Shape1, RigidBodyShape Shape2, ulong Key1, ulong Key2, Vector3 Velocity1, Vector3 Velocity2);
}
