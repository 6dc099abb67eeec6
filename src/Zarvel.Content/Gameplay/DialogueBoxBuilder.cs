/*
 * Assembles the dialogue box once, when the gameplay scene is built, and wires it to a
 * DialogueManager on the same canvas. Build gives the manager its two text fields and the box, and
 * sends the continue button's clicks to DisplayNextSentence. The box stays active but clear; its
 * four tweens lie idle until one of the manager's two tween ids is played.
 */
using System.Numerics;
using Quel;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Tweening;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Gameplay;

/// <summary>
/// The dialogue box on the canvas "Dialogue": a plate at the bottom of the screen with the speaker's name,
/// the typed sentence and a continue button (also Space, Enter, gamepad A); it rises and fades in with
/// "IsOpen" and sinks and fades out with "IsClose".
/// </summary>
public static class DialogueBoxBuilder
{
    public const string CanvasName = "Dialogue";
    /// <summary>
    /// Spells out the canvas, box and button names used in Build, so renaming one of them means
    /// changing this too.
    /// </summary>
    public const string ContinuePath = "Dialogue/DialogueBox/Continue";
    public const float TweenSeconds = 0.3f;

    public static DialogueManager Build()
    {
        var canvas = UiBuilder.Canvas(CanvasName, sortingOrder: 20);
        var manager = canvas.GameObject.AddComponent<DialogueManager>();
        var box = HudStyle.PlateAt(canvas.Transform, "DialogueBox", new Vector2(0.5f, 1f), new Vector2(0f, -HudStyle.Margin), new Vector2(920, 196), catchesPointer: true);
        box.Color = HudStyle.Plate with { A = 0.9f };
        var t = box.Transform;
        manager.nameText = HudStyle.Label(t, "Name", "", Vector2.Zero, new Vector2(30f, 18f), new Vector2(500, 34), 26f, HudStyle.Amber, TextAlign.Left, bold: true);
        manager.dialogueText = HudStyle.Label(t, "Sentence", "", Vector2.Zero, new Vector2(30f, 60f), new Vector2(860, 84), HudStyle.Body, Color.White, TextAlign.TopLeft);
        var next = HudStyle.Button(t, "Continue", "Continue", Vector2.One, new Vector2(-22f, -18f), new Vector2(180, 48), primary: true);
        next.Shortcut = "Continue";
        // Out of key navigation; the "Continue" shortcut still presses it.
        next.Navigable = false;
        next.OnClick.Add(manager.DisplayNextSentence);
        HudStyle.Label(t, "Keys", "Space / Enter", new Vector2(1f, 1f), new Vector2(-214f, -24f), new Vector2(170, 34), HudStyle.Small, HudStyle.Soft, TextAlign.Right);

        box.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        // Fade and move share an id, so one id covers both. Y grows downwards: opening starts 50
        // units low and rises into place while alpha goes from 0 to 1, and closing runs the other
        // way.
        Tween<FadeTween, float>(box, DialogueManager.OpenTweenId, 1f, from: false, relative: false);
        Tween<MoveTween, Vector3>(box, DialogueManager.OpenTweenId, new Vector3(0f, 50f, 0f), from: true, relative: true);
        Tween<FadeTween, float>(box, DialogueManager.CloseTweenId, 1f, from: true, relative: false);
        Tween<MoveTween, Vector3>(box, DialogueManager.CloseTweenId, new Vector3(0f, 50f, 0f), from: false, relative: true);
        manager.DialogueBox = box.GameObject;
        return manager;
    }

    /// <summary>
    /// Adds one tween to the box. With from set, the value is where the motion starts, otherwise
    /// where it ends; relative makes it an offset from the box's own place.
    /// </summary>
    private static void Tween<T, TValue>(Image box, string id, TValue value, bool from, bool relative) where T : PropertyTween<TValue>, new() where TValue : struct
    {
        var tween = box.GameObject.AddComponent<T>();
        tween.Id = id;
        tween.Value = value;
        tween.From = from;
        tween.Relative = relative;
        tween.Duration = TweenSeconds;
        tween.AutoPlay = false;
    }
}
