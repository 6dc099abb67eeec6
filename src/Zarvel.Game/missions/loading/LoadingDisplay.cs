using Zarvel.Engine.UI;

namespace Quel;

/// <summary>The loading screen's bar and percentage for a scene load's progress.</summary>
public static class LoadingDisplay
{
    /// <summary>Progress runs to 0.9 before the loaded scene is activated, so 0.9 shows as full.</summary>
    public const float ActivationProgress = 0.9f;

    public static void Show(Slider slider, Text text, float progress)
    {
        float p = Math.Clamp(progress / ActivationProgress, 0f, 1f);
        slider.Value = p;
        TextNumbers.Set(text, p * 100f, "f0", '%');
    }
}
