using Zarvel.Content.Sounds;
using Zarvel.Engine;
using Zarvel.Engine.Audio;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Menus;

/// <summary>The interface's own sounds (a click for every press, coins for a purchase), from one flat source kept across loads.</summary>
public static class InterfaceSound
{
    public const string ObjectName = "InterfaceSound";
    private static readonly RuntimeSlot<AudioSource> Source = new();

    public static void Click() => Play(SoundNames.UiClick, 0.8f);

    public static void Coins() => Play(SoundNames.Coins, 0.9f);

    private static void Play(string clip, float volume)
    {
        var source = Source.Value;
        if (source == null || source.IsDestroyed)
        {
            var o = new GameObject(ObjectName);
            o.KeepAcrossLoads();
            source = o.AddComponent<AudioSource>();
            source.Group = AudioGroup.Effects;
            Source.Value = source;
        }
        source.PlayOneShot(SoundBank.Get(clip), volume);
    }
}
