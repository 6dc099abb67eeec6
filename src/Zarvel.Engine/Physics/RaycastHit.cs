using System.Numerics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Physics;

/// <summary>
/// Where a ray or a swept sphere met a collider. After a miss the value is <c>default</c> and
/// <see cref="Collider"/> is null.
/// </summary>
/// <param name="Collider">The collider hit.</param>
/// <param name="Rigidbody">The rigid body the collider belongs to, or null for a static collider.</param>
/// <param name="Point">The world point of contact on the collider's surface.</param>
/// <param name="Normal">The unit surface normal there, pointing back towards the query.</param>
/// <param name="Distance">How far the ray (or the sphere's centre) travelled to the hit.</param>
public readonly record struct RaycastHit(Collider Collider, Rigidbody? Rigidbody, Vector3 Point, Vector3 Normal, float Distance)
{
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}
