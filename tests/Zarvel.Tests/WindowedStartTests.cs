using Zarvel.Content;
using Zarvel.Content.Hud;
using Zarvel.Engine;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Tests;

/// <summary>The start of a run with a window: a window that records what each frame would show.</summary>
public sealed class WindowedStartTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zarvel-start").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private sealed class RecordingWindow : IGameWindow
    {
        public readonly List<(string Scene, string? Title, float Bar)> Frames = new();

        /// <summary>Closed a few frames into play.</summary>
        public bool CloseRequested => Frames.Count(f => f.Scene == GameScenes.Playground) >= 5;

        public float BeginFrame(Runtime runtime)
        {
            // Paced roughly as a window would be, so the load's background work keeps up.
            Thread.Sleep(5);
            return 1f / 60f;
        }

        public void Render(Runtime runtime)
        {
            var screen = runtime.Scenes.FindObjectOfType<LoadingScreen>();
            Frames.Add((runtime.Scenes.ActiveScene.Name, screen?.Title.Value, screen?.Bar.Value ?? -1f));
        }

        public double LastRenderMilliseconds => 0;

        public void SaveScreenshot(string path) { }

        public void Dispose() { }
    }

    [Fact]
    public void The_window_opens_at_once_and_shows_the_title_and_a_filling_bar_until_the_Playground_plays()
    {
        var catalog = new SceneCatalog();
        GameScenes.Register(catalog);
        var window = new RecordingWindow();
        int code = CommandLine.Run(["--scene", GameScenes.Playground, "--frames", "20000", "--data-dir", Path.Combine(folder, "data"), "--seed", "3"],
            TextWriter.Null, TextWriter.Null, catalog.Names, createWindow: _ => window, defaultScene: GameScenes.Playground, findDisplayProblem: () => null);
        Assert.Equal(0, code);

        int playing = window.Frames.FindIndex(f => f.Scene == GameScenes.Playground);
        Assert.True(playing > 2, $"the Playground showed from frame {playing + 1}");
        // From the very first frame until the Playground plays: the title over the bar.
        var loading = window.Frames.Take(playing).ToList();
        Assert.All(loading, f => Assert.Equal(LoadingScreen.TitleText, f.Title));
        Assert.True(loading[^1].Bar > loading[0].Bar, "the bar never filled");
        Assert.Null(window.Frames[^1].Title);
    }
}
