using Zarvel.Engine.Animation;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Quel;

/// <summary>
/// A character's scripted body language: plays a named action state, returns to its default action, turns
/// towards a point, and hands the action's named animation events on. Dialogue names the speaker by
/// <see cref="CharacterName"/>.
/// </summary>
public class HumanoidBehavior : Component
{
    public const float Transition = 0.1f;

    public string CharacterName = "";
    /// <summary>Played when the character starts and on every return to default.</summary>
    public ActionTrigger? DefaultAction;
    /// <summary>The state of the action last started.</summary>
    public string ActionPerforming = "";
    protected Animator? m_Animator;

    /// <summary>The trigger of the action last started.</summary>
    public ActionTrigger? CurrentTrigger { get; set; }

    /// <summary>Where the named animation events of the current action go.</summary>
    public AnimationEventTriggers? AnimationTriggers { get; set; }

    protected override void Start() => Init();

    public void Init()
    {
        m_Animator = GetComponent<Animator>();
        SetDefaultState();
    }

    public void SetDefaultState() => DefaultAction?.SetAction();

    /// <summary>Cross-fades to the state <paramref name="action"/> and raises "Action".</summary>
    public virtual void SetAction(string action, ActionTrigger trigger)
    {
        ActionPerforming = action;
        CurrentTrigger = trigger;
        m_Animator!.CrossFadeInFixedTime(action, Transition);
        m_Animator.SetBool("Action", true);
    }

    public void StopAction()
    {
        m_Animator!.SetBool("Action", false);
        m_Animator.CrossFadeInFixedTime("None", Transition);
    }

    /// <summary>Turns about the vertical axis towards <paramref name="t"/> by the fraction dt × <paramref name="timer"/> this frame.</summary>
    public void LookAt(Transform? t, float timer)
    {
        if (t == null) return;
        var look = GameMath.LookRotation(t.Position - Transform.Position, System.Numerics.Vector3.UnitY);
        var heading = new System.Numerics.Quaternion(0f, look.Y, 0f, look.W);
        if (heading.LengthSquared() < 1e-12f) return;
        Transform.Rotation = GameMath.Slerp(Transform.Rotation, System.Numerics.Quaternion.Normalize(heading), Time.DeltaTime * timer);
    }

    /// <summary>Called by named animation events of an action.</summary>
    public void ActionEvents(string str) => AnimationTriggers?.EventTrigger(str);
}
