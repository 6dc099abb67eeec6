/*
 * Supplies the colour arithmetic and the graphic access that the base class drives: the first
 * preparation calls Read, which also finds the graphic, and later progress updates blend from that
 * home colour and pass the result to Write.
 */
using Zarvel.Engine.Rendering;
using Zarvel.Engine.UI;

namespace Zarvel.Engine.Tweening;

/// <summary>Changes the colour of the object's graphic.</summary>
public sealed class ColorTween : PropertyTween<Color>
{
    private Graphic? graphic;

    protected override Color Read()
    {
        graphic = GetComponent<Graphic>();
        if (graphic == null) Runtime.Log.Warning($"{Transform.Path}: a colour tween needs an image or a text on its object.");
        return graphic?.Color ?? Color.White;
    }

    protected override void Write(Color value)
    {
        if (graphic != null) graphic.Color = value;
    }

    protected override Color Lerp(Color a, Color b, float t) => Color.Lerp(a, b, t);
    /// <summary>
    /// Channels add unclamped, alpha included: red 0.8 with a relative 0.5 passes 1.3 on.
    /// </summary>
    protected override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
}
