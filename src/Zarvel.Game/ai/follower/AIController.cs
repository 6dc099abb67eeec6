using System.Collections;
using System.Numerics;
using Zarvel;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Navigation;
using Zarvel.Engine.Scenes;

namespace Quel;

/// <summary>
/// A light walker over the navigation mesh: it goes wherever <see cref="target"/> is, the player once a
/// game manager exists, with no perception, fighting or speed control. Like the enemies it has a planning
/// agent on a child object and <see cref="AIGroundMechanics"/> for a body, but it decides in the physics
/// step, is driven with the agent's actual velocity, and counts as arrived only once the agent has come
/// to a full stop at the end of a complete path.
/// </summary>
public sealed class AIController : Component
{
    public Transform? target;
    public float StoppingDistance = 2f;
    /// <summary>The radius authored for <see cref="RandomNavmeshLocation"/> (wandering is left to events).</summary>
    public float RandomRadius = 100f;
    /// <summary>Where the character stood at start: the centre of random destinations.</summary>
    public Vector3 OriginPosition;

    public NavMeshAgent agent { get; private set; } = null!;
    public AIGroundMechanics character { get; private set; } = null!;
    public Animator? m_Animator { get; private set; }

    protected override void Start()
    {
        agent = GetComponentInChildren<NavMeshAgent>(includeInactive: true)
            ?? throw new InvalidOperationException($"'{Name}' needs a NavMeshAgent on a child object for its AIController.");
        character = GetComponent<AIGroundMechanics>()
            ?? throw new InvalidOperationException($"'{Name}' needs an AIGroundMechanics next to its AIController.");
        agent.Enabled = true;
        if (agent.Transform.Parent != Transform) agent.Transform.SetParent(Transform);
        m_Animator = GetComponent<Animator>();
        agent.UpdateRotation = false;
        agent.UpdatePosition = true;
        OriginPosition = Transform.Position;
        StartSequence(FindPlayer());
    }

    protected override void PhysicsStep()
    {
        var body = Transform.Position;
        if (Vector3.Distance(agent.Transform.Position, body) > Zarvel.AIController.WarpDistance) agent.Warp(body);
        else agent.Transform.Position = body;
        Movement();
    }

    public void SetTarget(Transform t) => target = t;

    public void SetTargetPlayer() => target = GameManager.Instance?.Player?.Transform;

    /// <summary>Pulses the full-screen radial blur.</summary>
    public void Blur() => RadialBlur.Instance?.Blur();

    public void Movement()
    {
        if (target != null)
        {
            agent.IsStopped = false;
            agent.SetDestination(target.Position);
            agent.StoppingDistance = StoppingDistance;
            if (!ReachDestination())
            {
                character.Move(agent.Velocity, false, false);
                return;
            }
        }
        character.Move(Vector3.Zero, false, false);
    }

    // Events authored for the enemies' controller may name these: the follower has no fight, no stop and
    // no animation of its own to drive, so they do nothing.
    public void AgentBehaviour() { }
    public bool StopAgent() => false;
    public void AnimatorUpdates() { }

    /// <summary>Arrived: planned, within the stopping distance, standing still, and at the end of a complete path.</summary>
    public bool ReachDestination()
    {
        if (agent.PathPending) return false;
        if (agent.RemainingDistance > agent.StoppingDistance) return false;
        if (agent.HasPath && agent.Velocity != Vector3.Zero) return false;
        return agent.PathStatus == NavMeshPathStatus.Complete;
    }

    /// <summary>A random mesh point within <paramref name="radius"/> of a random point of the ball of that radius round the start; zero when there is none.</summary>
    public Vector3 RandomNavmeshLocation(float radius)
    {
        var candidate = OriginPosition + Runtime.Random.InsideUnitSphere() * radius;
        return NavMesh.SamplePosition(candidate, out var hit, radius, agent.AreaMask) ? hit.Position : Vector3.Zero;
    }

    private IEnumerator FindPlayer()
    {
        while (true)
        {
            var player = GameManager.Instance?.Player;
            if (player != null)
            {
                target = player.Transform;
                yield break;
            }
            yield return null;
        }
    }
}
