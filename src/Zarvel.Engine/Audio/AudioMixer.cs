using Zarvel.Engine.Storage;

namespace Zarvel.Engine.Audio;

/// <summary>
/// Master, music and effects volumes, each a whole percentage 0..100 kept in the settings store under
/// <see cref="MasterKey"/>, <see cref="MusicKey"/> and <see cref="EffectsKey"/> (absent = 100). A voice's gain
/// is master × its group's volume, each percentage squared so the middle of a slider sounds about half as loud.
/// Setting a volume here applies to the sounding voices at once; a value written straight into the store
/// is picked up at the end of the frame. Stored values outside 0..100 are read as the nearest end.
/// </summary>
public sealed class AudioMixer
{
    public const string MasterKey = "VolumeMaster";
    public const string MusicKey = "VolumeMusic";
    public const string EffectsKey = "VolumeEffects";
    public const int Full = 100;

    private readonly SettingsStore settings;
    private readonly Action changed;

    internal AudioMixer(SettingsStore settings, Action changed)
    {
        this.settings = settings;
        this.changed = changed;
    }

    public int Master
    {
        get => Read(MasterKey);
        set => Write(MasterKey, value);
    }

    public int Music
    {
        get => Read(MusicKey);
        set => Write(MusicKey, value);
    }

    public int Effects
    {
        get => Read(EffectsKey);
        set => Write(EffectsKey, value);
    }

    /// <summary>The gain 0..1 the mixer gives a voice of <paramref name="group"/>.</summary>
    public float GainOf(AudioGroup group) =>
        Curve(Master) * Curve(group == AudioGroup.Music ? Music : Effects);

    private static float Curve(int percent)
    {
        float x = percent / (float)Full;
        return x * x;
    }

    private int Read(string key) => Math.Clamp(settings.GetInt(key, Full), 0, Full);

    private void Write(string key, int value)
    {
        if (value < 0 || value > Full)
            throw new ArgumentOutOfRangeException(nameof(value), value, $"{key} is a percentage: give a whole number from 0 to {Full}.");
        settings.SetInt(key, value);
        changed();
    }
}
