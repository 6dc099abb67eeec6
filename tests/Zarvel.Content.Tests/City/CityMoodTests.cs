/*
 * Checks how a city looks in its three moods and the order the moods follow. xUnit makes a new
 * instance for each test case, so every case gets its own runtime and its own city built from seed
 * 5. The tests build a CityMood over that city, then read back the lamps, the atmosphere, the
 * window material and the runtime's render world.
 */
using Zarvel.Content.City;
using Zarvel.Engine;
using Zarvel.Engine.Rendering;

namespace Zarvel.Content.Tests.City;

public sealed class CityMoodTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in text order, so the runtime exists before the city is built.
    /// </summary>
    private readonly Runtime rt = new();
    private readonly CityLayout city = CityBuilder.Build(5);

    public void Dispose() => rt.Dispose();

    [Theory]
    [InlineData(Mood.Day, false)]
    [InlineData(Mood.Dusk, true)]
    [InlineData(Mood.Night, true)]
    public void The_street_lamps_are_lit_for_dusk_and_night(Mood mood, bool lit)
    {
        var m = CityMood.Build(city, mood);
        Assert.NotEmpty(city.StreetLamps);
        Assert.All(city.StreetLamps, lamp => Assert.Equal(lit, lamp.Enabled));
        Assert.Same(m.Atmosphere, RenderWorld.Of(rt).Atmosphere);
        Assert.Same(m.Grade, RenderWorld.Of(rt).ColorGrade);
    }

    [Fact]
    public void Night_is_darker_than_dusk_and_dusk_than_day_while_lit_windows_glow_more()
    {
        var m = CityMood.Build(city, Mood.Day);
        var looks = new List<(float Sun, float Sky, float Windows)>();
        foreach (var mood in new[] { Mood.Day, Mood.Dusk, Mood.Night })
        {
            // The same CityMood is switched in place, so this covers a change of mood as well as a
            // first build.
            m.Mood = mood;
            var a = m.Atmosphere;
            float sky = a.SkyTop.R + a.SkyTop.G + a.SkyTop.B;
            var w = city.Palette.LitWindow.EffectiveEmission;
            looks.Add((a.SunIntensity * (a.SunColor.R + a.SunColor.G + a.SunColor.B), sky, w.R + w.G + w.B));
        }
        // Dusk and day are not ranked against each other here, only night against both.
        Assert.True(looks[2].Sun < looks[1].Sun && looks[2].Sun < looks[0].Sun, "the night sun (the moon) is the faintest");
        Assert.True(looks[2].Sky < looks[1].Sky && looks[1].Sky < looks[0].Sky, "the sky darkens from day to night");
        Assert.True(looks[0].Windows < looks[1].Windows && looks[1].Windows < looks[2].Windows, "windows glow brighter as it gets dark");
    }

    [Fact]
    public void The_dusk_sun_is_low_and_warm()
    {
        var m = CityMood.Build(city, Mood.Dusk);
        var a = m.Atmosphere;
        // For a unit direction, 0.05 to 0.35 puts the sun about 3 to 20 degrees above the horizon.
        Assert.InRange(-a.SunDirection.Y, 0.05f, 0.35f);
        Assert.True(a.SunColor.R > a.SunColor.B + 0.4f, "an orange sun");
        Assert.True(a.SkyHorizon.R > a.SkyTop.R + 0.5f, "peach at the horizon, deep blue above");
    }

    [Theory]
    [InlineData(Mood.Day, Mood.Dusk)]
    [InlineData(Mood.Dusk, Mood.Night)]
    [InlineData(Mood.Night, Mood.Day)]
    public void The_moods_go_round(Mood from, Mood to) => Assert.Equal(to, CityMood.After(from));
}
