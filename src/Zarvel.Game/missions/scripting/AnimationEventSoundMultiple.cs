using Zarvel.Engine.Scenes;

namespace Quel;

/// <summary>Hands animation events on a character's root to the sound component on the root or a child.</summary>
public sealed class AnimationEventSoundMultiple : Component
{
    public AnimationEventSound? Recivier;

    protected override void Start() => Recivier = GetComponentInChildren<AnimationEventSound>();

    public void PlaySound(string str)
    {
        if (Recivier == null || Recivier.IsDestroyed) Recivier = GetComponentInChildren<AnimationEventSound>();
        Recivier?.PlaySound(str);
    }
}
