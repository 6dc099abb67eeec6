namespace Zarvel.Engine.Animation;

/// <summary>
/// A callback object attached to a state of a graph. Each animator that plays the graph works with its
/// own copy (see <see cref="CloneForAnimator"/>), so fields may hold per-character data.
/// </summary>
/// <remarks>
/// In one animation update of a layer: enter of a state that started (by a transition, a cross-fade or
/// play), then update of the current state and, while a cross-fade runs, of the next state, then exit of
/// the state a finished cross-fade leaves; after the pose and root motion are computed, move of the
/// current state and of the next one. See the folder's README for the full order.
/// </remarks>
public abstract class StateBehaviour
{
    public virtual void OnStateEnter(Animator animator, StateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateUpdate(Animator animator, StateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateExit(Animator animator, StateInfo stateInfo, int layerIndex) { }
    /// <summary>Called once per animation update, after root motion was computed (and applied or handed over).</summary>
    public virtual void OnStateMove(Animator animator, StateInfo stateInfo, int layerIndex) { }

    /// <summary>
    /// The copy an animator works with. The default copies the fields one by one; override it to copy
    /// mutable records the copy must not share with other characters.
    /// </summary>
    protected internal virtual StateBehaviour CloneForAnimator() => (StateBehaviour)MemberwiseClone();
}
