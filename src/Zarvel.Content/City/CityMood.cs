/*
 * Keeps the scene's light in step with one chosen time of day. Build makes the object, hangs the
 * atmosphere, the grade and this component on it, then assigns Mood, whose setter writes a full
 * set of values at once. Part of the state it writes belongs to the city: the glow goes into
 * materials of the layout's palette, and the lights it switches are those the layout lists. After
 * only works out a successor, so a caller that cycles the moods assigns its result back to Mood.
 */
using System.Numerics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.City;

/// <summary>
/// The city's mood: sets the scene's atmosphere (sun, sky, ambient light, fog, clouds) and colour
/// grade, the glow of lit windows and lamp heads, and switches the street lamps' lights on for dusk
/// and night.
/// </summary>
public sealed class CityMood : Component
{
    public const string ObjectName = "Mood";

    private Mood mood;

    /// <summary>
    /// Build fills these three in before it assigns the first mood; Apply reads them without null
    /// checks.
    /// </summary>
    public Atmosphere Atmosphere { get; private set; } = null!;
    public ColorGrade Grade { get; private set; } = null!;
    public CityLayout City { get; private set; } = null!;

    public Mood Mood
    {
        get => mood;
        set
        {
            // Stored first, because Apply reads the field. There is no test for an unchanged
            // value, so assigning the same mood again rewrites its settings over whatever was
            // changed in between.
            mood = value;
            Apply();
        }
    }

    /// <summary>The scene's light: an object "Mood" with the atmosphere, the colour grade and this, set to <paramref name="mood"/>.</summary>
    public static CityMood Build(CityLayout city, Mood mood)
    {
        ArgumentNullException.ThrowIfNull(city);
        var o = new GameObject(ObjectName);
        var m = o.AddComponent<CityMood>();
        m.Atmosphere = o.AddComponent<Atmosphere>();
        m.Grade = o.AddComponent<ColorGrade>();
        m.City = city;
        // Has to follow the three assignments above: the setter runs Apply straight away, which
        // needs the atmosphere, the grade and the city's palette and lamps.
        m.Mood = mood;
        return m;
    }

    /// <summary>The next mood round the cycle day → dusk → night → day.</summary>
    public static Mood After(Mood mood) => mood switch { Mood.Day => Mood.Dusk, Mood.Dusk => Mood.Night, _ => Mood.Day };

    private void Apply()
    {
        var a = Atmosphere;
        var g = Grade;
        var palette = City.Palette;
        // Tested against Day alone, so any value that lands in the default branch below has its
        // lamps on too.
        bool lampsOn = mood != Mood.Day;
        // The branches set the same list of properties, so nothing lingers from the mood before. A
        // setting added to one branch must be added to the others.
        switch (mood)
        {
            case Mood.Day:
                // The way the light travels, so a negative Y shines downward. The vector is about
                // 1.10 long; normalised, its Y is about -0.73, a sun some 47° up.
                a.SunDirection = Vector3.Normalize(new Vector3(-0.45f, -0.8f, 0.6f));
                a.SunColor = new Color(1f, 0.94f, 0.82f);
                a.SunIntensity = 0.95f;
                a.SkyAmbient = new Color(0.46f, 0.52f, 0.62f);
                a.GroundAmbient = new Color(0.30f, 0.28f, 0.25f);
                a.SkyTop = new Color(0.24f, 0.45f, 0.80f);
                a.SkyHorizon = new Color(0.75f, 0.84f, 0.93f);
                a.FogColor = new Color(0.72f, 0.80f, 0.90f);
                a.FogStart = 90f;
                a.FogEnd = 430f;
                a.Cloudiness = 0.55f;
                SetGrade(g, exposure: 1f, new Color(1f, 1f, 1f), saturation: 1.06f, contrast: 1.04f, Color.Black);
                palette.LitWindow.Emission = new Color(0.30f, 0.26f, 0.16f);
                palette.LampLight.Emission = new Color(0.45f, 0.40f, 0.25f);
                break;
            case Mood.Dusk:
                // Y is only about -0.20 once normalised, which puts the sun about 12° above the
                // horizon.
                a.SunDirection = Vector3.Normalize(new Vector3(-0.8f, -0.2f, 0.55f));
                a.SunColor = new Color(1f, 0.62f, 0.36f);
                a.SunIntensity = 0.95f;
                a.SkyAmbient = new Color(0.40f, 0.38f, 0.56f);
                a.GroundAmbient = new Color(0.26f, 0.21f, 0.24f);
                a.SkyTop = new Color(0.14f, 0.20f, 0.45f);
                a.SkyHorizon = new Color(0.98f, 0.66f, 0.50f);
                a.FogColor = new Color(0.55f, 0.50f, 0.66f);
                a.FogStart = 70f;
                a.FogEnd = 400f;
                a.Cloudiness = 0.5f;
                SetGrade(g, exposure: 1.02f, new Color(1.04f, 0.98f, 0.96f), saturation: 1.1f, contrast: 1.06f, new Color(0.015f, 0.015f, 0.05f));
                palette.LitWindow.Emission = new Color(0.46f, 0.34f, 0.16f);
                palette.LampLight.Emission = new Color(0.9f, 0.75f, 0.45f);
                break;
            default:
                a.SunDirection = Vector3.Normalize(new Vector3(0.35f, -0.75f, -0.45f));
                a.SunColor = new Color(0.50f, 0.60f, 0.85f);
                a.SunIntensity = 0.32f;
                a.SkyAmbient = new Color(0.11f, 0.14f, 0.24f);
                a.GroundAmbient = new Color(0.06f, 0.06f, 0.09f);
                a.SkyTop = new Color(0.02f, 0.03f, 0.09f);
                a.SkyHorizon = new Color(0.10f, 0.12f, 0.23f);
                a.FogColor = new Color(0.07f, 0.08f, 0.15f);
                a.FogStart = 50f;
                a.FogEnd = 360f;
                a.Cloudiness = 0.3f;
                SetGrade(g, exposure: 1.1f, new Color(0.98f, 1f, 1.04f), saturation: 0.95f, contrast: 1.05f, new Color(0.01f, 0.015f, 0.04f));
                palette.LitWindow.Emission = new Color(0.64f, 0.45f, 0.20f);
                palette.LampLight.Emission = new Color(1.3f, 1.1f, 0.7f);
                break;
        }
        // Writes both states, so going back to Day turns the lamps off again.
        foreach (var lamp in City.StreetLamps) lamp.Enabled = lampsOn;
    }

    private static void SetGrade(ColorGrade g, float exposure, Color tint, float saturation, float contrast, Color lift)
    {
        g.Exposure = exposure;
        g.Tint = tint;
        g.Saturation = saturation;
        g.Contrast = contrast;
        g.Lift = lift;
    }
}
