using Zarvel.Engine.Animation;
using Zarvel.Engine.Audio;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Sounds;

/// <summary>
/// The voice and footfalls of a character: animation events call <see cref="PlaySound"/> and
/// <see cref="Footstep"/> on it, and it plays them as one-shots placed at the character.
/// </summary>
public sealed class CharacterSounds : Component
{
    private AudioSource? source;
    private int step;
    private int grunt;

    protected override void Wake()
    {
        source = SoundObjects.AddEffectsSource(GameObject);
        source.OneShotPoolSize = 4;
        // Made now, while the scene builds, rather than at the first step or blow in play.
        foreach (var name in SoundNames.Character) SoundBank.Get(name);
    }

    /// <summary>Makes every clip this character can play now: made on first use, a clip would stall the frame of its first sound.</summary>
    protected override void Start()
    {
        foreach (var name in SoundNames.Footsteps) SoundBank.Get(name);
        foreach (var name in SoundNames.Grunts) SoundBank.Get(name);
        SoundBank.Get(SoundNames.PunchHit);
        if (GetComponent<Animator>()?.Graph is not { } graph) return;
        foreach (var layer in graph.Layers)
        foreach (var state in layer.States)
        foreach (var e in state.Events)
            if (e.Function == nameof(PlaySound) && e.StringValue != null) SoundBank.Get(e.StringValue);
    }

    /// <summary>Plays a clip of the sound bank by name.</summary>
    public void PlaySound(string name)
    {
        if (source == null || !source.IsActiveAndEnabled) return;
        source.PlayOneShot(SoundBank.Get(name));
    }

    /// <summary>The next of the footstep clips, so steps do not repeat one sound.</summary>
    public void Footstep()
    {
        var names = SoundNames.Footsteps;
        PlaySound(names[step++ % names.Count]);
    }

    /// <summary>A hit lands: the blow and a grunt.</summary>
    public void Hurt()
    {
        PlaySound(SoundNames.PunchHit);
        var names = SoundNames.Grunts;
        PlaySound(names[grunt++ % names.Count]);
    }
}
