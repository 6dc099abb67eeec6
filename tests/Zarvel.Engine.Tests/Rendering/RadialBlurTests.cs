/*
 * Checks that RadialBlurEffect only stores the strength it is given, held within 0 to 1, and does
 * not change it as frames pass.
 */
using System.Numerics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Tests.Rendering;

public sealed class RadialBlurTests : IDisposable
{
    private readonly Runtime rt = new();

    public void Dispose() => rt.Dispose();

    [Fact]
    public void The_radial_blur_holds_the_strength_it_is_given_within_0_to_1_and_keeps_no_time_of_its_own()
    {
        var blur = new GameObject("Blur").AddComponent<RadialBlurEffect>();
        Assert.Equal(new Vector2(0.5f, 0.5f), blur.Center);
        blur.Strength = 0.5f;
        for (int i = 0; i < 30; i++) rt.Step(1f / 60f);
        Assert.Equal(0.5f, blur.Strength);
        blur.Strength = 3f;
        Assert.Equal(1f, blur.Strength);
        blur.Strength = -1f;
        Assert.Equal(0f, blur.Strength);
        // NaN is neither above nor below a bound, so limiting could not bring it into range; it is
        // refused with an exception.
        Assert.Throws<ArgumentOutOfRangeException>(() => blur.Strength = float.NaN);
    }
}
