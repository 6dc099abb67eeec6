using System.Numerics;
using Jitter2.Collision.Shapes;
using Zarvel.Engine.Scenes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Zarvel.Engine.Physics;

/// <summary>
/// A solid shape or a trigger volume. It belongs to the nearest enabled <see cref="Rigidbody"/> on its
/// object or an ancestor (several colliders make one compound body); without one it is static. Its layer
/// is its object's layer, read afresh by every query and every step.
/// </summary>
/// <remarks>
/// A moved or re-parented collider is seen by the physics at the next fixed step, or at once after
/// <see cref="Physics.SyncTransforms"/>.
/// </remarks>
public abstract class Collider : Component
{
    private bool isTrigger;

    internal readonly List<RigidBodyShape> Shapes = new(1);
    internal Rigidbody? Owner;
    internal JRigidBody? StaticBody;
    internal bool Bound;
    internal bool Pending;
    internal bool ShapeDirty = true;
    internal int SyncedVersion = -1;
    internal Matrix4x4 Placement;
    internal int Stamp;
    private Matrix4x4 primitiveLocal;

    /// <summary>Creation order among colliders; overlap queries report in this order.</summary>
    internal int Id { get; set; } = -1;

    /// <summary>A trigger reports overlaps to <see cref="ITriggerReceiver"/>s and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            if (value && !CanBeTrigger)
                throw new NotSupportedException($"'{Name}': a {GetType().Name} cannot be a trigger; use a box, sphere or capsule collider for the volume.");
            isTrigger = value;
            if (Bound) World.TriggerFlagChanged(this);
        }
    }

    /// <summary>The rigid body this collider moves with, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => Bound ? Owner : null;

    /// <summary>The object's layer (0–31).</summary>
    public int Layer => GameObject.Layer;

    internal virtual bool CanBeTrigger => true;

    /// <summary>True for colliders that never join a rigid body, whatever lies above them.</summary>
    internal virtual bool StaticOnly => false;

    internal JRigidBody? Body => Owner != null ? Owner.Body : StaticBody;

    private PhysicsWorld World => Runtime.GetSystem<PhysicsWorld>();

    protected override void OnEnable() => World.AddCollider(this);

    protected override void OnDisable() => World.RemoveCollider(this);

    /// <summary>Call from a shape setter: the shapes are rebuilt before the next step or query.</summary>
    private protected void ShapeChanged()
    {
        ShapeDirty = true;
        if (Bound) World.MarkPending(this);
    }

    /// <summary>The primitive in its own frame and where that frame sits in the collider's object (centre, axis).</summary>
    private protected abstract RigidBodyShape CreatePrimitive(out Matrix4x4 local);

    /// <summary>Builds the Jitter shapes, placed by <paramref name="placement"/> (object space → body frame).</summary>
    internal virtual void BuildShapes(in Matrix4x4 placement)
    {
        var primitive = CreatePrimitive(out primitiveLocal);
        var m = primitiveLocal * placement;
        Shapes.Clear();
        Shapes.Add(new ColliderShape(this, primitive, m.Translation.ToJitter(), JitterMath.LinearToJitter(m)));
    }

    /// <summary>Moves the existing shapes to a new placement; false when they must be rebuilt instead.</summary>
    internal virtual bool TryMoveShapes(in Matrix4x4 placement)
    {
        if (Shapes.Count != 1 || Shapes[0] is not ColliderShape shape) return false;
        var m = primitiveLocal * placement;
        shape.Transformation = JitterMath.LinearToJitter(m);
        shape.Translation = m.Translation.ToJitter();
        return true;
    }

    private protected static void CheckPositive(float value, string name)
    {
        if (!(value > 0f) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number above 0.");
    }

    private protected static void CheckFinite(Vector3 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentOutOfRangeException(name, value, $"{name} must have finite components.");
    }
}
