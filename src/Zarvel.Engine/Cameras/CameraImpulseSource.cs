using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Cameras;

/// <summary>
/// A source of camera shake: each impulse jitters the live view's position with smooth seeded noise of
/// <see cref="Amplitude"/> metres at about <see cref="Frequency"/> wiggles a second, dying away to
/// nothing over <see cref="Duration"/> seconds of game time. Impulses add up.
/// </summary>
public sealed class CameraImpulseSource : Component
{
    private float amplitude = 0.3f;
    private float frequency = 15f;
    private float duration = 0.5f;

    public float Amplitude
    {
        get => amplitude;
        set => amplitude = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The amplitude is a number of metres, 0 or more.");
    }

    public float Frequency
    {
        get => frequency;
        set => frequency = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The frequency is a positive number of hertz.");
    }

    public float Duration
    {
        get => duration;
        set => duration = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The duration is a positive number of seconds.");
    }

    /// <summary>Fires one impulse with the authored settings.</summary>
    public void GenerateImpulse() => GenerateImpulse(1f);

    /// <summary>Fires one impulse with its amplitude scaled by <paramref name="force"/>.</summary>
    public void GenerateImpulse(float force)
    {
        if (!float.IsFinite(force) || force < 0f) throw new ArgumentOutOfRangeException(nameof(force), force, "The force scales the amplitude: a finite number, 0 or more.");
        Runtime.GetSystem<CameraSystem>().AddImpulse(amplitude * force, frequency, duration);
    }
}
