using System.Collections;
using Zarvel.Engine;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;
using Zarvel.Engine.UI;

namespace Zarvel;

/// <summary>The timed loads of the menus: a level's (panel, a second's wait, bar) and a screen's (panel, bar and percentage).</summary>
public static class LevelLoad
{
    public const float LevelWaitSeconds = 1f;

    /// <summary>
    /// Shows <paramref name="panel"/>, waits a second, loads <paramref name="scene"/> and moves
    /// <paramref name="bar"/> by the load's progress ÷ 90 × 100 (the slider clamps it).
    /// </summary>
    public static IEnumerator Level(GameObject? panel, Slider? bar, string scene)
    {
        panel?.SetActive(true);
        yield return new WaitSeconds(LevelWaitSeconds);
        var operation = Runtime.Current.Scenes.LoadAsync(scene);
        while (!operation.IsDone)
        {
            if (bar != null) bar.Value = operation.Progress / 90f * 100f;
            yield return null;
        }
    }

    /// <summary>
    /// Shows <paramref name="panel"/>, loads <paramref name="scene"/> and shows its progress ÷ 0.9
    /// (clamped to 0..1) on <paramref name="bar"/> and as a whole percentage on <paramref name="text"/>,
    /// checked first in the step that starts the load. <paramref name="started"/> receives the load.
    /// </summary>
    public static IEnumerator Screen(GameObject? panel, Slider? bar, Text? text, string scene, Action<SceneLoad>? started = null)
    {
        panel?.SetActive(true);
        var operation = Runtime.Current.Scenes.LoadAsync(scene);
        started?.Invoke(operation);
        int shown = -1;
        while (!operation.IsDone)
        {
            float p = Math.Clamp(operation.Progress / 0.9f, 0f, 1f);
            if (bar != null) bar.Value = p;
            int percent = (int)MathF.Round(p * 100f, MidpointRounding.AwayFromZero);
            if (text != null && percent != shown) text.Value = percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
            shown = percent;
            yield return null;
        }
    }
}
