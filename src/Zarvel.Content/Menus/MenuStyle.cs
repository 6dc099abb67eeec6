using System.Numerics;
using Zarvel.Content.Gameplay;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Tweening;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Menus;

/// <summary>
/// The look of the menu screens, on the HUD's colours (<see cref="HudStyle"/>): screens that fade in,
/// buttons with a focus ring and a click, bold titles, plates for balances and cards.
/// </summary>
public static class MenuStyle
{
    public const float Heading = 44f;
    public const float Logo = 96f;
    public const float ButtonHeight = 56f;

    public static readonly Color Ink = HudStyle.Ink;
    public static readonly Color Soft = HudStyle.Soft;
    public static readonly Color Faint = new(0.62f, 0.65f, 0.72f);
    public static readonly Color Locked = new(0.16f, 0.17f, 0.21f, 0.92f);

    /// <summary>A full-window screen under <paramref name="parent"/>: listed in the report, navigated as one, faded in when shown.</summary>
    public static GameObject Screen(Transform parent, string name, Action? back = null)
    {
        var screen = UiBuilder.Element(parent, name, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        screen.Stretch();
        var o = screen.GameObject;
        o.AddComponent<MenuPanel>();
        var ui = o.AddComponent<UiScreen>();
        if (back != null) ui.OnBack.Add(back);
        HudStyle.FadesIn(o, unscaled: true);
        return o;
    }

    /// <summary>A modal box in the middle of the window over a dim backdrop that keeps the pointer and keys off what lies behind.</summary>
    public static (GameObject Panel, Transform Card) Modal(Transform parent, string name, Vector2 size, Action back)
    {
        var panel = Screen(parent, name, back);
        HudStyle.Backdrop(panel.Transform, "Backdrop");
        var card = HudStyle.PlateAt(panel.Transform, "Card", RectLayout.Centre, Vector2.Zero, size, catchesPointer: true);
        card.Color = HudStyle.Plate with { A = 0.95f };
        panel.SetActive(false);
        return (panel, card.Transform);
    }

    /// <summary>A bold-captioned button with a focus ring (<see cref="HudStyle.Button"/>) that clicks when pressed.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, bool primary = false, float fontSize = HudStyle.Body)
    {
        var button = HudStyle.Button(parent, name, caption, anchor, position, size, primary);
        if (fontSize != HudStyle.Body) Caption(button).FontSize = fontSize;
        button.OnClick.Add(InterfaceSound.Click);
        return button;
    }

    /// <summary>The caption of a button made here.</summary>
    public static Text Caption(Button button) => button.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;

    public static Text Title(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = Heading, TextAlign align = TextAlign.Left) =>
        HudStyle.Label(parent, name, text, anchor, position, size, fontSize, Color.White, align, bold: true);

    public static Text Body(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, TextAlign align = TextAlign.Left, float fontSize = HudStyle.Body) =>
        HudStyle.Label(parent, name, text, anchor, position, size, fontSize, color ?? Soft, align);

    /// <summary>A plate with a round token ("$" for cash, "C" for coins) and an amount; returns the amount's label.</summary>
    public static Text Balance(Transform parent, string name, string token, Color tokenColor, Vector2 anchor, Vector2 position)
    {
        var plate = HudStyle.PlateAt(parent, name, anchor, position, new Vector2(220, 56));
        var coin = UiBuilder.Panel(plate.Transform, "Token", new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(30, 30), tokenColor, 15f);
        coin.RaycastTarget = false;
        HudStyle.Label(coin.Transform, "Sign", token, RectLayout.Centre, Vector2.Zero, new Vector2(30, 30), 20f, Ink, bold: true);
        return HudStyle.Label(plate.Transform, "Amount", "0", new Vector2(0f, 0.5f), new Vector2(56, 0), new Vector2(150, 36), 26f, Color.White, TextAlign.Left, bold: true);
    }

    /// <summary>A thin accent bar (amber under titles, teal for confirmations).</summary>
    public static Image Bar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var bar = UiBuilder.Panel(parent, name, anchor, position, size, color, Math.Min(size.X, size.Y) * 0.5f);
        bar.RaycastTarget = false;
        return bar;
    }

    /// <summary>A gentle pulse on a button (for the armed next button): grows and settles, over and over, under the tween id.</summary>
    public static void Pulse(GameObject o, string id)
    {
        var pulse = o.AddComponent<ScaleTween>();
        pulse.Id = id;
        pulse.Value = new Vector3(1.06f, 1.06f, 1f);
        pulse.Duration = 0.6f;
        pulse.Loops = -1;
        pulse.LoopType = LoopType.Yoyo;
        pulse.Ease = Ease.InOutSine;
        pulse.AutoPlay = false;
        pulse.UnscaledTime = true;
    }
}
