using System.Numerics;
using Quel;
using Zarvel.Content.Gameplay;
using Zarvel.Engine;
using Zarvel.Engine.Input;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Tests.Gameplay;

/// <summary>
/// The Gameplay scene at a stored level, its environment a bare floor under the name "City" so a test
/// pays nothing for the district; stepped until the loading screen has gone.
/// </summary>
internal sealed class GameplayRun : IDisposable
{
    public const float Dt = 1f / 60f;

    /// <summary>A floor far and wide at street height.</summary>
    private sealed class BareCity : SceneDefinition
    {
        public override string Name => GameScenes.City;

        public override IEnumerable<BuildStep> Build(Scene scene)
        {
            yield return new BuildStep("Floor", 1f, () =>
            {
                GameLayers.Define();
                var floor = new GameObject("Floor") { Layer = GameLayers.Ground };
                floor.Transform.Position = new Vector3(0f, Zarvel.Content.City.CityBuilder.PavementHeight - 0.5f, 0f);
                floor.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
            });
        }
    }

    public GameplayRun(int? level, Action<Runtime>? before = null)
    {
        Runtime.Scenes.Catalog.Add(new GameplayScene());
        Runtime.Scenes.Catalog.Add(new BareCity());
        Runtime.Scenes.Catalog.Add(new Zarvel.Content.Menus.MainMenuScene());
        PersistentServices.Create(Runtime);
        if (level is { } l) Runtime.Settings.SetInt("Activity", l);
        before?.Invoke(Runtime);
        Runtime.Scenes.Load(GameScenes.Gameplay);
        Step();
        Assert.True(UI.Loading!.ActiveSelf);
        for (int i = 0; i < 20 && UI.Loading.ActiveSelf; i++) Step();
        Assert.False(UI.Loading.ActiveSelf);
    }

    public Runtime Runtime { get; } = new();
    public UIManager UI => UIManager.Instance!;
    public ActivityManager Manager => ActivityManager.Instance!;
    public Zarvel.Engine.Animation.Animator Hero => GameManager.Instance!.Player!;
    public PauseMenu Pause => Runtime.Scenes.FindObjectOfType<PauseMenu>()!;
    public int Cash => Runtime.Settings.GetInt("Cash");

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Dt);
    }

    /// <summary>Holds a device for one frame, as a player's press, then lets go.</summary>
    public void Press(DeviceFrame held)
    {
        Runtime.Input.FeedDevices(held);
        Step();
        Runtime.Input.FeedDevices(default);
        Step();
    }

    public void Dispose() => Runtime.Dispose();
}
