using Zarvel.Engine.Scenes;

namespace Quel;

/// <summary>A fade with fixed settings for authored lists.</summary>
public sealed class FadeCall : Component
{
    public FadingMode Mode = FadingMode.FadeOut;
    /// <summary>Opacity per second.</summary>
    public float Speed = 1f;
    /// <summary>Seconds held before the fade moves.</summary>
    public float wait = 1f;

    public void Fade() => Fading.Instance!.DoFading(Mode, Speed, wait);
}
