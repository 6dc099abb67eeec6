using System.Numerics;
using Zarvel.Engine.Scenes;
using JHingeJoint = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Zarvel.Engine.Physics;

/// <summary>
/// Hinges the <see cref="Rigidbody"/> on this object to <see cref="ConnectedBody"/>, or, without one, to a
/// fixed point of the world, so it can only turn about <see cref="Axis"/> through <see cref="Anchor"/>.
/// </summary>
/// <remarks>
/// The pivot is fixed in the world when the component is enabled or its anchor, axis or connected body is
/// set, from the object's pose at that moment; the joint itself joins the simulation at the next fixed step.
/// Disabling or removing the component takes the joint out before the next step.
/// </remarks>
public sealed class HingeJoint : Component
{
    private Vector3 anchor;
    private Vector3 axis = Vector3.UnitX;
    private Rigidbody? connectedBody;
    private Vector3 worldPivot;
    private Vector3 worldAxis = Vector3.UnitX;
    private Vector3 connectedAnchor;

    internal JHingeJoint? Joint;
    internal Rigidbody? JointBody;
    internal Rigidbody? JointConnectedBody;
    internal bool Pending;

    /// <summary>The pivot in this object's own frame.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set
        {
            CheckFinite(value, nameof(Anchor));
            anchor = value;
            Changed();
        }
    }

    /// <summary>The hinge axis in this object's own frame (default +X, the object's right).</summary>
    public Vector3 Axis
    {
        get => axis;
        set
        {
            CheckFinite(value, nameof(Axis));
            if (value.LengthSquared() < 1e-12f) throw new ArgumentException("The hinge axis must not be zero.", nameof(value));
            axis = value;
            Changed();
        }
    }

    /// <summary>The body hinged to; null hangs this body from a fixed point of the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            Changed();
        }
    }

    /// <summary>
    /// Where the pivot sits on the other side: the fixed world point when there is no connected body, else a
    /// point in the connected body's own frame.
    /// </summary>
    public Vector3 ConnectedAnchor => connectedAnchor;

    internal Vector3 WorldPivot => worldPivot;
    internal Vector3 WorldAxis => worldAxis;

    protected override void OnEnable()
    {
        Capture();
        Runtime.GetSystem<PhysicsWorld>().AddJoint(this);
    }

    protected override void OnDisable() => Runtime.GetSystem<PhysicsWorld>().RemoveJoint(this);

    private void Changed()
    {
        Capture();
        if (IsActiveAndEnabled) Runtime.GetSystem<PhysicsWorld>().RebuildJoint(this);
    }

    private void Capture()
    {
        worldPivot = Transform.TransformPoint(anchor);
        worldAxis = Vector3.Normalize(Transform.TransformDirection(axis));
        connectedAnchor = connectedBody == null ? worldPivot : connectedBody.Transform.InverseTransformPoint(worldPivot);
    }

    private static void CheckFinite(Vector3 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentOutOfRangeException(name, value, $"{name} must have finite components.");
    }
}
