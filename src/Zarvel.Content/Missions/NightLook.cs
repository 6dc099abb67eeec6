using System.Numerics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Missions;

/// <summary>
/// Turns the City's dusk into night while its object is on: a cold high moon instead of the low sun, a
/// dark sky and near haze, the lit windows and lamps glowing brighter; puts everything back when it goes off.
/// </summary>
public sealed class NightLook : Component
{
    public static readonly Color MoonColor = new(0.55f, 0.64f, 1f);
    public const float MoonIntensity = 0.42f;
    public static readonly Color WindowGlow = new(0.95f, 0.78f, 0.45f);
    public static readonly Color LampGlow = new(1f, 0.86f, 0.55f);
    /// <summary>The names of the City's materials that shine at night.</summary>
    public const string LitWindowMaterial = "Lit Window";
    public const string LampMaterial = "Lamp Light";

    private Atmosphere? atmosphere;
    private (Vector3 Direction, Color Sun, float Intensity, Color SkyAmbient, Color GroundAmbient, Color Top, Color Horizon, Color Fog, float FogStart, float FogEnd) day;
    private readonly List<(Material Material, Color Emission)> glowing = new();

    protected override void OnEnable()
    {
        atmosphere = Runtime.Scenes.FindObjectOfType<Atmosphere>();
        if (atmosphere != null)
        {
            var a = atmosphere;
            day = (a.SunDirection, a.SunColor, a.SunIntensity, a.SkyAmbient, a.GroundAmbient, a.SkyTop, a.SkyHorizon, a.FogColor, a.FogStart, a.FogEnd);
            a.SunDirection = Vector3.Normalize(new Vector3(-0.35f, -0.85f, -0.4f));
            a.SunColor = MoonColor;
            a.SunIntensity = MoonIntensity;
            a.SkyAmbient = new Color(0.13f, 0.16f, 0.30f);
            a.GroundAmbient = new Color(0.07f, 0.07f, 0.11f);
            a.SkyTop = new Color(0.01f, 0.02f, 0.07f);
            a.SkyHorizon = new Color(0.09f, 0.12f, 0.24f);
            a.FogColor = new Color(0.05f, 0.07f, 0.13f);
            a.FogStart = 50f;
            a.FogEnd = 380f;
        }
        glowing.Clear();
        var renderers = new List<MeshRenderer>();
        Runtime.Scenes.FindObjectsOfType(renderers);
        foreach (var r in renderers)
        {
            var m = r.Material;
            if (m.Name is not (LitWindowMaterial or LampMaterial) || Glows(m)) continue;
            glowing.Add((m, m.Emission));
            m.Emission = m.Name == LampMaterial ? LampGlow : WindowGlow;
        }
    }

    protected override void OnDisable()
    {
        foreach (var (m, emission) in glowing) m.Emission = emission;
        glowing.Clear();
        if (atmosphere == null || atmosphere.IsDestroyed) return;
        var a = atmosphere;
        (a.SunDirection, a.SunColor, a.SunIntensity, a.SkyAmbient, a.GroundAmbient, a.SkyTop, a.SkyHorizon, a.FogColor, a.FogStart, a.FogEnd) = day;
        atmosphere = null;
    }

    private bool Glows(Material m)
    {
        foreach (var (g, _) in glowing)
            if (ReferenceEquals(g, m)) return true;
        return false;
    }
}
