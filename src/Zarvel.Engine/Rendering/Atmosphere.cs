using System.Numerics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Rendering;

/// <summary>
/// The light of a scene: the sun (direction, colour), sky-and-ground ambient light, distance fog and
/// the sky gradient behind everything. The first one enabled is used.
/// </summary>
public sealed class Atmosphere : Component
{
    /// <summary>Direction the sunlight travels, in world space.</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.55f));
    public Color SunColor { get; set; } = new(1f, 0.95f, 0.85f);
    public float SunIntensity { get; set; } = 1.1f;
    public Color SkyAmbient { get; set; } = new(0.55f, 0.62f, 0.75f);
    public Color GroundAmbient { get; set; } = new(0.30f, 0.27f, 0.24f);
    public Color SkyTop { get; set; } = new(0.24f, 0.45f, 0.80f);
    public Color SkyHorizon { get; set; } = new(0.75f, 0.84f, 0.93f);
    public Color FogColor { get; set; } = new(0.72f, 0.80f, 0.90f);
    public float FogStart { get; set; } = 60f;
    public float FogEnd { get; set; } = 320f;

    /// <summary>Clouds drifting over the sky, 0 (clear) to 1 (overcast).</summary>
    public float Cloudiness { get; set; } = 0.35f;

    public static Atmosphere? Current => Runtime.HasCurrent ? RenderWorld.Of(Runtime.Current).Atmosphere : null;

    protected override void OnEnable() => RenderWorld.Of(Runtime).Add(this);

    protected override void OnDisable() => RenderWorld.Of(Runtime).Remove(this);
}
