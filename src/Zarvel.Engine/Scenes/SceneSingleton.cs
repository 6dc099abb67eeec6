namespace Zarvel.Engine.Scenes;

/// <summary>
/// The scene-singleton rules of managers: the first instance to wake takes a per-runtime slot; the
/// accessor searches the loaded scenes while the slot is empty or holds a destroyed instance.
/// </summary>
public static class SceneSingleton
{
    /// <summary>The slot's live instance, else the first one found in the loaded scenes (stored in the slot, which may stay empty).</summary>
    public static T? Resolve<T>(RuntimeSlot<T> slot) where T : Component
    {
        var instance = slot.Value;
        if (instance == null || instance.IsDestroyed)
        {
            instance = Runtime.Current.Scenes.FindObjectOfType<T>();
            slot.Value = instance;
        }
        return instance;
    }

    /// <summary>Puts <paramref name="instance"/> in the slot unless another live instance holds it; true when the instance holds it afterwards.</summary>
    public static bool Claim<T>(RuntimeSlot<T> slot, T instance) where T : Component
    {
        var holder = slot.Value;
        if (holder != null && holder != instance && !holder.IsDestroyed) return false;
        slot.Value = instance;
        return true;
    }
}
