/*
 * Animates one opacity number, choosing its destination once, when the base class first captures
 * the home value. Later writes go to that cached group or graphic, and do nothing if neither was
 * found.
 */
using Zarvel.Engine.UI;

namespace Zarvel.Engine.Tweening;

/// <summary>Fades the object's canvas group, or else the colour alpha of its graphic.</summary>
public sealed class FadeTween : PropertyTween<float>
{
    private CanvasGroup? group;
    private Graphic? graphic;

    protected override float Read()
    {
        group = GetComponent<CanvasGroup>();
        graphic = group == null ? GetComponent<Graphic>() : null;
        if (group == null && graphic == null)
            Runtime.Log.Warning($"{Transform.Path}: a fade tween needs a canvas group or a graphic on its object.");
        return group?.Alpha ?? graphic?.Color.A ?? 0f;
    }

    protected override void Write(float value)
    {
        // Only the graphic's alpha is clamped here, as back eases overshoot the range: 1.1 becomes
        // 1. Red, green and blue are re-read at each write, so colour changes made meanwhile
        // survive.
        if (group != null) group.Alpha = value;
        else if (graphic != null) graphic.Color = graphic.Color with { A = Math.Clamp(value, 0f, 1f) };
    }

    protected override float Lerp(float a, float b, float t) => a + (b - a) * t;
    protected override float Add(float a, float b) => a + b;
}
