using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Zarvel.Engine.Scenes;
using JHingeJoint = Jitter2.Dynamics.Constraints.HingeJoint;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Zarvel.Engine.Physics;

/// <summary>
/// The physics of one runtime, over a Jitter world stepped on the calling thread (so runs repeat exactly).
/// Created when the first rigid body, collider or query needs it.
/// </summary>
/// <remarks>
/// One fixed step: bind new and changed components → bring moved transforms in (dynamic bodies teleport,
/// kinematic bodies are driven to their new pose) → make hinge joints → forces and gravity as velocity
/// changes → Jitter step → write the poses of awake bodies back to their transforms → collision callbacks →
/// trigger enters and exits.
/// </remarks>
public sealed class PhysicsWorld : EngineSystem
{
    public override int Order => SystemOrder.Physics;

    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> colliders = new();
    private readonly List<HingeJoint> joints = new();
    private readonly List<Rigidbody> pendingBodies = new();
    private readonly List<Collider> pendingColliders = new();
    private readonly List<HingeJoint> pendingJoints = new();
    private readonly List<Collider> scratchColliders = new();
    private readonly uint[] layerCollisions = new uint[Layers.Count];
    private const int WarmUpStacks = 8;
    private int nextColliderId;
    private int stamp;

    public PhysicsWorld()
    {
        Array.Fill(layerCollisions, uint.MaxValue);
        World = new World { SubstepCount = 2, BroadPhaseFilter = new LayerPairFilter(this) };
        World.NarrowPhaseFilter = new LockedAxesContactFilter(World.NarrowPhaseFilter);
        Contacts = new ContactReporter(this);
        Triggers = new TriggerTracker(this);
        Queries = new QueryEngine(this);
        WarmUp(World);
        PrepareQueries();
    }

    internal World World { get; }
    internal ContactReporter Contacts { get; }
    internal TriggerTracker Triggers { get; }
    internal QueryEngine Queries { get; }

    internal Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);
    internal bool QueriesHitTriggers { get; set; } = true;

    /// <summary>
    /// Jitter grows its contact bookkeeping (tens of kilobytes, mostly the deep-contact solver's buffers) as
    /// contacts first appear; a few deep, tilted stacks settled and removed here do that now, so the first
    /// landings in a game allocate next to nothing.
    /// </summary>
    private static void WarmUp(World world)
    {
        var made = new List<JRigidBody>();
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(new JVector(20f, 1f, 20f)), MassInertiaUpdateMode.Preserve);
        floor.MotionType = MotionType.Static;
        made.Add(floor);
        for (int i = 0; i < WarmUpStacks * 2; i++)
        {
            var box = world.CreateRigidBody();
            box.AddShape(new BoxShape(1f), MassInertiaUpdateMode.Update);
            box.Position = new JVector(-8f + 2f * (i / 2), 0.8f + 0.8f * (i % 2), 0f);
            // Some tilted and sunk deep, as a fast landing is: that path keeps buffers of its own.
            if (i % 3 == 0) box.Orientation = JQuaternion.CreateFromAxisAngle(JVector.Normalize(new JVector(1f, 1f, 0.3f)), 0.6f + 0.2f * i);
            if (i % 4 == 0) box.Velocity = new JVector(0f, -12f, 0f);
            made.Add(box);
        }
        for (int i = 0; i < 10; i++) world.Step(0.02f, false);
        for (int i = made.Count - 1; i >= 0; i--) world.Remove(made[i]);
        world.Step(0.02f, false);
    }

    /// <summary>
    /// The queries run the library's generic collision code over its shape types, which a precompiled build
    /// cannot hold (the code and its use lie in different assemblies): compiled where first needed, it cost
    /// the frame of the first blow or camera contact a few milliseconds. A query of each kind against a lone
    /// box compiles it now.
    /// </summary>
    private void PrepareQueries()
    {
        Queries.OverlapBox(Vector3.Zero, Vector3.One, Quaternion.Identity, Layers.Everything, QueryTriggers.Collide, Span<Collider>.Empty);
        Queries.OverlapSphere(Vector3.Zero, 1f, Layers.Everything, QueryTriggers.Collide, Span<Collider>.Empty);
        var body = World.CreateRigidBody();
        body.AddShape(new BoxShape(1f), MassInertiaUpdateMode.Preserve);
        body.MotionType = MotionType.Static;
        RigidBodyShape shape = body.Shapes[0];
        var box = SupportPrimitives.CreateBox(new JVector(0.5f));
        var sphere = SupportPrimitives.CreateSphere(0.5f);
        var turn = JQuaternion.Identity;
        var tilt = JQuaternion.CreateFromAxisAngle(JVector.UnitY, 0.5f);
        var at = JVector.Zero;
        // Touching, overlapping and apart, tilted: each takes other branches of the solver.
        for (float x = 0.2f; x < 2.5f; x += 0.4f)
        {
            var near = new JVector(x, 0.3f, 0.1f);
            NarrowPhase.Overlap(in box, in shape, tilt, turn, near, at);
            NarrowPhase.Overlap(in sphere, in shape, turn, turn, near, at);
        }
        World.DynamicTree.SweepCastSphere(0.25f, new JVector(0f, 3f, 0f), new JVector(0f, -1f, 0f), null, null, out _, out _, out _, out _, out _);
        World.Remove(body);
    }

    public override void FixedStep(float dt)
    {
        Flush();
        SyncFromTransforms(dt);
        BuildJoints();
        ApplyVelocityChanges(dt);
        World.Step(dt, false);
        WriteBack();
        Contacts.Dispatch();
        Triggers.Update();
        Triggers.Dispatch();
    }

    public override void AfterFrame(float dt) => Triggers.FlushExits();

    public override void Dispose() => World.Dispose();

    internal bool LayersCollide(int a, int b) => (layerCollisions[a] & (1u << b)) != 0;

    internal void SetLayerCollision(int a, int b, bool collide)
    {
        if (collide)
        {
            layerCollisions[a] |= 1u << b;
            layerCollisions[b] |= 1u << a;
        }
        else
        {
            layerCollisions[a] &= ~(1u << b);
            layerCollisions[b] &= ~(1u << a);
        }
    }

    /// <summary>A fresh mark for "seen in this scan" flags on colliders.</summary>
    internal int NextStamp() => ++stamp;

    // ---- components joining and leaving ----

    internal void AddBody(Rigidbody rb)
    {
        if (rb.Pending) return;
        rb.Pending = true;
        pendingBodies.Add(rb);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.Pending)
        {
            rb.Pending = false;
            pendingBodies.Remove(rb);
        }
        if (rb.Body == null) return;
        for (int i = 0; i < joints.Count; i++)
            if (joints[i].JointBody == rb || joints[i].JointConnectedBody == rb) DropJoint(joints[i]);
        for (int i = rb.Colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.Colliders[i];
            Unbind(c);
            MarkPending(c);
        }
        var body = rb.Body;
        rb.Release();
        World.Remove(body);
        bodies.Remove(rb);
    }

    internal void AddCollider(Collider c)
    {
        if (c.Id < 0) c.Id = nextColliderId++;
        MarkPending(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.Pending)
        {
            c.Pending = false;
            pendingColliders.Remove(c);
        }
        // Its pairs end even when losing its rigid body has already unbound it.
        Triggers.Forget(c);
        if (c.Bound) Unbind(c);
    }

    internal void MarkPending(Collider c)
    {
        if (c.Pending) return;
        c.Pending = true;
        pendingColliders.Add(c);
    }

    internal void TriggerFlagChanged(Collider c)
    {
        if (c.IsTrigger) Triggers.Add(c);
        else Triggers.Remove(c);
    }

    internal void AddJoint(HingeJoint j)
    {
        joints.Add(j);
        PendJoint(j);
    }

    internal void RemoveJoint(HingeJoint j)
    {
        DropJoint(j);
        joints.Remove(j);
        if (j.Pending)
        {
            j.Pending = false;
            pendingJoints.Remove(j);
        }
    }

    internal void RebuildJoint(HingeJoint j)
    {
        DropJoint(j);
        PendJoint(j);
    }

    /// <summary>Puts a body at its transform's pose at once, so queries made right after see it there.</summary>
    internal void Teleport(Rigidbody rb)
    {
        if (rb.Body == null) return;
        rb.Body.Position = rb.Transform.Position.ToJitter();
        rb.Body.Orientation = rb.Transform.Rotation.ToJitter();
        rb.SyncedVersion = rb.Transform.Version;
    }

    internal void RefreshMass(Rigidbody rb)
    {
        if (rb.Body == null || rb.IsKinematic) return;
        rb.Body.SetMassInertia(rb.Mass);
    }

    /// <summary>Binds what waits to be bound and brings moved transforms in, as a step would; for queries.</summary>
    internal void SyncTransforms()
    {
        Flush();
        SyncFromTransforms(0f);
    }

    /// <summary>Colliders and bodies enabled since the last step become part of the world.</summary>
    internal void Flush()
    {
        if (pendingBodies.Count > 0)
        {
            for (int i = 0; i < pendingBodies.Count; i++)
            {
                var rb = pendingBodies[i];
                rb.Pending = false;
                if (rb.IsActiveAndEnabled && rb.Body == null) CreateBody(rb);
            }
            pendingBodies.Clear();
        }
        // Binding can pend more colliders; walk by index.
        for (int i = 0; i < pendingColliders.Count; i++)
        {
            var c = pendingColliders[i];
            c.Pending = false;
            if (!c.IsActiveAndEnabled) continue;
            var owner = FindOwner(c);
            bool meshChanged = c is MeshCollider m && m.MeshChanged;
            if (c.Bound && owner == c.Owner && !c.ShapeDirty && !meshChanged) continue;
            if (c.Bound) Unbind(c);
            Bind(c, owner);
        }
        pendingColliders.Clear();
    }

    private void CreateBody(Rigidbody rb)
    {
        var body = World.CreateRigidBody();
        rb.Configure(body);
        body.Position = rb.Transform.Position.ToJitter();
        body.Orientation = rb.Transform.Rotation.ToJitter();
        body.SetMassInertia(rb.Mass);
        body.BeginCollide += Contacts.OnBeginCollide;
        rb.SyncedVersion = rb.Transform.Version;
        bodies.Add(rb);
        // Colliders below may have been static or belonged to a body higher up.
        scratchColliders.Clear();
        rb.GameObject.GetComponentsInChildren(scratchColliders);
        foreach (var c in scratchColliders)
            if (c.IsActiveAndEnabled) MarkPending(c);
        scratchColliders.Clear();
        for (int i = 0; i < joints.Count; i++)
            if (joints[i].Joint == null) PendJoint(joints[i]);
    }

    private static Rigidbody? FindOwner(Collider c)
    {
        if (c.StaticOnly) return null;
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody { IsActiveAndEnabled: true, Body: not null } rb) return rb;
        }
        return null;
    }

    private static Matrix4x4 PlacementIn(Collider c, Transform frame)
    {
        Matrix4x4.Invert(JitterMath.RigidPose(frame.Position, frame.Rotation), out var toFrame);
        return c.Transform.LocalToWorld * toFrame;
    }

    private void Bind(Collider c, Rigidbody? owner)
    {
        var placement = PlacementIn(c, owner != null ? owner.Transform : c.Transform);
        c.BuildShapes(placement);
        c.Placement = placement;
        c.ShapeDirty = false;
        JRigidBody body;
        if (owner != null)
        {
            body = owner.Body!;
            owner.Colliders.Add(c);
        }
        else
        {
            body = World.CreateRigidBody();
            body.Tag = c;
            body.MotionType = MotionType.Static;
            body.Position = c.Transform.Position.ToJitter();
            body.Orientation = c.Transform.Rotation.ToJitter();
            // Jitter keeps a new static body among the active ones until a sleep check a second later.
            body.SetActivationState(false);
            c.StaticBody = body;
        }
        foreach (var shape in c.Shapes) body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Owner = owner;
        c.Bound = true;
        c.SyncedVersion = c.Transform.Version;
        colliders.Add(c);
        if (owner != null) RefreshMass(owner);
        if (c.IsTrigger) Triggers.Add(c);
    }

    /// <summary>Takes a collider's shapes out of the world; its trigger pairs live on (it may be bound again at once).</summary>
    private void Unbind(Collider c)
    {
        if (c.IsTrigger) Triggers.Remove(c);
        if (c.Owner != null)
        {
            var body = c.Owner.Body!;
            foreach (var shape in c.Shapes) body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            c.Owner.Colliders.Remove(c);
            RefreshMass(c.Owner);
            c.Owner = null;
        }
        else if (c.StaticBody != null)
        {
            World.Remove(c.StaticBody);
            c.StaticBody = null;
        }
        c.Shapes.Clear();
        c.ShapeDirty = true;
        c.Bound = false;
        c.SyncedVersion = -1;
        colliders.Remove(c);
    }

    // ---- one step ----

    private void SyncFromTransforms(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Transform.Version == rb.SyncedVersion) continue;
            var body = rb.Body!;
            if (rb.IsKinematic && dt > 0f) Drive(rb, body, dt);
            else
            {
                body.Position = rb.Transform.Position.ToJitter();
                body.Orientation = rb.Transform.Rotation.ToJitter();
            }
            rb.SyncedVersion = rb.Transform.Version;
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Transform.Version == c.SyncedVersion) continue;
            c.SyncedVersion = c.Transform.Version;
            var owner = FindOwner(c);
            if (owner != c.Owner)
            {
                MarkPending(c);
                continue;
            }
            var placement = PlacementIn(c, owner != null ? owner.Transform : c.Transform);
            if (placement != c.Placement)
            {
                if (c.TryMoveShapes(placement))
                {
                    c.Placement = placement;
                    if (owner != null) RefreshMass(owner);
                }
                else
                {
                    c.ShapeDirty = true;
                    MarkPending(c);
                }
            }
            if (owner == null && c.StaticBody != null)
            {
                c.StaticBody.Position = c.Transform.Position.ToJitter();
                c.StaticBody.Orientation = c.Transform.Rotation.ToJitter();
            }
        }
        if (pendingColliders.Count > 0) Flush();
    }

    /// <summary>
    /// A kinematic body moved by its transform travels there during the step with the velocity that gets it
    /// there, so what it meets is pushed rather than overlapped.
    /// </summary>
    private void Drive(Rigidbody rb, JRigidBody body, float dt)
    {
        var from = body.Position.ToNumerics();
        var to = rb.Transform.Position;
        var turnFrom = body.Orientation.ToNumerics();
        var turnTo = rb.Transform.Rotation;
        rb.DriveTarget = (to, turnTo, body.Velocity, body.AngularVelocity);
        body.Velocity = ((to - from) / dt).ToJitter();
        var delta = Quaternion.Normalize(turnTo * Quaternion.Inverse(turnFrom));
        if (delta.W < 0f) delta = -delta;
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
        var spin = sin > 1e-6f ? new Vector3(delta.X, delta.Y, delta.Z) / sin * (2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f)) / dt) : Vector3.Zero;
        body.AngularVelocity = spin.ToJitter();
        body.SetActivationState(true);
    }

    private void BuildJoints()
    {
        for (int i = 0; i < pendingJoints.Count; i++)
        {
            var j = pendingJoints[i];
            var rb = OwnBody(j);
            if (rb == null)
            {
                // It is tried again when a body is made.
                Runtime.Log.Warning($"'{j.Name}': a hinge joint needs an enabled Rigidbody on the same object.");
                j.Pending = false;
                pendingJoints.RemoveAt(i--);
                continue;
            }
            var connected = j.ConnectedBody;
            if (connected != null && connected.Body == null) continue;
            j.Joint = new JHingeJoint(World, connected?.Body ?? World.NullBody, rb.Body!, j.WorldPivot.ToJitter(), j.WorldAxis.ToJitter(), JointDrive.None);
            j.JointBody = rb;
            j.JointConnectedBody = connected;
            j.Pending = false;
            pendingJoints.RemoveAt(i--);
        }
    }

    private static Rigidbody? OwnBody(HingeJoint j)
    {
        var components = j.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Rigidbody { IsActiveAndEnabled: true, Body: not null } rb) return rb;
        return null;
    }

    private void PendJoint(HingeJoint j)
    {
        if (j.Pending) return;
        j.Pending = true;
        pendingJoints.Add(j);
    }

    private void DropJoint(HingeJoint j)
    {
        if (j.Joint == null) return;
        j.Joint.Remove();
        j.Joint = null;
        j.JointBody = null;
        j.JointConnectedBody = null;
        PendJoint(j);
    }

    private void ApplyVelocityChanges(float dt)
    {
        var fall = Gravity * dt;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            var change = rb.PendingVelocityChange;
            rb.PendingVelocityChange = Vector3.Zero;
            if (rb.IsKinematic) continue;
            // Gravity is added here rather than by Jitter, which leaves a new body without it for its first step.
            if (change != Vector3.Zero)
            {
                // The setter wakes the body and keeps frozen axes still.
                body.Velocity += (change + (rb.UseGravity ? fall : Vector3.Zero)).ToJitter();
                if (!body.IsActive) body.SetActivationState(true);
            }
            else if (rb.UseGravity && body.IsActive)
            {
                // Written straight into the body's data: the setter would keep a resting body from ever sleeping.
                body.Data.Velocity += WithoutFrozenAxes(fall, rb.Constraints).ToJitter();
            }
        }
    }

    private static Vector3 WithoutFrozenAxes(Vector3 v, RigidbodyConstraints c) => new(
        (c & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : v.X,
        (c & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : v.Y,
        (c & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : v.Z);

    private void WriteBack()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            if (rb.DriveTarget is var (position, rotation, velocity, spin))
            {
                // Land exactly where the transform asked, and give back the velocity the game set.
                rb.DriveTarget = null;
                body.Position = position.ToJitter();
                body.Orientation = rotation.ToJitter();
                body.Velocity = velocity;
                body.AngularVelocity = spin;
                MarkSynced(rb);
                continue;
            }
            if (!body.IsActive)
            {
                // Falling asleep keeps the gravity added before the step; a resting body has no speed.
                if (rb.Awake)
                {
                    body.Data.Velocity = default;
                    body.Data.AngularVelocity = default;
                    rb.Awake = false;
                }
                continue;
            }
            rb.Awake = true;
            if (!IsFinite(body))
            {
                PutBack(rb, body);
                continue;
            }
            rb.Transform.SetPositionAndRotation(body.Position.ToNumerics(), body.Orientation.ToNumerics());
            MarkSynced(rb);
        }
    }

    private static bool IsFinite(JRigidBody body)
    {
        var p = body.Position;
        var v = body.Velocity;
        var w = body.AngularVelocity;
        var q = body.Orientation;
        return float.IsFinite(p.X + p.Y + p.Z) && float.IsFinite(v.X + v.Y + v.Z) && float.IsFinite(w.X + w.Y + w.Z)
            && float.IsFinite(q.X + q.Y + q.Z + q.W);
    }

    /// <summary>
    /// The library's contact solver can, rarely, turn a packed crowd of bodies with locked axes into NaN in one
    /// step (and the NaN spreads through every contact after). Such a body goes back to the pose its transform
    /// still holds from the step before, at rest.
    /// </summary>
    private void PutBack(Rigidbody rb, JRigidBody body)
    {
        body.Position = rb.Transform.Position.ToJitter();
        body.Orientation = rb.Transform.Rotation.ToJitter();
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        // The solver's own velocity corrections and the contacts' cached impulses hold the NaN too.
        body.Data.DeltaVelocity = JVector.Zero;
        body.Data.DeltaAngularVelocity = JVector.Zero;
        body.ClearContactCache();
        MarkSynced(rb);
        if (rb.PutBack) return;
        rb.PutBack = true;
        Runtime.Log.Warning($"'{rb.Name}': a physics step left the body without a valid position or velocity; it was put back where it was, at rest.");
    }

    /// <summary>After a write-back the colliders have moved with the body and stay where they were on it.</summary>
    private static void MarkSynced(Rigidbody rb)
    {
        rb.SyncedVersion = rb.Transform.Version;
        foreach (var c in rb.Colliders) c.SyncedVersion = c.Transform.Version;
    }

    /// <summary>Keeps trigger volumes out of contact solving and applies the layer collision matrix.</summary>
    private sealed class LayerPairFilter(PhysicsWorld world) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
            var ca = a.Collider;
            var cb = b.Collider;
            return !ca.IsTrigger && !cb.IsTrigger && world.LayersCollide(ca.GameObject.Layer, cb.GameObject.Layer);
        }
    }
}
