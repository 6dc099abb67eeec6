/*
 * Emits a single burst of motionless red sparks right of the view's centre, then judges the drawn
 * frame by how many pixels are red and by their mean column. Switching the object off and drawing
 * again must leave no red.
 */
using System.Numerics;
using Zarvel.Engine;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Desktop.Tests;

/// <summary>Particle effects on the window: where the particles are, at their colour, and nothing once they are gone.</summary>
[Collection(WindowCollection.Name)]
public sealed class ParticlesPictureTests
{
    [WindowFact]
    public void LiveParticlesAreDrawnInTheirColourWhereTheyAreAndVanishWithTheEffect()
    {
        using var rt = new Runtime();
        new GameObject("Camera").AddComponent<Camera>().FieldOfView = 60f;
        var o = new GameObject("Sparks");
        // Right of the view's centre, 10 m ahead.
        o.Transform.Position = new Vector3(2f, 0f, 10f);
        var sparks = o.AddComponent<ParticleEffect>();
        // With no steady emission, the burst of 20 below is the only source, and its 10 s lifetime
        // outlasts the few frames drawn.
        sparks.EmissionRate = 0f;
        sparks.Lifetime = 10f;
        sparks.EmitterSize = new Vector3(1f, 1f, 0f);
        sparks.Velocity = Vector3.Zero;
        sparks.StartSize = sparks.EndSize = 0.4f;
        sparks.StartColor = sparks.EndColor = new Color(1f, 0f, 0f);
        sparks.Emit(20);
        rt.Step(1f / 60f);

        using var window = WindowEnvironment.Open();
        var picture = ViewOrientationTests.RenderOnce(window, rt);
        int red = 0;
        double x = 0;
        for (int py = 0; py < picture.Height; py++)
            for (int px = 0; px < picture.Width; px++)
            {
                var p = picture[px, py];
                if (p.R > 200 && p.G < 60 && p.B < 60)
                {
                    red++;
                    x += px;
                }
            }
        Assert.True(red > 300, $"{red} red pixels");
        // At 10 m a 60° vertical view is about 11.5 m high, so 2 m aside falls near 0.60 of a 16:9
        // width; a mirrored picture would give 0.40.
        Assert.True(x / red > picture.Width * 0.55, "the particles are drawn right of centre");

        o.SetActive(false);
        var after = ViewOrientationTests.RenderOnce(window, rt);
        // Every fourth pixel is enough: a 0.4 m spark spans about 12 pixels in 360 rows.
        for (int py = 0; py < after.Height; py += 4)
            for (int px = 0; px < after.Width; px += 4)
                Assert.False(after[px, py].R > 200 && after[px, py].G < 60, "nothing is left once the effect is off");
    }
}
