using System.Numerics;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel;

/// <summary>
/// The striking volume of a fighter, on an object that moves with a limb. While open it looks for
/// colliders on <see cref="mask"/> every physics step and offers <see cref="hitData"/> to each one's damage
/// receiver except its own character's.
/// </summary>
/// <remarks>
/// Nothing is remembered between checks: a target is offered the hit once per collider and once per step
/// for as long as it stays inside. The receiver makes one hit of that by ignoring hits while it recovers.
/// A receiver that fails is logged and the others are still offered the hit.
/// </remarks>
public sealed class HitBox : Component
{
    public enum ColliderState
    {
        Closed,
        Open,
        Colliding,
    }

    /// <summary>Offset of the box centre along the object's own right, up and forward axes (metres).</summary>
    public Vector3 BoxPosition;
    /// <summary>Extra turn of the box relative to the object (Euler degrees).</summary>
    public Vector3 BoxRotation;
    /// <summary>Half-extents of the box.</summary>
    public Vector3 BoxSize;
    public int mask;
    /// <summary>A sphere of <see cref="Sphereradius"/> on the object's own position instead of the box.</summary>
    public bool useSphere;
    public float Sphereradius = 0.5f;
    public Color inactiveColor = new(0.5f, 0.5f, 0.5f, 0.4f);
    public Color collisionOpenColor = new(1f, 0.92f, 0.016f, 0.4f);
    public Color collidingColor = new(1f, 0f, 0f, 0.4f);
    public ColliderState _state;
    /// <summary>Draw the volume in an editor view; there is none in this build, so only <see cref="checkGizmoColor"/> serves it.</summary>
    public bool Debuging;
    public HitData? hitData;
    public float DefaulRadius;
    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;
    public Vector3 size;
    public IDamageAble? OwnHurtBox;

    // Grown when a check fills it, so a crowd in the box loses no hits; steady checks allocate nothing.
    private Collider[] found = new Collider[16];

    protected override void Start() => Initialized();

    protected override void PhysicsStep() => HitBoxUpdate();

    public void Initialized()
    {
        TrackHitBox();
        DefaulRadius = Sphereradius;
        OwnHurtBox = GetComponentInParent<IDamageAble>();
    }

    public void TrackHitBox()
    {
        var t = Transform;
        position = t.Position + t.Forward * BoxPosition.Z + t.Up * BoxPosition.Y + t.Right * BoxPosition.X;
        rotation = t.Rotation * GameMath.Euler(BoxRotation);
        size = BoxSize;
    }

    public void HitBoxUpdate()
    {
        if (_state == ColliderState.Closed) return;
        TrackHitBox();
        int n = Overlap();
        while (n == found.Length)
        {
            found = new Collider[found.Length * 2];
            n = Overlap();
        }
        if (n == 0)
        {
            _state = ColliderState.Open;
            return;
        }
        for (int i = 0; i < n; i++)
        {
            _state = ColliderState.Colliding;
            var receiver = found[i].GetComponentInParent<IDamageAble>();
            if (receiver == null || ReferenceEquals(receiver, OwnHurtBox)) continue;
            try
            {
                receiver.Damage(hitData!);
            }
            catch (Exception e)
            {
                Runtime.Log.Error($"{Name}: '{found[i].Name}' failed to take the hit: {e}");
            }
        }
        Array.Clear(found, 0, n);
    }

    private int Overlap() => useSphere
        ? Physics.OverlapSphere(Transform.Position, Sphereradius, found, mask)
        : Physics.OverlapBox(position, size, rotation, found, mask);

    public void startCheckingCollision() => _state = ColliderState.Open;

    public void stopCheckingCollision() => _state = ColliderState.Closed;

    /// <summary>Widens (or with a negative value narrows) the sphere; increments add up until <see cref="ResetRadius"/>.</summary>
    public void SetRadius(float hitBoxradiusIncrement) => Sphereradius += hitBoxradiusIncrement;

    public void ResetRadius() => Sphereradius = DefaulRadius;

    /// <summary>The colour the volume is drawn in for its state.</summary>
    public Color checkGizmoColor() => _state switch
    {
        ColliderState.Closed => inactiveColor,
        ColliderState.Open => collisionOpenColor,
        _ => collidingColor,
    };
}
