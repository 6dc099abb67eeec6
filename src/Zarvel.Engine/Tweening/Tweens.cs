/*
 * Gives game code static access to tweening without holding a runtime: each call finds the current
 * runtime's tween system and passes its arguments straight through. Group calls return how many
 * tweens they reached, while the value calls return a tween that is already playing and is killed
 * once it completes, so it cannot be restarted afterwards.
 */
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Engine.Tweening;

/// <summary>The current runtime's <see cref="TweenSystem"/>, for game code.</summary>
public static class Tweens
{
    /// <summary>
    /// Looked up on each call rather than stored, so calls follow a change of current runtime.
    /// </summary>
    private static TweenSystem System => Runtime.Current.GetSystem<TweenSystem>();

    /// <inheritdoc cref="TweenSystem.Restart"/>
    public static int Restart(string id) => System.Restart(id);

    /// <inheritdoc cref="TweenSystem.Rewind"/>
    public static int Rewind(string id) => System.Rewind(id);

    /// <inheritdoc cref="TweenSystem.Complete"/>
    public static int Complete(GameObject target) => System.Complete(target);

    /// <inheritdoc cref="TweenSystem.Float"/>
    public static Tween Float(float from, float to, float duration, Action<float> setter, GameObject? target = null) =>
        System.Float(from, to, duration, setter, target);

    /// <inheritdoc cref="TweenSystem.SliderValue"/>
    public static Tween SliderValue(Slider slider, float to, float duration) => System.SliderValue(slider, to, duration);

    /// <inheritdoc cref="TweenSystem.Scale"/>
    public static Tween Scale(Transform transform, float to, float duration) => System.Scale(transform, to, duration);
}
