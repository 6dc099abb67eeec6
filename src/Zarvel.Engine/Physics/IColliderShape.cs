namespace Zarvel.Engine.Physics;

/// <summary>A Jitter shape that belongs to one of our colliders; the way back from a tree proxy or a contact.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}
