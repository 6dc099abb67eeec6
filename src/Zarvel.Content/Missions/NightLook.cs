using System.Numerics;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Missions;

/// <summary>
/// Turns the City's dusk into night while its object is on: a cold high moon instead of the low sun, a
/// dark sky and near haze, the lit windows and lamp heads glowing brighter, a warm light under every street
/// lamp and a flood of light down from every floodlight mast (lights under this object, so they go with
/// it); puts the dusk back when it goes off. The renderer lights each view with the lights nearest it.
/// </summary>
public sealed class NightLook : Component
{
    public static readonly Color MoonColor = new(0.52f, 0.62f, 0.9f);
    public const float MoonIntensity = 0.4f;
    public static readonly Color WindowGlow = new(0.64f, 0.45f, 0.20f);
    public static readonly Color LampGlow = new(1.3f, 1.1f, 0.7f);
    public static readonly Color LampColor = new(1f, 0.78f, 0.48f);
    /// <summary>The names of the City's materials that shine at night.</summary>
    public const string LitWindowMaterial = "Lit Window";
    public const string LampMaterial = "Lamp Light";
    /// <summary>The objects whose lamp material is a street lamp's head, and a floodlight mast's panel.</summary>
    public const string LampHead = "Lamp";
    public const string FloodPanel = "Lights";
    /// <summary>Where a street lamp's light hangs, in the post's frame: under its head.</summary>
    public static readonly Vector3 UnderLampHead = new(0f, 4.7f, 1.2f);

    private Atmosphere? atmosphere;
    private (Vector3 Direction, Color Sun, float Intensity, Color SkyAmbient, Color GroundAmbient, Color Top, Color Horizon, Color Fog, float FogStart, float FogEnd, float Clouds) dusk;
    private readonly List<(Material Material, Color Emission)> glowing = new();
    private GameObject? lights;

    /// <summary>The lights put up for the night (street lamps and floodlights), while on.</summary>
    public int LightCount => lights?.Transform.ChildCount ?? 0;

    protected override void OnEnable()
    {
        atmosphere = Runtime.Scenes.FindObjectOfType<Atmosphere>();
        if (atmosphere != null)
        {
            var a = atmosphere;
            dusk = (a.SunDirection, a.SunColor, a.SunIntensity, a.SkyAmbient, a.GroundAmbient, a.SkyTop, a.SkyHorizon, a.FogColor, a.FogStart, a.FogEnd, a.Cloudiness);
            a.SunDirection = Vector3.Normalize(new Vector3(0.35f, -0.75f, -0.45f));
            a.SunColor = MoonColor;
            a.SunIntensity = MoonIntensity;
            a.SkyAmbient = new Color(0.12f, 0.15f, 0.26f);
            a.GroundAmbient = new Color(0.06f, 0.06f, 0.09f);
            a.SkyTop = new Color(0.02f, 0.03f, 0.09f);
            a.SkyHorizon = new Color(0.10f, 0.12f, 0.23f);
            a.FogColor = new Color(0.07f, 0.08f, 0.15f);
            a.FogStart = 50f;
            a.FogEnd = 360f;
            a.Cloudiness = 0.3f;
        }
        glowing.Clear();
        lights = new GameObject("Night Lights", Transform);
        var renderers = new List<MeshRenderer>();
        Runtime.Scenes.FindObjectsOfType(renderers);
        foreach (var r in renderers)
        {
            var m = r.Material;
            if (m.Name == LampMaterial) LightUp(r.Transform);
            if (m.Name is not (LitWindowMaterial or LampMaterial) || Glows(m)) continue;
            glowing.Add((m, m.Emission));
            m.Emission = m.Name == LampMaterial ? LampGlow : WindowGlow;
        }
    }

    protected override void OnDisable()
    {
        foreach (var (m, emission) in glowing) m.Emission = emission;
        glowing.Clear();
        lights?.Destroy();
        lights = null;
        if (atmosphere == null || atmosphere.IsDestroyed) return;
        var a = atmosphere;
        (a.SunDirection, a.SunColor, a.SunIntensity, a.SkyAmbient, a.GroundAmbient, a.SkyTop, a.SkyHorizon, a.FogColor, a.FogStart, a.FogEnd, a.Cloudiness) = dusk;
        atmosphere = null;
    }

    private void LightUp(Transform lamp)
    {
        if (lamp.GameObject.Name == LampHead)
        {
            var light = new GameObject("Street Lamp", lights!.Transform).AddComponent<Light>();
            light.Transform.Position = lamp.TransformPoint(UnderLampHead);
            light.Color = LampColor;
            light.Intensity = 1.6f;
            light.Range = 12f;
        }
        else if (lamp.GameObject.Name == FloodPanel)
        {
            // The panel faces along the mast's -Z; the flood falls down and out that way.
            var flood = new GameObject("Floodlight", lights!.Transform).AddComponent<Light>();
            flood.Type = LightType.Spot;
            flood.Transform.Position = lamp.Position;
            flood.Transform.Rotation = GameMath.LookRotation(Vector3.Normalize(-lamp.Forward * 0.6f - Vector3.UnitY), Vector3.UnitY);
            flood.Color = new Color(0.85f, 0.9f, 1f);
            flood.Intensity = 2.2f;
            flood.Range = 45f;
            flood.SpotAngle = 100f;
        }
    }

    private bool Glows(Material m)
    {
        foreach (var (g, _) in glowing)
            if (ReferenceEquals(g, m)) return true;
        return false;
    }
}
