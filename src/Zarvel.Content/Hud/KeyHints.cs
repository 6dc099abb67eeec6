using System.Numerics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;
using CharacterController = Quel.CharacterController;

namespace Zarvel.Content.Hud;

/// <summary>
/// Small key hints for what the hero can do right now, bottom right on a dark plate: on foot, in the
/// air, on the rope. They fade out after the first <see cref="ShowSeconds"/> seconds of play; <see cref="Show"/>
/// brings them back for as long again (a pause panel does).
/// </summary>
public sealed class KeyHints : Component
{
    public const string CanvasName = "KeyHints";
    public const float ShowSeconds = 60f;
    public const float FadeSeconds = 1f;
    public const string OnFoot = "W A S D move · Space jump · Shift run · LMB hit · RMB swing";
    public const string InAir = "RMB swing · W A S D steer";
    public const string OnRope = "Release RMB to let go · Space jump off";

    private CanvasGroup group = null!;
    private Text label = null!;
    private float shownFor;

    /// <summary>Whose actions the hints are for; without one they are the on-foot ones.</summary>
    public CharacterController? Hero { get; set; }

    /// <summary>The hint line shown now.</summary>
    public string Current => label.Value;

    /// <summary>How visible the hints are, 1 shown to 0 gone.</summary>
    public float Opacity => group.Alpha;

    public static KeyHints Build()
    {
        var canvas = UiBuilder.Canvas(CanvasName, sortingOrder: 4);
        var plate = UiBuilder.Panel(canvas.Transform, "Plate", new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(560f, 44f), new Color(0.05f, 0.06f, 0.08f, 0.55f), 12f);
        plate.RaycastTarget = false;
        plate.GetComponent<RectLayout>()!.Pivot = new Vector2(1f, 1f);
        var hints = canvas.GameObject.AddComponent<KeyHints>();
        hints.group = plate.GameObject.AddComponent<CanvasGroup>();
        hints.group.BlocksRaycasts = false;
        hints.group.Interactable = false;
        hints.label = UiBuilder.Label(plate.Transform, "Text", OnFoot, RectLayout.Centre, Vector2.Zero, new Vector2(540f, 40f), 20f, new Color(1f, 1f, 1f, 0.92f));
        hints.label.Wrap = false;
        return hints;
    }

    /// <summary>Shows the hints again for another <see cref="ShowSeconds"/> seconds.</summary>
    public void Show() => shownFor = 0f;

    protected override void Frame()
    {
        shownFor += Runtime.Clock.DeltaTime;
        group.Alpha = Math.Clamp((ShowSeconds + FadeSeconds - shownFor) / FadeSeconds, 0f, 1f);
        if (group.Alpha <= 0f) return;
        var hero = Hero;
        string hint = hero == null || hero.IsGrounded ? OnFoot : hero.Swinging ? OnRope : InAir;
        if (!ReferenceEquals(label.Value, hint)) label.Value = hint;
    }
}
