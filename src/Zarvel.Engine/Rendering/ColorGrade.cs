using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Rendering;

/// <summary>
/// The scene's colour grade (a mood: day, dusk, night), applied to the whole 3D picture: exposure and
/// a tint multiply, saturation and contrast spread colours around grey, and the lift colour is added
/// to the shadows. The default changes nothing. The first one enabled is used.
/// </summary>
public sealed class ColorGrade : Component
{
    public float Exposure { get; set; } = 1f;
    public Color Tint { get; set; } = Color.White;
    /// <summary>0 grey, 1 as drawn, above 1 more vivid.</summary>
    public float Saturation { get; set; } = 1f;
    /// <summary>1 as drawn; above 1 darker darks and brighter lights.</summary>
    public float Contrast { get; set; } = 1f;
    /// <summary>Added where the picture is dark, fading out towards white (cool shadows at dusk).</summary>
    public Color Lift { get; set; } = Color.Black;

    protected override void OnEnable() => RenderWorld.Of(Runtime).Add(this);

    protected override void OnDisable() => RenderWorld.Of(Runtime).Remove(this);
}
