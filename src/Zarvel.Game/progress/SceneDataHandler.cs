using Zarvel.Engine;
using Zarvel.Engine.Scenes;

namespace Zarvel;

/// <summary>Keeps an authored list of scene entries alive across scene loads; the first instance to wake wins.</summary>
public sealed class SceneDataHandler : Component
{
    private static readonly RuntimeSlot<SceneDataHandler> _Instance = new();

    public SceneData[] scenesData = [];

    /// <summary>The registered instance, else the first one found in the loaded scenes (registered then), else none.</summary>
    public static SceneDataHandler? Instance
    {
        get
        {
            var instance = _Instance.Value;
            if (instance == null || instance.IsDestroyed)
            {
                instance = Runtime.Current.Scenes.FindObjectOfType<SceneDataHandler>();
                _Instance.Value = instance;
            }
            return instance;
        }
    }

    protected override void Wake() => Initialized();

    public void Initialized()
    {
        var registered = _Instance.Value;
        if (registered != null && registered != this && !registered.IsDestroyed)
        {
            GameObject.Destroy();
            return;
        }
        _Instance.Value = this;
        GameObject.KeepAcrossLoads();
    }
}
