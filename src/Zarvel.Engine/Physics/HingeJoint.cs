using System.Numerics;
using Zarvel.Engine.Scenes;
using JHingeJoint = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Zarvel.Engine.Physics;

/// <summary>
/// Hinges the <see cref="Rigidbody"/> on this object to <see cref="ConnectedBody"/>, or, without one, to a
/// fixed point of the world, so it can only turn about <see cref="Axis"/> through <see cref="Anchor"/>. The
/// joint is made at the next fixed step from the values then set; removing or disabling the component
/// removes it before the next step.
/// </summary>
public sealed class HingeJoint : Component
{
    private Vector3 anchor;
    private Vector3 axis = Vector3.UnitX;
    private Rigidbody? connectedBody;

    internal JHingeJoint? Joint;
    internal Rigidbody? JointBody;
    internal Rigidbody? JointConnectedBody;
    internal bool Pending;
    private Vector3 builtConnectedAnchor;

    /// <summary>The pivot in this object's own frame.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set
        {
            CheckFinite(value, nameof(Anchor));
            anchor = value;
            Rebuild();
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
            Rebuild();
        }
    }

    /// <summary>The body hinged to; null hangs this body from a fixed point of the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            Rebuild();
        }
    }

    /// <summary>
    /// Where the pivot sits on the other side: the fixed world point when there is no connected body, else a
    /// point in the connected body's own frame. Fixed once the joint is made; before that, where it would be made now.
    /// </summary>
    public Vector3 ConnectedAnchor
    {
        get
        {
            if (Joint != null) return builtConnectedAnchor;
            var world = Transform.TransformPoint(anchor);
            return connectedBody == null ? world : connectedBody.Transform.InverseTransformPoint(world);
        }
    }

    protected override void OnEnable() => Runtime.GetSystem<PhysicsWorld>().AddJoint(this);

    protected override void OnDisable() => Runtime.GetSystem<PhysicsWorld>().RemoveJoint(this);

    /// <summary>The pivot and axis in world space, and the connected anchor they give.</summary>
    internal void Pose(out Vector3 worldAnchor, out Vector3 worldAxis)
    {
        worldAnchor = Transform.TransformPoint(anchor);
        worldAxis = Vector3.Normalize(Transform.TransformDirection(axis));
        builtConnectedAnchor = connectedBody == null ? worldAnchor : connectedBody.Transform.InverseTransformPoint(worldAnchor);
    }

    private void Rebuild()
    {
        if (IsActiveAndEnabled) Runtime.GetSystem<PhysicsWorld>().RebuildJoint(this);
    }

    private static void CheckFinite(Vector3 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentOutOfRangeException(name, value, $"{name} must have finite components.");
    }
}
