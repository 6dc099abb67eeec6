using Zarvel.Engine;
using Zarvel.Engine.Scenes;

namespace Zarvel;

/// <summary>Keeps an authored list of scene entries alive across scene loads; the first instance to wake wins.</summary>
public sealed class SceneDataHandler : Component
{
    private static readonly RuntimeSlot<SceneDataHandler> _Instance = new();

    public SceneData[] scenesData = [];

    /// <summary>The registered instance, else the first one found in the loaded scenes (registered then), else none.</summary>
    public static SceneDataHandler? Instance => SceneSingleton.Resolve(_Instance);

    protected override void Wake() => Initialized();

    public void Initialized()
    {
        if (!SceneSingleton.Claim(_Instance, this))
        {
            GameObject.Destroy();
            return;
        }
        GameObject.KeepAcrossLoads();
    }
}
