using System.Numerics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.City.District;

/// <summary>The City's default light: a low orange sun in the west, peach at the horizon under a deep blue sky, cool violet shade and haze.</summary>
public static class DuskAtmosphere
{
    public static Atmosphere Add(Transform parent)
    {
        var a = new GameObject("Atmosphere", parent).AddComponent<Atmosphere>();
        // Travelling east and a little north: the sun sits low over the west-south-west.
        a.SunDirection = Vector3.Normalize(new Vector3(0.85f, -0.3f, 0.42f));
        a.SunColor = new Color(1f, 0.66f, 0.40f);
        a.SunIntensity = 1.05f;
        a.SkyAmbient = new Color(0.40f, 0.42f, 0.60f);
        a.GroundAmbient = new Color(0.30f, 0.25f, 0.28f);
        a.SkyTop = new Color(0.12f, 0.17f, 0.40f);
        a.SkyHorizon = new Color(0.98f, 0.66f, 0.47f);
        a.FogColor = new Color(0.66f, 0.55f, 0.62f);
        a.FogStart = 90f;
        a.FogEnd = 640f;
        return a;
    }
}
