using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Rendering;

/// <summary>
/// A point or spot light: street lamps, lit windows, fire, muzzle flashes. The renderer lights the
/// scene with the few enabled lights nearest the camera; the light falls to nothing at <see cref="Range"/>.
/// </summary>
public sealed class Light : Component
{
    private float range = 10f;
    private float spotAngle = 60f;

    public LightType Type { get; set; } = LightType.Point;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>Metres from the light where it has faded out.</summary>
    public float Range
    {
        get => range;
        set => range = float.IsFinite(value) && value > 0f ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The range is a positive number of metres.");
    }

    /// <summary>Full angle of a spot light's cone, in degrees.</summary>
    public float SpotAngle
    {
        get => spotAngle;
        set => spotAngle = value is > 0f and < 180f ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The spot angle is in degrees, between 0 and 180 (exclusive).");
    }

    protected override void OnEnable() => RenderWorld.Of(Runtime).Add(this);

    protected override void OnDisable() => RenderWorld.Of(Runtime).Remove(this);
}
