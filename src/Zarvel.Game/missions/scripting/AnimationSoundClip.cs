using System.Numerics;
using Zarvel.Engine.Audio;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Quel;

/// <summary>What one named animation event plays: clips (always, all at once, one of several, one of several sometimes), an effect, and a list.</summary>
public sealed class AnimationSoundClip
{
    public string SoundName = "";
    /// <summary>Played every time.</summary>
    public AudioClip? Sound;
    /// <summary>All played together every time.</summary>
    public AudioClip[] SoundsAllAtOnce = [];
    /// <summary>One of them played, 5 times in 9.</summary>
    public AudioClip[] RandomSounds = [];
    /// <summary>One of them played every time.</summary>
    public AudioClip[] Sounds = [];
    public ParticleEffect? ParticleToPlay;
    public Transform? ParticlePosition;
    /// <summary>Detach the effect from its parent when playing, so it stays where it started.</summary>
    public bool Indipendant = true;
    /// <summary>Put the effect on the ground below <see cref="ParticlePosition"/>.</summary>
    public bool StayGrounded;
    /// <summary>Offset from the ground point, in <see cref="ParticlePosition"/>'s rotation.</summary>
    public Vector3 GroundedOffset;
    public readonly EventList AnyEvent = new();
}
