using Zarvel.Engine.Animation;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.IK;

/// <summary>
/// Base of the IK components: each adjusts the posed <see cref="HumanSkeleton"/> on its object or above
/// it, every frame while enabled, after the animation (see <see cref="IKSystem"/>).
/// </summary>
public abstract class SkeletonIK : Component
{
    private HumanSkeleton? skeleton;
    private bool explicitSkeleton;
    private IKSystem? system;

    /// <summary>The skeleton adjusted: the first one on the object or its ancestors unless set.</summary>
    public HumanSkeleton? Skeleton
    {
        get => skeleton;
        set
        {
            explicitSkeleton = value != null;
            if (value == skeleton) return;
            Leave();
            skeleton = value;
            Join();
        }
    }

    internal IKRig? Rig { get; set; }

    protected override void OnEnable()
    {
        system ??= Runtime.GetSystem<IKSystem>();
        if (!explicitSkeleton) skeleton = GetComponentInParent<HumanSkeleton>();
        if (skeleton == null)
        {
            Runtime.Log.Warning($"{Name}: {GetType().Name} finds no skeleton on its object or above it; it does nothing.");
            return;
        }
        Join();
    }

    protected override void OnDisable()
    {
        Leave();
        Released();
    }

    /// <summary>Called when the component leaves its skeleton, to put back what it holds outside the rig's restore.</summary>
    private protected virtual void Released() { }

    private void Join()
    {
        if (IsActiveAndEnabled && skeleton != null && system != null && Rig == null) system.Join(this, skeleton);
    }

    private void Leave()
    {
        if (Rig != null) system!.Leave(this);
    }
}
