using Zarvel.Engine.Animation;

namespace Zarvel.Engine.IK;

/// <summary>
/// Adjusts the posed skeletons once a frame in the animation stage, after the <see cref="AnimationSystem"/>
/// (pose and root motion) and before anything reads the bones for drawing. The IK components of one
/// skeleton are solved together, in this order: the ground aligner (pelvis, then feet), the look-at
/// (chest, neck, head), the hand effectors, the foot effectors, the hand posers.
/// </summary>
/// <remarks>
/// Each frame starts from the animated pose: when nothing has posed a skeleton since the last solve (an
/// animator without a graph, a paused one), the pose the IK found last time is put back first, so the
/// adjustments never pile up. Nothing is allocated per frame.
/// </remarks>
public sealed class IKSystem : EngineSystem
{
    /// <summary>
    /// The rigs in the order they joined. A rig that leaves stays until the next solve drops it (a walker's
    /// feet switch on and off every few frames; removing from the middle each time cost a walk of the list).
    /// </summary>
    private readonly List<IKRig> rigs = new();
    private int listed;
    private readonly Dictionary<HumanSkeleton, IKRig> bySkeleton = new();
    private IKRig[] buffer = new IKRig[16];

    public override int Order => SystemOrder.IK;

    /// <summary>Skeletons with at least one enabled IK component.</summary>
    public int Count => listed;

    public override void Animate(float dt)
    {
        DropStale();
        int n = rigs.Count;
        if (buffer.Length < n) buffer = new IKRig[n * 2];
        rigs.CopyTo(buffer);
        for (int i = 0; i < n; i++)
        {
            var rig = buffer[i];
            try { rig.Solve(dt); }
            catch (Exception e) { Runtime.Log.Error($"{rig.Skeleton.Name}: {e}"); }
        }
        Array.Clear(buffer, 0, n);
    }

    internal void Join(SkeletonIK part, HumanSkeleton skeleton)
    {
        if (!bySkeleton.TryGetValue(skeleton, out var rig))
        {
            rig = new IKRig(skeleton);
            bySkeleton.Add(skeleton, rig);
        }
        if (!rig.Attach(part))
            Runtime.Log.Warning($"{part.Name}: '{skeleton.Name}' already has an enabled {part.GetType().Name} for that part; this one is ignored.");
        if (!rig.IsEmpty && !rig.Listed)
        {
            // A rig back before its old entry was dropped goes to the end, as one removed and added again would.
            rig.Slot = rigs.Count;
            rigs.Add(rig);
            rig.Listed = true;
            listed++;
        }
    }

    /// <summary>An emptied rig stops being solved but is kept for its skeleton: parts switched off and on (a walker's feet) make no garbage.</summary>
    internal void Leave(SkeletonIK part)
    {
        var rig = part.Rig!;
        rig.Detach(part);
        if (!rig.IsEmpty || !rig.Listed) return;
        rig.Listed = false;
        listed--;
    }

    /// <summary>Keeps the live entries, in order.</summary>
    private void DropStale()
    {
        int kept = 0;
        for (int i = 0; i < rigs.Count; i++)
        {
            var rig = rigs[i];
            if (!rig.Listed || rig.Slot != i) continue;
            rig.Slot = kept;
            rigs[kept++] = rig;
        }
        rigs.RemoveRange(kept, rigs.Count - kept);
    }

    public override void ComponentDestroyed(Scenes.Component component)
    {
        if (component is not HumanSkeleton skeleton || !bySkeleton.TryGetValue(skeleton, out var rig)) return;
        bySkeleton.Remove(skeleton);
        if (rig.Listed)
        {
            rig.Listed = false;
            listed--;
        }
        rig.DetachAll();
    }
}
