using Quel;
using Zarvel.Content;
using Zarvel.Engine;

namespace Zarvel.Benchmarks.Frame;

/// <summary>What every mission frame benchmark starts from: a seeded runtime with the Gameplay scene loading one level.</summary>
internal static class MissionRuntime
{
    public static Runtime Start(int level)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        GameScenes.Register(runtime.Scenes.Catalog);
        PersistentServices.Create(runtime);
        runtime.Settings.SetInt("Activity", level);
        runtime.Scenes.Load(GameScenes.Gameplay);
        return runtime;
    }

    /// <summary>Makes every fighter's health endless, so no fight ends while a benchmark runs.</summary>
    public static void MakeEndless(Runtime runtime)
    {
        var fighters = new List<CharacterHealth>();
        runtime.Scenes.FindObjectsOfType(fighters);
        foreach (var f in fighters) f.currentHealth = f.MaxHealth = 1e9f;
    }
}
