using Zarvel.Engine;
using Zarvel.Engine.Input;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Tests.Menus;

/// <summary>
/// The game's scenes on a data folder that outlives the runtime (so a test can start the game again on
/// it), one scene loaded at once as the game loads it, with the UI's keys and clicks at hand.
/// </summary>
internal sealed class MenuRun : IDisposable
{
    public const float Dt = 1f / 60f;
    private readonly string folder = Directory.CreateTempSubdirectory("zarvel-menu").FullName;

    public MenuRun(string? scene = null, Action<Runtime>? before = null)
    {
        Runtime = Start(scene, before);
    }

    public Runtime Runtime { get; private set; }

    public UiSystem Ui => Runtime.GetSystem<UiSystem>();

    private Runtime Start(string? scene, Action<Runtime>? before)
    {
        var runtime = new Runtime(new RuntimeOptions { DataDirectory = folder, Seed = 3 });
        GameScenes.Register(runtime.Scenes.Catalog);
        PersistentServices.Create(runtime);
        before?.Invoke(runtime);
        if (scene != null)
        {
            runtime.Scenes.Load(scene);
            runtime.Step(Dt);
        }
        return runtime;
    }

    /// <summary>The game closed and started again on the same data folder.</summary>
    public void Restart(string? scene = null)
    {
        Runtime.Dispose();
        Runtime = Start(scene, null);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Dt);
    }

    /// <summary>Steps until <paramref name="scene"/> is the active scene (a load is under way).</summary>
    public void StepUntil(string scene, int most = 400)
    {
        for (int i = 0; i < most && Runtime.Scenes.ActiveScene.Name != scene; i++) Step();
        Assert.Equal(scene, Runtime.Scenes.ActiveScene.Name);
    }

    public bool Click(string path) => Ui.Click(path);

    public T Find<T>(string path) where T : Component =>
        Runtime.Scenes.FindByPath(path)?.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"nothing at {path}");

    /// <summary>Holds UI keys for one frame, then lets go for one.</summary>
    public void Tap(UiInput keys)
    {
        Ui.Input = keys;
        Step();
        Ui.Input = default;
        Step();
    }

    /// <summary>Holds a device for one frame, then lets go for one, as a player's press.</summary>
    public void Press(DeviceFrame held)
    {
        Runtime.Input.FeedDevices(held);
        Step();
        Runtime.Input.FeedDevices(default);
        Step();
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
