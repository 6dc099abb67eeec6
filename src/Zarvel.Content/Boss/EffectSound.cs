using Zarvel.Content.Sounds;
using Zarvel.Engine.Audio;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Boss;

/// <summary>Plays a clip of the sound bank where its object is, once, when it starts, a little higher or lower each time.</summary>
public sealed class EffectSound : Component
{
    public string Clip = SoundNames.Explosion;
    /// <summary>The pitch is drawn within 1 ± this.</summary>
    public float PitchSpread = 0.08f;
    public float Volume = 1f;
    public float MaxDistance = 120f;

    protected override void Start()
    {
        var source = SoundObjects.AddEffectsSource(GameObject);
        source.Clip = SoundBank.Get(Clip);
        source.Volume = Volume;
        source.MaxDistance = MaxDistance;
        source.Pitch = 1f + GameRandom.Range(-PitchSpread, PitchSpread);
        source.Play();
    }
}
