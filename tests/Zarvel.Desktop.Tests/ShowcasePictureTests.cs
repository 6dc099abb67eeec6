using System.Numerics;
using Xunit.Abstractions;
using Zarvel.Content.City;
using Zarvel.Content.Playground;
using Zarvel.Engine.Rendering;
using static Zarvel.Desktop.Tests.PictureMeasures;

namespace Zarvel.Desktop.Tests;

/// <summary>The pieces the Playground shows on the west of the plaza, as the window draws them.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShowcasePictureTests(ITestOutputHelper output)
{
    private static bool Teal((byte R, byte G, byte B) p) => p.G > p.R + 40 && p.B > p.R + 30;
    private static bool Dark((byte R, byte G, byte B) p) => Luma(p) < 70;

    /// <summary>
    /// A scorch mark lies dark on the paving, whole even seen at a grazing angle (no fighting with the
    /// surface), and the target ring shows as a teal ring round paving.
    /// </summary>
    [WindowFact]
    public void DecalsLieOnThePavingAndTheTargetRingIsARing()
    {
        using var s = new PlaygroundShot();
        var scorch = RenderShowcase.ScorchSpot;
        s.Aim(scorch + new Vector3(0f, 9f, -4f), scorch);
        var above = s.Take();
        var centre = s.Project(scorch, above);
        float burnt = Luma(Mean(above, centre, 4));
        float paving = Luma(Mean(above, s.Project(scorch + new Vector3(2.4f, 0f, 0f), above), 4));
        output.WriteLine($"scorch {burnt:0}, paving beside it {paving:0}");
        Assert.True(burnt < paving * 0.5f, $"the scorch ({burnt:0}) is not dark on the paving ({paving:0})");

        s.Aim(scorch + new Vector3(10f, 1f, 0f), scorch);
        var grazing = s.Take();
        var mid = s.Project(scorch, grazing);
        int dark = 0, seen = 0;
        for (int dx = -12; dx <= 12; dx++)
        {
            seen++;
            if (Dark(grazing[(int)mid.X + dx, (int)mid.Y])) dark++;
        }
        output.WriteLine($"grazing: {dark} of {seen} pixels across the scorch are dark");
        Assert.True(dark >= seen * 0.8f, $"only {dark} of {seen} pixels across the scorch are dark: it fights the paving");

        var ring = RenderShowcase.RingSpot;
        s.Aim(ring + new Vector3(0f, 8f, -3f), ring);
        var top = s.Take();
        int spokes = 0;
        for (int a = 0; a < 16; a++)
        {
            var dir = new Vector3(MathF.Cos(a * MathF.Tau / 16), 0f, MathF.Sin(a * MathF.Tau / 16));
            bool hit = false;
            for (float r = 0.8f; r <= 1.3f && !hit; r += 0.05f) hit = Share(top, s.Project(ring + dir * r, top), 0, Teal) > 0f;
            if (hit) spokes++;
        }
        float hollow = Share(top, s.Project(ring, top), 3, Teal);
        output.WriteLine($"ring seen on {spokes} of 16 spokes, teal at the centre {hollow:P0}");
        Assert.True(spokes >= 13, $"the ring shows on only {spokes} of 16 spokes");
        Assert.True(hollow < 0.2f, "the ring's middle is paving, not teal");
    }

    /// <summary>
    /// The guide line lies flat on the ground, teal at its start and amber at its end, and fades out
    /// through its material's "_Alpha" after two seconds.
    /// </summary>
    [WindowFact]
    public void TheGuideLineLiesFlatWithItsGradientAndFadesOut()
    {
        using var s = new PlaygroundShot();
        var path = RenderShowcase.GuidePath;
        var start = (path[0] + path[1]) / 2f;
        var end = (path[3] + path[4]) / 2f;
        s.Steps(20);

        s.Aim(start + new Vector3(0f, 8f, -3f), start);
        var first = s.Take();
        float teal = Share(first, s.Project(start, first), 2, Teal);
        s.Aim(end + new Vector3(3f, 8f, 0f), end);
        var last = s.Take();
        var amber = Mean(last, s.Project(end, last), 2);
        output.WriteLine($"start teal {teal:P0}; end colour {amber}");
        Assert.True(teal > 0.8f, $"only {teal:P0} of the line near its start is teal");
        Assert.True(amber.X > amber.Z + 80f && amber.Y > amber.Z + 30f, $"the line near its end ({amber}) is not amber");

        // Low and from the side: a flat ribbon shrinks to a sliver, a camera-facing one would not.
        s.Aim(start + new Vector3(0f, 0.6f, -6f), start);
        var side = s.Take();
        var at = s.Project(start, side);
        int rows = 0;
        for (int y = (int)at.Y - 40; y <= (int)at.Y + 40; y++)
            if (y >= 0 && y < side.Height && Teal(side[(int)at.X, y])) rows++;
        float facing = RenderShowcase.GuideWidth / 6f * side.Height / 2f / MathF.Tan(MathF.PI / 6f);
        output.WriteLine($"from the side the line is {rows} px thick; facing the camera it would be {facing:0}");
        Assert.InRange(rows, 1, (int)(facing * 0.35f));

        s.Steps(150);
        s.Aim(start + new Vector3(0f, 8f, -3f), start);
        var faded = s.Take();
        float left = Share(faded, s.Project(start, faded), 2, Teal);
        output.WriteLine($"after the fade {left:P0} teal");
        Assert.True(left < 0.05f, "the line is still showing after its fade");
    }

    /// <summary>At night the corner lamp throws a warm pool on the paving; by day the same view is brighter all round.</summary>
    [WindowFact]
    public void AtNightTheCornerLampLightsThePavingUnderIt()
    {
        using var s = new PlaygroundShot();
        var yaw = 135f * MathF.PI / 180f;
        var under = RenderShowcase.CornerLampSpot + new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw)) * 1.15f;
        var away = new Vector3(-29f, RenderShowcase.CornerLampSpot.Y, 19f);
        s.Aim(new Vector3(-20f, 5f, 16f), (under + away) / 2f);

        s.Mood.Mood = Mood.Night;
        var night = s.Take();
        var pool = Mean(night, s.Project(under, night), 3);
        var dark = Mean(night, s.Project(away, night), 3);
        output.WriteLine($"night: under the lamp {pool}, away from it {dark}");
        Assert.True(pool.X + pool.Y + pool.Z > 1.8f * (dark.X + dark.Y + dark.Z), $"the paving under the lamp ({pool}) is not lit against the rest ({dark})");
        Assert.True(pool.X > pool.Z + 15f, $"the lamp light ({pool}) is not warm");

        s.Mood.Mood = Mood.Day;
        var day = s.Take();
        var lit = Mean(day, s.Project(away, day), 3);
        output.WriteLine($"day: away from the lamp {lit}");
        Assert.True(lit.X + lit.Y + lit.Z > 2.5f * (dark.X + dark.Y + dark.Z), "the day is not brighter than the night");
    }

    /// <summary>A radial blur pulse smears the picture and is gone a moment later.</summary>
    [WindowFact]
    public void ARadialBlurPulseSmearsThePictureForAMoment()
    {
        using var s = new PlaygroundShot();
        s.Aim(new Vector3(10f, 2f, -30f), new Vector3(10f, 6f, 10f));
        float sharp = Sharpness(s.Take());
        RadialBlur.Instance!.Blur();
        float smeared = Sharpness(s.Take(1));
        s.Steps(30);
        float after = Sharpness(s.Take());
        output.WriteLine($"sharpness {sharp:0.00}, in the pulse {smeared:0.00}, after {after:0.00}");
        Assert.True(smeared < sharp * 0.75f, "the pulse does not soften the picture");
        Assert.True(after > sharp * 0.9f, "the picture stays soft after the pulse");
    }
}
