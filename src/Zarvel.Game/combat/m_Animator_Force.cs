/*
 * On state entry it finds the body on the animator's object and stores it, and each update then
 * pushes that stored body, so entry must come before the first update.
 */
using System.Numerics;
using Quel;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Physics;

namespace Zarvel;

/// <summary>Pushes the animated body by <see cref="Direction"/> (its own frame) on every update strictly inside a window of its state.</summary>
public sealed class m_Animator_Force : StateBehaviour
{
    [MinMaxSlider(0f, 1f)]
    public MinMax Range = new(0f, 1f);
    public ForceMode m_ForceMode = ForceMode.Force;
    public Vector3 Direction;
    public Rigidbody? m_Rigidbody;

    public override void OnStateEnter(Animator animator, StateInfo stateInfo, int layerIndex) => Refference(animator);

    public override void OnStateUpdate(Animator animator, StateInfo stateInfo, int layerIndex) => Force(stateInfo, animator, m_Rigidbody!);

    /// <summary>
    /// A missing body throws here, at entry, before the field is overwritten.
    /// </summary>
    public void Refference(Animator animator) =>
        m_Rigidbody = animator.GetComponent<Rigidbody>()
            ?? throw new InvalidOperationException($"'{animator.Name}' has a force on a state but no Rigidbody; add one next to the animator.");

    public void Force(StateInfo stateInfo, Animator animator, Rigidbody m_Rigidbody)
    {
        float t = stateInfo.NormalizedTime;
        // Rotation turns the push into world axes: for a body turned 180 degrees about Y, (0, 0,
        // 1) pushes along (0, 0, -1). With the default window, times 0 and 1 push nothing.
        if (t > Range.Min && t < Range.Max) m_Rigidbody.AddForce(Vector3.Transform(Direction, m_Rigidbody.Rotation), m_ForceMode);
    }
}
