using System.Numerics;
using Xunit.Abstractions;
using Zarvel.Content;
using Zarvel.Content.City;
using Zarvel.Content.City.District;
using Zarvel.Content.Looks;
using Zarvel.Content.Playground;
using Zarvel.Engine;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using static Zarvel.Desktop.Tests.PictureMeasures;

namespace Zarvel.Desktop.Tests;

/// <summary>
/// The city as the window draws it: the City at dusk as a player sees it from the street and from the
/// mentor's roof; textured surfaces, a sky with a sun and clouds, a skyline that fades into the fog.
/// </summary>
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

    /// <summary>Up close a brick wall shows its courses and the plaza its slabs: their textures, not flat colours.</summary>
    [WindowFact]
    public void WallsAndPavingAreTexturedNotFlat()
    {
        using var s = new PlaygroundShot();
        var wall = BrickWall(s);
        var face = wall.Transform;
        var size = face.LossyScale;
        // Three metres out from the middle of the wall's south face, above the shop storey.
        var onWall = face.Position + new Vector3(0f, 7f - size.Y / 2f, -size.Z / 2f);
        var (brick, plainWall) = WithAndWithoutTexture(s, wall.Material, onWall - new Vector3(0f, 0f, 3f), onWall);

        var plaza = new Vector3(20f, 0.15f, 0f);
        var stone = FindMaterial(s, "Plaza Stone");
        var (paving, plainPaving) = WithAndWithoutTexture(s, stone, plaza + new Vector3(0f, 2.5f, -2f), plaza);
        output.WriteLine($"brightness spread: brick wall {brick:0.0} (plain {plainWall:0.0}), paving {paving:0.0} (plain {plainPaving:0.0})");
        Assert.True(brick > 4f && brick > plainWall * 3f, $"the brick wall is nearly flat (spread {brick:0.0}, plain {plainWall:0.0})");
        Assert.True(paving > 4f && paving > plainPaving * 3f, $"the paving is nearly flat (spread {paving:0.0}, plain {plainPaving:0.0})");
    }

    /// <summary>The brightness spread round the aimed point with the material's texture, and with it taken off.</summary>
    private static (float With, float Without) WithAndWithoutTexture(PlaygroundShot s, Material material, Vector3 eye, Vector3 at)
    {
        s.Aim(eye, at);
        var textured = s.Take();
        var texture = material.Texture;
        material.Texture = null;
        var plain = s.Take();
        material.Texture = texture;
        var centre = s.Project(at, textured);
        return (Spread(textured, centre, 24), Spread(plain, centre, 24));
    }

    private static Material FindMaterial(PlaygroundShot s, string name)
    {
        var renderers = new List<MeshRenderer>();
        s.Runtime.Scenes.FindObjectsOfType(renderers);
        foreach (var r in renderers)
            if (r.Material.Name == name) return r.Material;
        throw new InvalidOperationException($"No material named {name}.");
    }

    /// <summary>Towards the sun the brightest spot is the sun's disc; clouds change the sky; an alert mark hangs over the thug.</summary>
    [WindowFact]
    public void TheSkyHasASunAndClouds()
    {
        using var s = new PlaygroundShot();
        var eye = new Vector3(0f, 3f, -20f);
        var toSun = -Vector3.Normalize(s.Mood.Atmosphere.SunDirection);
        s.Aim(eye, eye + toSun * 100f);
        var sky = s.Take();
        var sun = s.Project(eye + toSun * 100f, sky);
        float disc = Luma(Mean(sky, sun, 2));
        float beside = Luma(Mean(sky, sun + new Vector2(0f, -60f), 2));
        output.WriteLine($"sun {disc:0}, sky beside it {beside:0}");
        Assert.True(disc > 245f && disc > beside + 30f, $"no sun disc where the sun is ({disc:0} against {beside:0})");

        var up = eye + new Vector3(30f, 60f, 40f);
        s.Aim(eye, up);
        var cloudy = s.Take();
        s.Mood.Atmosphere.Cloudiness = 0f;
        var clear = s.Take();
        float difference = 0f;
        int n = 0;
        for (int y = 0; y < clear.Height; y += 3)
            for (int x = 0; x < clear.Width; x += 3)
            {
                var a = cloudy[x, y];
                var b = clear[x, y];
                difference += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
                n++;
            }
        output.WriteLine($"clouds change the sky by {difference / n:0.0} a pixel");
        Assert.True(difference / n > 3f, "the clouds do not show");
    }

    /// <summary>
    /// Looking out of the city along a road, distant towers stand on the horizon where the open land
    /// would otherwise meet the sky; from high up, the land towards the far plane has faded into the fog
    /// colour, so where the drawing stops does not show.
    /// </summary>
    [WindowFact]
    public void ASkylineStandsBeyondTheLandAndTheFogHidesTheFarEnd()
    {
        using var s = new PlaygroundShot();
        s.Aim(new Vector3(42f, 2f, -125f), new Vector3(42f, 10f, -420f));
        var withSkyline = s.Take();
        var skyline = s.Runtime.Scenes.Find("City")!.Transform.Find("Skyline")!.GameObject;
        skyline.SetActive(false);
        var without = s.Take();

        var horizon = s.Project(new Vector3(42f, 2f, -2000f), without);
        int band = (int)horizon.Y;
        float changed = 0f;
        for (int x = 0; x < without.Width; x++)
            for (int y = band - 40; y < band; y++)
            {
                var a = withSkyline[x, y];
                var b = without[x, y];
                changed += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 30 ? 1 : 0;
            }
        float share = changed / (without.Width * 40f);
        output.WriteLine($"skyline covers {share:P0} of the band over the horizon");
        Assert.True(share > 0.3f, $"the skyline covers only {share:P0} of the band over the horizon");

        // From 40 m up the end of the land (about 400 m off) and the far plane lie 12 to 28 pixels below the
        // horizon (clear of the panels on screen).
        var high = new Vector3(42f, 40f, -125f);
        s.Aim(high, high + new Vector3(0f, -3f, -100f));
        var far = s.Take();
        var fog = s.Mood.Atmosphere.FogColor;
        var fogBytes = new Vector3(fog.R, fog.G, fog.B) * 255f;
        int horizonRow = (int)s.Project(high + new Vector3(0f, 0f, -100000f), far).Y;
        float worst = 0f;
        for (int y = horizonRow + 12; y <= horizonRow + 28; y++)
            for (int x = far.Width / 2 - 40; x <= far.Width / 2 + 120; x += 4)
            {
                var p = far[x, y];
                worst = MathF.Max(worst, Vector3.Distance(new Vector3(p.R, p.G, p.B), fogBytes));
            }
        output.WriteLine($"far land differs from the fog colour {fogBytes} by at most {worst:0}");
        Assert.True(worst < 30f, $"the far land stands out from the fog by {worst:0}: the far plane's cut shows");
    }

    /// <summary>The alert mark over the sparring thug while the hero stands near him.</summary>
    [WindowFact]
    public void AnAlertMarkHangsOverTheThugWhileTheHeroIsNear()
    {
        using var s = new PlaygroundShot();
        var thug = s.Runtime.Scenes.Find(SparringRing.ThugName)!.Transform.Position;
        var mark = thug + new Vector3(0f, 2.35f, 0f);
        s.Aim(mark + new Vector3(0f, -0.6f, -4f), mark);
        var picture = s.Take();
        float badge = Share(picture, s.Project(mark, picture), 5, p => p.R > 200 && p.G < 150 && p.B < 90 || p.R > 230 && p.G > 230 && p.B > 230);
        output.WriteLine($"alert mark: {badge:P0} of the patch");
        Assert.True(badge > 0.5f, $"no alert mark over the thug ({badge:P0} of the patch)");
    }

    private static MeshRenderer BrickWall(PlaygroundShot s)
    {
        var renderers = new List<MeshRenderer>();
        s.Runtime.Scenes.FindObjectsOfType(renderers);
        foreach (var r in renderers)
            if (r.Name == "Body" && r.Material.Texture == ProceduralTextures.Brick && r.Transform.LossyScale.Y > 12f) return r;
        throw new InvalidOperationException("The city has no brick building.");
    }
}
