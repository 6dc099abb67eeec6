/*
 * Checks the values a Material derives from its colour, emission and named floats, and the version
 * number that tells users of the material that its look has changed. Floats are stored by name and
 * combined when Alpha or EffectiveEmission is read. No Runtime is needed, as materials are plain
 * objects.
 */
using Zarvel.Engine.Rendering;

namespace Zarvel.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(1f, 0.45f, 0.45f)]
    [InlineData(0.8f, 0.5f, 0.4f)]
    [InlineData(1f, -0.05f, 0f)]
    [InlineData(1f, 2f, 1f)]
    public void The_alpha_float_fades_the_colour_alpha(float colourAlpha, float alphaFloat, float expected)
    {
        // The result is the product held within 0 to 1: 0.8 times 0.5 gives 0.4, a float of 2
        // gives 1 and -0.05 gives 0. GetFloat still returns the number as it was set.
        var m = new Material(new Color(1f, 1f, 1f, colourAlpha));
        m.SetFloat(Material.AlphaProperty, alphaFloat);
        Assert.Equal(expected, m.Alpha, 4);
        Assert.Equal(alphaFloat, m.GetFloat(Material.AlphaProperty));
    }

    [Fact]
    public void The_emission_strength_float_scales_the_emission()
    {
        var m = new Material { Emission = new Color(0.2f, 0.4f, 0.1f) };
        // Until the strength float is set, the emission counts unscaled. At 2.5, green becomes 0.4
        // times 2.5 = 1.
        Assert.Equal(new Color(0.2f, 0.4f, 0.1f), m.EffectiveEmission);
        m.SetFloat(Material.EmissionStrengthProperty, 2.5f);
        Assert.Equal(0.5f, m.EffectiveEmission.R, 5);
        Assert.Equal(1.0f, m.EffectiveEmission.G, 5);
        Assert.Equal(0.25f, m.EffectiveEmission.B, 5);
    }

    [Fact]
    public void Every_change_of_look_moves_the_version_and_a_repeated_value_does_not()
    {
        var m = new Material(Color.Red);
        // Each action sets something other than the current value; one that repeated it would
        // leave the version still and fail the loop.
        foreach (var change in new Action[]
        {
            () => m.Color = Color.Blue,
            () => m.Emission = Color.White,
            () => m.Unlit = true,
            () => m.Glossiness = 0.7f,
            () => m.Texture = new Texture("T", 4, tiled: true),
            () => m.TextureScale = 3f,
            () => m.SetFloat("_Anything", 1f),
        })
        {
            int was = m.Version;
            change();
            Assert.True(m.Version > was);
        }
        int settled = m.Version;
        // Blue and 3 are what the loop left behind, so setting them again must change nothing.
        m.Color = Color.Blue;
        m.TextureScale = 3f;
        Assert.Equal(settled, m.Version);
    }

    [Fact]
    public void A_clone_keeps_the_floats_and_the_texture()
    {
        var t = new Texture("Brick", 8, tiled: true);
        var m = new Material(Color.Red) { Texture = t, TextureScale = 2f };
        m.SetFloat(Material.AlphaProperty, 0.25f);
        var c = m.Clone();
        // The texture is shared with the clone, not duplicated.
        Assert.Same(t, c.Texture);
        Assert.Equal(2f, c.TextureScale);
        Assert.Equal(0.25f, c.Alpha, 5);
    }
}
