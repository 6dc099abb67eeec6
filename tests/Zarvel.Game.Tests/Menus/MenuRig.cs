using System.Numerics;
using Zarvel.Engine;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Game.Tests.Menus;

/// <summary>
/// A runtime on a data folder of its own with the saved progress loaded, a few named scenes to load
/// (each built in <see cref="SceneSteps"/> steps) and the labels and buttons the menus are wired to.
/// </summary>
internal sealed class MenuRig : IDisposable
{
    public const int SceneSteps = 6;
    private readonly string folder = Directory.CreateTempSubdirectory("zarvel-menus").FullName;

    public MenuRig(params string[] scenes)
    {
        Runtime = Open();
        foreach (var name in scenes) Runtime.Scenes.Catalog.Add(new Stepped(name));
    }

    public Runtime Runtime { get; private set; }

    public DataManager Data => DataManager.Instance!;

    public Runtime Open()
    {
        var runtime = new Runtime(new RuntimeOptions { DataDirectory = folder });
        new GameObject("Services").AddComponent<DataManager>();
        return runtime;
    }

    /// <summary>The game closed and started again on the same data folder.</summary>
    public void Restart()
    {
        var names = Runtime.Scenes.Catalog.Names.ToArray();
        Runtime.Dispose();
        Runtime = Open();
        foreach (var name in names) Runtime.Scenes.Catalog.Add(new Stepped(name));
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(1f / 60f);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f));

    public static Text Label(string name) => new GameObject(name).AddComponent<Text>();

    public static Button Button(string name, Transform? parent = null, bool interactable = true, bool marker = false)
    {
        var b = new GameObject(name, parent).AddComponent<Button>();
        b.Interactable = interactable;
        if (marker) new GameObject("Marker", b.Transform).SetActive(false);
        return b;
    }

    public static Slider Slider(string name)
    {
        var s = new GameObject(name).AddComponent<Slider>();
        s.Fill = new GameObject("Fill", s.Transform).AddComponent<RectLayout>();
        return s;
    }

    public static GameObject Hidden(string name)
    {
        var o = new GameObject(name);
        o.SetActive(false);
        return o;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>A scene of a few build steps, so a load takes several frames.</summary>
    private sealed class Stepped(string name) : SceneDefinition
    {
        public override string Name => name;

        public override IEnumerable<BuildStep> Build(Scene scene)
        {
            for (int i = 0; i < SceneSteps; i++)
                yield return new BuildStep($"Part {i}", 10f, () => new GameObject($"{name} part").Transform.Position = Vector3.Zero);
        }
    }
}

/// <summary>A skin list entry that remembers who wore it.</summary>
internal sealed class PaintSkin(string name) : SkinMaterial
{
    public override string Name => name;

    public override void PutOn(GameObject character) => character.GetComponent<Worn>()!.Skin = this;
}

/// <summary>What a test model has on.</summary>
internal sealed class Worn : Component
{
    public SkinMaterial? Skin;
}

/// <summary>Ad and analytics stand-ins that count their calls, or fail each one.</summary>
internal sealed class Services(bool fail) : IInterstitialAds, IRewardedAds, IRatingRequests, IMoreGames, IScreenAnalytics
{
    public List<string> Calls { get; } = new();

    private void Call(string what)
    {
        if (fail) throw new InvalidOperationException("no network");
        Calls.Add(what);
    }

    public void Show_Ads() => Call("interstitial");
    public void Show_Rewarded_Ads() => Call("rewarded");
    public void Show_Rating() => Call("rating");
    public void More_Games() => Call("more games");
    public void LogScreen(string title) => Call("screen " + title);

    public static Services Install(bool fail)
    {
        var s = new Services(fail);
        GameServices.Ads = s;
        GameServices.Rewarded = s;
        GameServices.Rating = s;
        GameServices.MoreGames = s;
        GameServices.Analytics = s;
        return s;
    }
}
