using Zarvel.Engine.Animation;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;

namespace Zarvel;

/// <summary>A shareable piece of character behaviour: given the character's parts once, asked to move.</summary>
public class CharacterAbility
{
    protected Transform? m_Transform;
    protected Animator? m_Animator;
    /// <summary>The capsule the character moves with.</summary>
    protected CapsuleCollider? m_Controller;

    public virtual void Init(Transform transform, Animator animator, CapsuleCollider controller)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(animator);
        ArgumentNullException.ThrowIfNull(controller);
        m_Transform = transform;
        m_Animator = animator;
        m_Controller = controller;
    }

    public virtual void Move() { }
}
