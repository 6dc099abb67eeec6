using System.Numerics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Physics;

/// <summary>The first contact between two solid colliders, as seen from one of them.</summary>
/// <param name="Collider">The other collider.</param>
/// <param name="ThisCollider">The receiving side's own collider.</param>
/// <param name="Point">A world point of the contact.</param>
/// <param name="Normal">The unit contact normal, pointing from the other collider towards this one.</param>
/// <param name="RelativeVelocity">This side's velocity minus the other's, just before they touched.</param>
public readonly record struct Collision(Collider Collider, Collider ThisCollider, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity)
{
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
