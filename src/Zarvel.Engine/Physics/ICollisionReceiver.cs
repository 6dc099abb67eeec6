namespace Zarvel.Engine.Physics;

/// <summary>
/// Implemented by a component that wants to hear when solid colliders begin touching. It is called for the
/// colliders on its own object and for every collider of the rigid body on its object.
/// </summary>
public interface ICollisionReceiver
{
    /// <summary>Called once, after the physics step in which the two colliders first touched.</summary>
    void CollisionEnter(Collision collision);
}
