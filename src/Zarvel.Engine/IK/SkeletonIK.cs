using Zarvel.Engine.Animation;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.IK;

/// <summary>
/// Base of the IK components: each adjusts a posed <see cref="HumanSkeleton"/> every frame while enabled,
/// after the animation (see <see cref="IKSystem"/>): the one on its object or above it, else the first one
/// below it (a character's root holding the IK of its model), found once and kept, or the one set.
/// </summary>
public abstract class SkeletonIK : Component
{
    private HumanSkeleton? skeleton;
    private IKSystem? system;

    /// <summary>The skeleton adjusted.</summary>
    public HumanSkeleton? Skeleton
    {
        get => skeleton;
        set
        {
            if (value == skeleton) return;
            Leave();
            skeleton = value;
            Join();
        }
    }

    internal IKRig? Rig { get; set; }

    /// <summary>Takes the component out of its skeleton's rig and puts it back (it changed which part it drives).</summary>
    private protected void Rejoin()
    {
        Leave();
        Join();
    }

    protected override void OnEnable()
    {
        system ??= Runtime.GetSystem<IKSystem>();
        // Kept once found: a cutscene may detach the model from the root that holds its IK.
        if (skeleton == null || skeleton.IsDestroyed)
            skeleton = GetComponentInParent<HumanSkeleton>() ?? GetComponentInChildren<HumanSkeleton>(includeInactive: true);
        if (skeleton == null)
        {
            Runtime.Log.Warning($"{Name}: {GetType().Name} finds no skeleton on its object, above it or below it; it does nothing.");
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
