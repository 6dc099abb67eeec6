namespace Zarvel.Engine.Physics;

/// <summary>
/// Implemented by a component that wants to hear about trigger volumes. It is called for the colliders on
/// its own object, and for every collider of the rigid body on its object (also those on child objects).
/// </summary>
public interface ITriggerReceiver
{
    /// <summary>A collider began to overlap a trigger volume; <paramref name="other"/> is the collider on the far side of the pair.</summary>
    void TriggerEnter(Collider other);

    /// <summary>
    /// The pair stopped overlapping, or one side was disabled, switched off, destroyed or stopped being a
    /// trigger. Every enter is followed by exactly one exit.
    /// </summary>
    void TriggerExit(Collider other);
}
