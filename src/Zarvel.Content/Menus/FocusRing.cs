using System.Numerics;
using Zarvel.Content.Gameplay;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Menus;

/// <summary>
/// Shows which button the keys or the gamepad are on: an amber ring round its face while it has the
/// focus, and the face grows a little under the focus or the pointer, easing in and out.
/// </summary>
public sealed class FocusRing : Component
{
    public const float RingWidth = 3f;
    public const float Grow = 1.05f;

    private Selectable selectable = null!;
    private float lift;

    /// <summary>The image the ring goes round: the control's own, unless set (a slider's track).</summary>
    public Image? Face;

    /// <summary>Grow under the focus (a button that pulses on its own keeps its scale).</summary>
    public bool Grows = true;

    protected override void Wake()
    {
        selectable = GetComponent<Selectable>()!;
        Face ??= GetComponent<Image>();
    }

    protected override void Frame()
    {
        bool focused = selectable.HasFocus && selectable.IsInteractable();
        if (Face != null)
        {
            Face.OutlineWidth = focused ? RingWidth : 0f;
            Face.OutlineColor = HudStyle.Amber;
        }
        if (!Grows) return;
        float target = focused || selectable.State == SelectableState.Highlighted ? 1f : 0f;
        if (lift == target) return;
        lift = Zarvel.Engine.Mathematics.GameMath.MoveTowards(lift, target, Time.UnscaledDeltaTime / 0.12f);
        float s = 1f + (Grow - 1f) * lift;
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
