/*
 * Builds UI object trees in code by creating game objects, adding their components and setting the
 * starting values. Panels, labels, buttons and sliders start from the same step, which makes a
 * child object and places its rectangle; the graphic or control is then added on top. Nothing is
 * kept here: the caller gets the main component back and wires up listeners or further children
 * through it. Objects show up only under an enabled root canvas, since the layout pass starts from
 * those.
 */
using System.Numerics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.UI;

/// <summary>
/// Shorthands for building screens in code: each makes a named object under <c>parent</c> with a
/// <see cref="RectLayout"/> pinned at <c>anchor</c> (anchors and pivot there), offset by
/// <c>position</c>, of <c>size</c> canvas units.
/// </summary>
public static class UiBuilder
{
    /// <summary>A root object with a canvas.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        // Created without a parent because the layout pass skips a canvas whose transform has one.
        var canvas = new GameObject(name).AddComponent<Canvas>();
        // Higher orders draw later; from UiSystem.OverlaySortingOrder up, the canvas also covers
        // the debug buttons.
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>
    /// Throws on a null parent, a check the other builders that take a parent rely on.
    /// </summary>
    public static RectLayout Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return new GameObject(name, parent).AddComponent<RectLayout>().Place(anchor, position, size);
    }

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius = 0f)
    {
        var image = Element(parent, name, anchor, position, size).GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static Text Label(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize, Color color, TextAlign alignment = TextAlign.Center)
    {
        var label = Element(parent, name, anchor, position, size).GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A rounded button with its caption in a child named "Label".</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, Color captionColor, float fontSize = 24f, float cornerRadius = 10f)
    {
        var image = Panel(parent, name, anchor, position, size, color, cornerRadius);
        // With no RectLayout of its own, the caption is laid out in the button's whole rectangle.
        var label = new GameObject("Label", image.Transform).AddComponent<Text>();
        label.Value = caption;
        label.FontSize = fontSize;
        label.Color = captionColor;
        label.Alignment = TextAlign.Center;
        label.Wrap = false;
        // Goes on the image's object, not the caption's: the layout pass tints an Image only from
        // a control on the same object, and a pointer hit on the caption finds the button by
        // walking up the parents.
        return image.GameObject.AddComponent<Button>();
    }

    /// <summary>A horizontal slider: a rounded "Track", a "Fill" from the left edge to the value and, with a handle colour, a round "Handle".</summary>
    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color trackColor, Color fillColor, Color? handleColor = null)
    {
        var root = Element(parent, name, anchor, position, size);
        // Half the height rounds the ends fully: a height of 20 gives 10.
        float radius = size.Y * 0.5f;
        var track = new GameObject("Track", root.Transform).AddComponent<Image>();
        track.Color = trackColor;
        track.CornerRadius = radius;
        var fill = new GameObject("Fill", root.Transform).AddComponent<RectLayout>();
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        fill.Pivot = Vector2.Zero;
        fill.Size = Vector2.Zero;
        var fillImage = fill.GameObject.AddComponent<Image>();
        fillImage.Color = fillColor;
        fillImage.CornerRadius = radius;
        // Pointer hits pass through the fill to what lies behind it.
        fillImage.RaycastTarget = false;
        var slider = root.GameObject.AddComponent<Slider>();
        slider.Fill = fill;
        if (handleColor is { } hc)
        {
            // Larger than the bar: a height of 20 gives a 36-unit handle with a corner radius of
            // 18, hence a circle.
            float d = size.Y * 1.8f;
            var handle = Element(root.Transform, "Handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(d, d));
            // Replaces the pivot that Element put at the anchor, so the handle is centred on its
            // anchor point instead of starting there.
            handle.Pivot = RectLayout.Centre;
            var knob = handle.GameObject.AddComponent<Image>();
            knob.Color = hc;
            knob.CornerRadius = d * 0.5f;
            slider.Handle = handle;
        }
        slider.Value = slider.MinValue;
        return slider;
    }
}
