/*
 * Lends the view to one virtual camera for a while, through two sequences that share the same
 * closing steps. The timed sequence raises the shot, waits, then calls Release and GiveBack
 * itself. With EndManually it stops just before them, and a later FocusEnd call runs them instead.
 * Both work on state outside the component: the brain's default blend, the UI's focus and the
 * player's CanControl.
 */
using System.Collections;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Quel;

/// <summary>
/// A scripted focus shot: after <see cref="StartDelay"/> its virtual camera takes the view at
/// <see cref="Priority"/> with <see cref="BlendModeStart"/>, optionally taking control from the player;
/// after <see cref="FocusTimer"/> (or at <see cref="FocusEnd"/> with <see cref="EndManually"/>) the view
/// blends back with <see cref="BlendModeEnd"/> and control returns. Each <see cref="Focus"/> runs a
/// sequence of its own.
/// </summary>
public sealed class CameraFocus : Component
{
    public float FocusTimer = 5f;
    public int Priority = 11;
    public CameraBlend BlendModeStart = CameraBlend.EaseInOut(2f);
    public CameraBlend BlendModeEnd = CameraBlend.EaseInOut(2f);
    /// <summary>
    /// False does not leave control as it was: the sequence then sets CanControl to true.
    /// </summary>
    public bool OffControls = true;
    public bool OnControls = true;
    public float StartDelay;
    public float StartEventDelay;
    public float EndEventDelay;
    public bool EndManually;
    public VirtualCamera? VirtualCameraFocus;
    public bool FollowPlayer;
    public bool LookAtPlayer;
    /// <summary>
    /// Read only by the FocusEnd path; a shot that ends on its timer leaves this object active.
    /// </summary>
    public bool DisableAtEnd = true;
    public readonly EventList On_VirtualCameraFocus_Start = new();
    public readonly EventList On_VirtualCameraFocus_End = new();

    protected override void Start() => VirtualCameraFocus!.GameObject.SetActive(false);

    public void Focus() => StartSequence(FocusSequence());

    public void FocusEnd() => StartSequence(EndSequence());

    private IEnumerator FocusSequence()
    {
        yield return new WaitSeconds(StartDelay);
        // Set before the shot is activated, so that the blend into it uses this mode.
        CameraManager.Instance!.CameraBrain!.DefaultBlend = BlendModeStart;
        var shot = VirtualCameraFocus!;
        shot.GameObject.SetActive(true);
        shot.Priority = Priority;
        var player = GameManager.Instance!.Player!;
        if (FollowPlayer) shot.Follow = player.Transform;
        if (LookAtPlayer) shot.LookAt = player.Transform;
        UIManager.Instance!.Focus(OffControls);
        Controls(player).CanControl = !OffControls;

        yield return new WaitSeconds(StartEventDelay);
        On_VirtualCameraFocus_Start.Invoke();
        yield return new WaitSeconds(FocusTimer);
        // Also prepares the manual ending, since EndSequence sets no blend itself. With the
        // default values the shot is released about 5.1 seconds after Focus: 0 + 0 + 5 + 0.1.
        CameraManager.Instance!.CameraBrain!.DefaultBlend = BlendModeEnd;
        yield return new WaitSeconds(0.1f);
        if (EndManually) yield break;

        Release(shot);
        yield return new WaitSeconds(EndEventDelay);
        GiveBack();
    }

    private IEnumerator EndSequence()
    {
        Release(VirtualCameraFocus!);
        yield return new WaitSeconds(EndEventDelay);
        GiveBack();
        if (DisableAtEnd) GameObject.SetActive(false);
    }

    private static void Release(VirtualCamera shot)
    {
        shot.GameObject.SetActive(false);
        shot.Priority = 0;
    }

    private void GiveBack()
    {
        // Listeners run before control is handed over, so the OnControls value written below
        // overrides any CanControl they set.
        On_VirtualCameraFocus_End.Invoke();
        UIManager.Instance!.Focus(!OnControls);
        Controls(GameManager.Instance!.Player!).CanControl = OnControls;
    }

    private static ControllerInputManager Controls(Zarvel.Engine.Animation.Animator player) => player.GetComponent<ControllerInputManager>()!;
}
