using Xunit.Abstractions;
using Zarvel.Content;
using Zarvel.Engine;

namespace Zarvel.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class PlaygroundPictureTests(ITestOutputHelper output)
{
    /// <summary>The Playground as a player first sees it from behind the hero: sky over the buildings, streets below and a city's worth of colours.</summary>
    [WindowFact]
    public void PlaygroundLooksLikeAPlace()
    {
        using var rt = new Runtime();
        GameScenes.Register(rt.Scenes.Catalog);
        rt.Scenes.Load(GameScenes.Playground);
        using var window = WindowEnvironment.Open();
        for (int i = 0; i < 3; i++)
        {
            window.BeginFrame(rt);
            rt.Step(1f / 60f);
            window.Render(rt);
        }
        string path = Path.Combine(rt.Data.Path, "playground.png");
        window.SaveScreenshot(path);
        var picture = PngPicture.Load(path);

        int band = picture.Height / 10;
        // At street level the buildings across the plaza rise into the top of the view; sky shows between and over them.
        double skyAtTop = PictureMeasures.Share(picture, 0, picture.Height / 3, IsSky);
        double skyAtBottom = PictureMeasures.Share(picture, picture.Height - band, picture.Height, IsSky);
        int colours = PictureMeasures.DistinctColours(picture);
        output.WriteLine($"sky in the top third {skyAtTop:P0}, in the bottom tenth {skyAtBottom:P0}; {colours} distinct colours");

        Assert.Equal((window.Width, window.Height), (picture.Width, picture.Height));
        Assert.True(skyAtTop > 0.02, $"only {skyAtTop:P0} of the top third of the picture is sky");
        Assert.True(skyAtBottom < 0.02, $"{skyAtBottom:P0} of the bottom of the picture is sky, where the ground should be");
        Assert.True(colours >= 60, $"the picture has only {colours} distinct colours");
    }

    /// <summary>Once the first frames have set everything up, drawing a frame of the Playground allocates nothing.</summary>
    [WindowFact]
    public void SteadyFramesOfThePlaygroundAllocateNothingInTheWindow()
    {
        using var rt = new Runtime();
        GameScenes.Register(rt.Scenes.Catalog);
        rt.Scenes.Load(GameScenes.Playground);
        using var window = WindowEnvironment.Open();
        window.ShowFrameStats = true;
        void Frame()
        {
            window.BeginFrame(rt);
            rt.Step(1f / 60f);
            window.Render(rt);
        }
        for (int i = 0; i < 60; i++) Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++) Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine($"{allocated} bytes in 30 frames");
        Assert.Equal(0, allocated);
    }

    private static bool IsSky((byte R, byte G, byte B) p) => p.B > p.R + 30 && p.B >= p.G && p.B > 150;
}
