using System.Numerics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Gameplay;

/// <summary>
/// The look of the gameplay screens: dark translucent plates with rounded corners, white text, amber for
/// focus and primary actions, teal for confirmations, red for failure; body text 24 units and titles 48
/// on the 1280×720 reference screen, nothing important nearer than 32 units to its edge.
/// </summary>
public static class HudStyle
{
    public const float Margin = 32f;
    public const float Body = 24f;
    public const float Small = 22f;
    public const float Title = 48f;
    public const float Corner = 14f;

    public static readonly Color Plate = new(0.06f, 0.07f, 0.1f, 0.82f);
    public static readonly Color Dim = new(0.02f, 0.02f, 0.04f, 0.6f);
    public static readonly Color Ink = new(0.09f, 0.09f, 0.11f);
    public static readonly Color Soft = new(0.8f, 0.82f, 0.87f);
    public static readonly Color Amber = Color.FromHex("#FFA51F");
    public static readonly Color Teal = Color.FromHex("#2EC4B6");
    public static readonly Color Danger = Color.FromHex("#E8453C");
    public static readonly Color Quiet = new(0.24f, 0.26f, 0.32f, 0.95f);

    public static Image PlateAt(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, bool catchesPointer = false)
    {
        var plate = UiBuilder.Panel(parent, name, anchor, position, size, Plate, Corner);
        plate.RaycastTarget = catchesPointer;
        return plate;
    }

    public static Text Label(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize,
        Color color, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var label = UiBuilder.Label(parent, name, text, anchor, position, size, fontSize, color, align);
        label.Bold = bold;
        return label;
    }

    /// <summary>A bold-captioned button with a focus ring; a primary one is amber with dark ink, a secondary one grey with white.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, bool primary)
    {
        var button = UiBuilder.Button(parent, name, caption, anchor, position, size, primary ? Amber : Quiet, primary ? Ink : Color.White, Body, 12f);
        button.Transform.Find("Label")!.GameObject.GetComponent<Text>()!.Bold = true;
        button.GameObject.AddComponent<Menus.FocusRing>();
        return button;
    }

    /// <summary>
    /// Fades <paramref name="o"/> in over 0.25 s the first time it is shown (and whenever its <paramref name="id"/>
    /// is restarted), from nearly clear: a control that is fully clear cannot be reached, and would lose the focus.
    /// </summary>
    public static void FadesIn(GameObject o, string? id = null, bool unscaled = false)
    {
        if (o.GetComponent<CanvasGroup>() == null) o.AddComponent<CanvasGroup>();
        var fade = o.AddComponent<Zarvel.Engine.Tweening.FadeTween>();
        fade.Id = id;
        fade.From = true;
        fade.Value = 0.05f;
        fade.Duration = 0.25f;
        fade.UnscaledTime = unscaled;
    }

    /// <summary>A full-window dim backdrop that keeps the pointer and the keys off everything drawn before it.</summary>
    public static Image Backdrop(Transform parent, string name)
    {
        var dim = new GameObject(name, parent).AddComponent<Image>();
        dim.Color = Dim;
        return dim;
    }
}
