using Zarvel.Engine;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content;

/// <summary>
/// The services every screen relies on (saved progress and the notice that it cannot be saved, ads and
/// analytics), created once per run before the first scene, whichever scene that is, and kept across
/// scene loads.
/// </summary>
public static class PersistentServices
{
    public const string ObjectName = "PersistentServices";

    public static void Create(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ObjectDisposedException.ThrowIf(runtime.IsDisposed, runtime);
        runtime.MakeCurrent();
        // Held back so the authored list is in place when the components wake.
        using (runtime.Scenes.SuspendActivation())
        {
            var services = new GameObject(ObjectName);
            services.AddComponent<DataManager>();
            var scenes = services.AddComponent<SceneDataHandler>();
            var names = runtime.Scenes.Catalog.Names;
            scenes.scenesData = new SceneData[names.Count];
            for (int i = 0; i < names.Count; i++) scenes.scenesData[i] = new SceneData { Index = i, SceneName = names[i] };
            Hud.SaveNotice.Build();
            Services.AdServices.Build();
        }
    }
}
