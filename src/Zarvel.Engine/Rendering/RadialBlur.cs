using System.Numerics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Rendering;

/// <summary>
/// A full-screen blur streaking out from <see cref="Center"/>. Game code sets <see cref="Strength"/> or
/// calls <see cref="Blur"/> for a pulse: the strength jumps to <see cref="PulseStrength"/> and eases back
/// to 0 at <see cref="FadeRate"/> a second of game time. The first one enabled is used.
/// </summary>
public sealed class RadialBlur : Component
{
    public const float PulseStrength = 0.5f;
    public const float FadeRate = 2f;

    private float strength;

    /// <summary>Where the streaks come from, in screen units (0, 0) top left to (1, 1) bottom right.</summary>
    public Vector2 Center { get; set; } = new(0.5f, 0.5f);

    /// <summary>0 none, 1 the strongest blur.</summary>
    public float Strength
    {
        get => strength;
        set => strength = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f)
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The strength is a number from 0 to 1.");
    }

    /// <summary>A pulse: <see cref="PulseStrength"/> now, fading out over a quarter of a second.</summary>
    public void Blur() => Strength = PulseStrength;

    protected override void OnEnable() => RenderWorld.Of(Runtime).Add(this);

    protected override void OnDisable() => RenderWorld.Of(Runtime).Remove(this);

    protected override void AfterFrame()
    {
        if (strength > 0f) strength = Math.Max(0f, strength - FadeRate * Runtime.Clock.DeltaTime);
    }
}
