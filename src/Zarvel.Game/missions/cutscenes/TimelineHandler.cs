using Zarvel.Engine.Animation;
using Zarvel.Engine.IK;
using Zarvel.Engine.Scenes;

namespace Quel;

/// <summary>
/// On a character's root: hands its model to a cutscene and takes it back. During a cutscene the
/// gameplay graph is out, the ground aligner off and the model detached to the scene root, where the
/// timeline drives it; the root follows the model every frame after the animation. Taking it back puts
/// the model under the root again, switching the root off and on around it.
/// </summary>
public sealed class TimelineHandler : Component
{
    /// <summary>The model the timeline animates (its own animator, without a graph).</summary>
    public Animator? m_Character;
    public AnimationGraph? AnimatorController;
    public Animator? m_Animator;
    public GroundAligner? m_Grounder;
    public TimelineManager? m_TimelineManager;
    private bool isInit;

    public void Init()
    {
        m_Animator = GetComponent<Animator>();
        AnimatorController = m_Animator?.Graph;
        m_Grounder = GetComponentInChildren<GroundAligner>(includeInactive: true);
        m_TimelineManager = TimelineManager.Instance;
        isInit = true;
    }

    public void IsTimeLine(bool timeline)
    {
        if (!isInit) Init();
        if (m_Animator != null) m_Animator.Graph = timeline ? null : AnimatorController;
        m_Grounder = GetComponentInChildren<GroundAligner>(includeInactive: true);
        if (m_Grounder != null) m_Grounder.Enabled = !timeline;
        if (m_Character == null) return;
        var model = m_Character.Transform;
        if (timeline && model.Parent != null)
        {
            model.SetParent(null, keepWorldPose: true);
            return;
        }
        GameObject.SetActive(false);
        model.SetParent(Transform, keepWorldPose: true);
        GameObject.SetActive(true);
    }

    protected override void AfterFrame()
    {
        if (!isInit || m_Character == null) return;
        var model = m_Character.Transform;
        if (m_TimelineManager is { IsTimelinePlaying: true })
        {
            QuelMethods.Align(Transform, model);
            return;
        }
        if (model.Parent != Transform)
        {
            model.LocalPosition = System.Numerics.Vector3.Zero;
            var q = model.LocalRotation;
            model.LocalRotation = q with { Y = 0f };
        }
    }
}
