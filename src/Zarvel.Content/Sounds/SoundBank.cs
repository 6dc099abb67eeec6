using System.Collections.Concurrent;
using Zarvel.Engine.Audio;

namespace Zarvel.Content.Sounds;

/// <summary>
/// Every clip of the game by name (<see cref="SoundNames"/>). Clips are synthesised on first use from a
/// seed fixed per name, so they sound the same in every run, and then shared: clips are immutable.
/// </summary>
public static class SoundBank
{
    private static readonly Dictionary<string, Func<string, int, AudioClip>> Recipes = new(StringComparer.Ordinal)
    {
        [SoundNames.Footstep1] = EffectSounds.Footstep,
        [SoundNames.Footstep2] = EffectSounds.Footstep,
        [SoundNames.Footstep3] = EffectSounds.Footstep,
        [SoundNames.Footstep4] = EffectSounds.Footstep,
        [SoundNames.Jump] = EffectSounds.Jump,
        [SoundNames.Land] = EffectSounds.Land,
        [SoundNames.RopeShot] = EffectSounds.RopeShot,
        [SoundNames.RopeWhoosh] = EffectSounds.RopeWhoosh,
        [SoundNames.FallWind] = EffectSounds.FallWind,
        [SoundNames.PunchHit] = EffectSounds.PunchHit,
        [SoundNames.KickHit] = EffectSounds.KickHit,
        [SoundNames.PunchMiss] = EffectSounds.PunchMiss,
        [SoundNames.KickMiss] = EffectSounds.KickMiss,
        [SoundNames.Grunt1] = EffectSounds.Grunt,
        [SoundNames.Grunt2] = EffectSounds.Grunt,
        [SoundNames.Grunt3] = EffectSounds.Grunt,
        [SoundNames.DeathThud] = EffectSounds.DeathThud,
        [SoundNames.Scream] = EffectSounds.Scream,
        [SoundNames.MissileLaunch] = EffectSounds.MissileLaunch,
        [SoundNames.MissileWhistle] = EffectSounds.MissileWhistle,
        [SoundNames.Explosion] = EffectSounds.Explosion,
        [SoundNames.RockThrow] = EffectSounds.RockThrow,
        [SoundNames.RockBurst] = EffectSounds.RockBurst,
        [SoundNames.ShieldFlash] = EffectSounds.ShieldFlash,
        [SoundNames.PickUp] = InterfaceSounds.PickUp,
        [SoundNames.Drop] = InterfaceSounds.Drop,
        [SoundNames.UiClick] = InterfaceSounds.UiClick,
        [SoundNames.TypingBlip] = InterfaceSounds.TypingBlip,
        [SoundNames.Coins] = InterfaceSounds.Coins,
        [SoundNames.MissionComplete] = InterfaceSounds.MissionComplete,
        [SoundNames.MissionFailed] = InterfaceSounds.MissionFailed,
        [SoundNames.MenuTheme] = MusicSounds.MenuTheme,
        [SoundNames.CityTheme] = MusicSounds.CityTheme,
        [SoundNames.ChaseTheme] = MusicSounds.ChaseTheme,
        [SoundNames.EscortTheme] = MusicSounds.EscortTheme,
        [SoundNames.TitanTheme] = MusicSounds.TitanTheme,
        [SoundNames.NightTheme] = MusicSounds.NightTheme,
        [SoundNames.GangTheme] = MusicSounds.GangTheme,
    };

    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Made = new(StringComparer.Ordinal);

    /// <summary>Every clip name.</summary>
    public static IReadOnlyCollection<string> Names => Recipes.Keys;

    /// <summary>The clip called <paramref name="name"/>, made on first use.</summary>
    public static AudioClip Get(string name)
    {
        CheckName(name);
        return Made.GetOrAdd(name, static n => new Lazy<AudioClip>(() => Synthesize(n))).Value;
    }

    /// <summary>The clip called <paramref name="name"/> if it has been made already.</summary>
    public static bool TryGetMade(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AudioClip? clip)
    {
        CheckName(name);
        clip = Made.TryGetValue(name, out var made) && made.IsValueCreated ? made.Value : null;
        return clip != null;
    }

    /// <summary>The clips of <paramref name="names"/>, for the random picks of animation-event sounds.</summary>
    public static AudioClip[] GetAll(IReadOnlyList<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var clips = new AudioClip[names.Count];
        for (int i = 0; i < clips.Length; i++) clips[i] = Get(names[i]);
        return clips;
    }

    /// <summary>Makes the clip afresh, without the shared copy.</summary>
    public static AudioClip Synthesize(string name)
    {
        CheckName(name);
        return Recipes[name](name, SeedOf(name));
    }

    /// <summary>The fixed seed of a clip: a hash of its name that does not change between runs (unlike string.GetHashCode).</summary>
    public static int SeedOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        uint hash = 2166136261;
        foreach (char c in name) hash = (hash ^ c) * 16777619;
        return (int)hash;
    }

    /// <summary>Throws unless <paramref name="name"/> is a clip of the bank.</summary>
    public static void CheckName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!Recipes.ContainsKey(name))
            throw new KeyNotFoundException($"There is no sound called '{name}': use one of the names in {nameof(SoundNames)}.");
    }
}
