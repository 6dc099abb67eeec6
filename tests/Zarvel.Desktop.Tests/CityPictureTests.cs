using System.Numerics;
using Xunit.Abstractions;
using Zarvel.Content;
using Zarvel.Content.City;
using Zarvel.Content.City.District;
using Zarvel.Engine;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Desktop.Tests;

/// <summary>The City at dusk as a player sees it from the street and from the mentor's roof.</summary>
[Collection(WindowCollection.Name)]
public sealed class CityPictureTests(ITestOutputHelper output)
{
    [WindowTheory]
    [InlineData("street")]
    [InlineData("rooftop")]
    public void TheCityAtDuskLooksLikeAPlace(string view)
    {
        using var rt = new Runtime();
        GameScenes.Register(rt.Scenes.Catalog);
        rt.Scenes.Load(GameScenes.City);
        var places = CityPlaces.For(CityScene.DefaultSeed);
        var (position, yaw, pitch) = view == "street"
            ? (new Vector3(DistrictGrid.RoadX(1) + 4f, 2.6f, -60f), 20f, 3f)
            : (places.MentorRoof.Centre + new Vector3(0f, 2.8f, 5f), 160f, 12f);
        var camera = new GameObject("Test Camera").AddComponent<Camera>();
        camera.FarPlane = 700f;
        camera.Transform.SetPositionAndRotation(position, GameMath.Euler(pitch, yaw, 0f));
        var dusk = rt.Scenes.FindObjectOfType<Atmosphere>()!;

        using var window = WindowEnvironment.Open();
        for (int i = 0; i < 3; i++)
        {
            window.BeginFrame(rt);
            rt.Step(1f / 60f);
            window.Render(rt);
        }
        string path = Path.Combine(rt.Data.Path, $"city-{view}.png");
        window.SaveScreenshot(path);
        var picture = PngPicture.Load(path);

        var sky = SkyColours(dusk);
        double skyTop = PictureMeasures.Share(picture, 0, picture.Height / 3, p => IsSky(p, sky));
        double skyBottom = PictureMeasures.Share(picture, picture.Height * 9 / 10, picture.Height, p => IsSky(p, sky));
        double lit = PictureMeasures.Share(picture, 0, picture.Height, IsLitWindow);
        int colours = PictureMeasures.DistinctColours(picture);
        output.WriteLine($"{view}: dusk sky in the top third {skyTop:P1}, in the bottom tenth {skyBottom:P1}; lit windows {lit:P2}; {colours} colours");

        Assert.True(skyTop > 0.1, $"only {skyTop:P0} of the top third is dusk sky");
        Assert.True(skyBottom < 0.02, $"{skyBottom:P0} of the bottom of the picture is sky, where the street or roof should be");
        Assert.True(lit > 0.002, $"only {lit:P2} of the picture is lit windows");
        Assert.True(colours >= 80, $"the picture has only {colours} distinct colours");
    }

    /// <summary>The sky's colours from the horizon up: horizon to zenith, hazed towards the fog near the horizon, as the sky is drawn.</summary>
    private static Vector3[] SkyColours(Atmosphere a)
    {
        var list = new List<Vector3>();
        for (int i = 0; i <= 100; i++)
        {
            float up = i / 100f;
            var sky = Vector3.Lerp(Rgb(a.SkyHorizon), Rgb(a.SkyTop), MathF.Pow(up, 0.55f));
            list.Add(Vector3.Lerp(sky, Rgb(a.FogColor), MathF.Exp(-up * 18f)));
        }
        return list.ToArray();
    }

    private static bool IsSky((byte R, byte G, byte B) p, Vector3[] sky)
    {
        var pixel = new Vector3(p.R, p.G, p.B) / 255f;
        foreach (var c in sky)
            if (Vector3.DistanceSquared(c, pixel) < 0.025f * 0.025f) return true;
        return false;
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    /// <summary>A window lit warm from inside.</summary>
    private static bool IsLitWindow((byte R, byte G, byte B) p) => p.R > 200 && p.G > 140 && p.B < 150 && p.R > p.B + 80;
}
