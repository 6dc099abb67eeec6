using Quel;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Gameplay;

/// <summary>
/// On the loading screen: while it is up the hero is switched off (the streets he stands on are still
/// loading); when it goes he is switched back on and the scene comes out of black.
/// </summary>
public sealed class LoadingHold : Component
{
    public GameObject? Hero;
    public float FadeSpeed = 2f;
    public float FadeWait = 0.25f;

    protected override void OnEnable() => Hero?.SetActive(false);

    protected override void OnDisable()
    {
        if (Hero == null || Hero.IsDestroyed) return;
        Hero.SetActive(true);
        Fading.Instance?.DoFading(FadingMode.FadeOut, FadeSpeed, FadeWait);
    }
}
