using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Tests.Rendering;

public sealed class RadialBlurTests : IDisposable
{
    private readonly Runtime rt = new();

    public void Dispose() => rt.Dispose();

    [Fact]
    public void A_radial_blur_pulse_starts_at_half_strength_and_eases_out_at_two_a_second()
    {
        var blur = new GameObject("Blur").AddComponent<RadialBlur>();
        blur.Blur();
        Assert.Equal(RadialBlur.PulseStrength, blur.Strength);
        for (int i = 0; i < 6; i++) rt.Step(1f / 60f);
        Assert.Equal(0.5f - 2f * 0.1f, blur.Strength, 3);
        for (int i = 0; i < 10; i++) rt.Step(1f / 60f);
        Assert.Equal(0f, blur.Strength);
        blur.Strength = 3f;
        Assert.Equal(1f, blur.Strength);
    }
}
