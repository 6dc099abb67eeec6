using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Physics;

/// <summary>
/// Hands trigger and collision events to the components that listen: those on the collider's object and,
/// when the collider belongs to a rigid body on another object, those on the body's object. Components that
/// are destroyed are skipped; disabled ones still hear, so they can switch themselves on in response.
/// </summary>
internal static class Receivers
{
    public static void Trigger(Collider self, GameObject? bodyObject, Collider other, bool enter)
    {
        TriggerOn(self.GameObject, other, enter);
        if (bodyObject != null && bodyObject != self.GameObject) TriggerOn(bodyObject, other, enter);
    }

    public static void Collision(Collider self, in Collision collision)
    {
        CollisionOn(self.GameObject, collision);
        var bodyObject = self.AttachedRigidbody?.GameObject;
        if (bodyObject != null && bodyObject != self.GameObject) CollisionOn(bodyObject, collision);
    }

    private static void TriggerOn(GameObject target, Collider other, bool enter)
    {
        if (target.IsDestroyed) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ITriggerReceiver receiver || components[i].IsDestroyed) continue;
            try
            {
                if (enter) receiver.TriggerEnter(other);
                else receiver.TriggerExit(other);
            }
            catch (Exception e)
            {
                target.Runtime.Log.Error($"{target.Name}: {e}");
            }
        }
    }

    private static void CollisionOn(GameObject target, in Collision collision)
    {
        if (target.IsDestroyed) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ICollisionReceiver receiver || components[i].IsDestroyed) continue;
            try
            {
                receiver.CollisionEnter(collision);
            }
            catch (Exception e)
            {
                target.Runtime.Log.Error($"{target.Name}: {e}");
            }
        }
    }
}
