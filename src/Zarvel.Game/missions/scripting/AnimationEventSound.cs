/*
 * Turns an animation event's name into clips, particles and an event list. PlaySound walks the
 * whole table, so entries sharing a name all play; each sounds its clips, passes its effect to
 * PlayParticles, then fires its list. Start must have fetched the audio source before an entry
 * with clips plays.
 */
using System.Numerics;
using Zarvel.Engine.Audio;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;

namespace Quel;

/// <summary>Plays the sounds and effects of every entry named by an animation event on the audio source of its object.</summary>
public sealed class AnimationEventSound : Component
{
    public AnimationSoundClip[] Sounds = [];
    public AudioSource? audio;

    protected override void Start() => audio = GetComponent<AudioSource>();

    public void PlaySound(string str)
    {
        foreach (var entry in Sounds)
        {
            if (entry.SoundName != str) continue;
            if (entry.Sound != null) audio!.PlayOneShot(entry.Sound);
            if (entry.Sounds.Length > 0) audio!.PlayOneShot(entry.Sounds[GameRandom.Range(0, entry.Sounds.Length)]);
            // The draw spans 0.9, of which 0.5 lies above the threshold: 0.5 / 0.9 is about 56 %.
            if (entry.RandomSounds.Length > 0 && GameRandom.Range(0.1f, 1f) > 0.5f)
                audio!.PlayOneShot(entry.RandomSounds[GameRandom.Range(0, entry.RandomSounds.Length)]);
            foreach (var clip in entry.SoundsAllAtOnce) audio!.PlayOneShot(clip);
            PlayParticles(entry);
            entry.AnyEvent.Invoke();
        }
    }

    private static void PlayParticles(AnimationSoundClip entry)
    {
        var effect = entry.ParticleToPlay;
        if (effect == null) return;
        effect.Play();
        var at = entry.ParticlePosition;
        if (at != null) effect.Transform.Position = at.Position;
        // Once detached, the effect skips this on later plays and is only moved to the marker
        // again.
        if (entry.Indipendant && effect.Transform.Parent != null) effect.Transform.SetParent(null, keepWorldPose: true);
        // A ray that misses leaves the effect at the marker; the offset turns with the marker, not
        // the ground's slope.
        if (entry.StayGrounded && at != null
            && Physics.Raycast(at.Position, -Vector3.UnitY, out var hit, float.PositiveInfinity, 1 << Layers.Default, QueryTriggers.Ignore))
            effect.Transform.Position = hit.Point + GameMath.Rotate(at.Rotation, entry.GroundedOffset);
    }
}
