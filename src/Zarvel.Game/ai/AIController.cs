using System.Collections;
using System.Numerics;
using Quel;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Navigation;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Zarvel;

/// <summary>
/// A ground enemy's mind: decides where it goes (<see cref="target"/>), how fast, and when it strikes. A
/// navigation agent on a child object only plans: every physics step it is pulled back onto the body, and
/// every frame its desired velocity drives <see cref="AIGroundMechanics"/>, whose root motion moves the
/// body. Targets come from the field of view (a seen player), the patrol (the current waypoint), the game
/// manager's player (<see cref="FollowPlayer"/>) or events (<see cref="SetTarget"/>). Arrived at the
/// player, it fights through <see cref="CombatMechanics"/> like the hero does.
/// </summary>
/// <remarks>
/// Held back (a body pressed against a wall, a crate or another fighter makes no headway for
/// <see cref="HeldBackSeconds"/> while it wants to walk), the enemy gives up for now: it stands, wanting
/// nothing and striking at nothing, until its target has moved <see cref="RetryDistance"/> from where it
/// was or <see cref="RetrySeconds"/> have passed; then it plans afresh. So no enemy pushes against a wall
/// for ever, whatever the agent's own stall rule does under the destination set anew every frame.
/// </remarks>
public sealed class AIController : Component
{
    public const string GroundedState = "Grounded";
    /// <summary>Full speed of a guard who has seen something.</summary>
    public const float DetectedSpeed = 1f;
    /// <summary>Walking speed on patrol.</summary>
    public const float PatrolSpeed = 0.45f;
    /// <summary>Speed within <see cref="StoppingDistance"/> + 1 m of the target.</summary>
    public const float ArrivalSpeed = 0.5f;
    /// <summary>An agent object farther than this from the body is warped back rather than moved.</summary>
    public const float WarpDistance = 0.5f;
    public const float HeldBackSeconds = 2 * NavMeshAgent.StallSeconds;
    /// <summary>How far the body must get within <see cref="HeldBackSeconds"/> to count as making headway.</summary>
    public const float HeadwayDistance = 0.5f;
    public const float RetryDistance = 1f;
    public const float RetrySeconds = 4f;

    public NavMeshAgent agent { get; private set; } = null!;
    public AIGroundMechanics character { get; private set; } = null!;
    public Transform? target;
    /// <summary>At start, wait for the game manager and take its player as the target.</summary>
    public bool FollowPlayer;
    /// <summary>The agent's stopping distance; also where a patrol counts a waypoint as reached.</summary>
    public float StoppingDistance = 2f;
    /// <summary>The desired top speed while a field of view steers the speed.</summary>
    public float MovementSpeed = 1f;
    /// <summary>Patrol while the field of view has seen nothing.</summary>
    public bool UseWayPoints;
    /// <summary>Points for <see cref="SetPointTarget"/>.</summary>
    public Transform[] wayPoints = [];
    public Animator m_Animator = null!;
    public FieldOfView? view;
    public AIWaypoints? waypoints;
    public CombatMechanics combatMechanics = null!;
    /// <summary>Set by <see cref="StopAgent"/>: the agent stays stopped for good.</summary>
    public bool Stop;
    public CharacterHealth characterHealth = null!;
    /// <summary>The game manager's player, taken at start.</summary>
    public Transform? Player;
    public int currentPoint;
    /// <summary>The agent's speed, eased towards the desired one at 1 per second.</summary>
    public float speed;

    private Vector3 headwayFrom;
    private float headwayTime;
    private bool heldBack;
    private Vector3 heldTargetAt;
    private float heldTime;

    /// <summary>Standing after it made no headway, until its target moves or a while passes.</summary>
    public bool IsHeldBack => heldBack;

    protected override void Start()
    {
        agent = GetComponentInChildren<NavMeshAgent>(includeInactive: true)
            ?? throw new InvalidOperationException($"'{Name}' needs a NavMeshAgent on a child object for its AIController.");
        agent.Enabled = true;
        if (agent.Transform.Parent != Transform) agent.Transform.SetParent(Transform);
        currentPoint = 0;
        m_Animator = GetComponent<Animator>()!;
        character = GetComponent<AIGroundMechanics>()
            ?? throw new InvalidOperationException($"'{Name}' needs an AIGroundMechanics next to its AIController.");
        view = GetComponent<FieldOfView>();
        waypoints = GetComponent<AIWaypoints>();
        characterHealth = GetComponent<CharacterHealth>()!;
        combatMechanics = GetComponent<CombatMechanics>()!;
        agent.UpdateRotation = false;
        agent.UpdatePosition = true;
        Player = GameManager.Instance?.Player?.Transform;
        headwayFrom = Transform.Position;
        if (FollowPlayer) StartSequence(FindPlayer());
    }

    /// <summary>Keeps the planner on the body.</summary>
    protected override void PhysicsStep()
    {
        if (!agent.IsActiveAndEnabled) return;
        var body = Transform.Position;
        if (Vector3.Distance(agent.Transform.Position, body) > WarpDistance) agent.Warp(body);
        else agent.Transform.Position = body;
    }

    protected override void Frame()
    {
        Movement();
        AgentBehavior();
    }

    public void SetTarget(Transform t) => target = t;

    public void StopAgent() => Stop = true;

    public void SetPointTarget() => target = wayPoints[currentPoint];

    /// <summary>The rest of the agent's path is no longer than its stopping distance.</summary>
    public bool ReachDestination() => agent.RemainingDistance <= agent.StoppingDistance;

    public void Movement()
    {
        agent.IsStopped = Stop || !m_Animator.GetCurrentStateInfo(0).IsName(GroundedState) || heldBack;
        if (target != null && !heldBack) agent.SetDestination(target.Position);
        agent.StoppingDistance = StoppingDistance;
        if (view != null)
        {
            if (view.Detect)
            {
                target = view.DetectedTarget;
                MovementSpeed = DetectedSpeed;
            }
            else if (UseWayPoints && waypoints != null)
            {
                waypoints.Patrolling();
                MovementSpeed = PatrolSpeed;
            }
            if (target != null)
            {
                float wanted = Vector3.Distance(Transform.Position, target.Position) < StoppingDistance + 1f ? ArrivalSpeed : MovementSpeed;
                speed = GameMath.MoveTowards(speed, wanted, Time.DeltaTime);
                agent.Speed = speed;
            }
        }
        WatchHeadway();
        if (heldBack || ReachDestination()) character.Move(Vector3.Zero, false, false);
        else character.Move(agent.DesiredVelocity, false, false);
    }

    /// <summary>Alive, planning and after the player: strike from the frame after arrival, and chain while arrived; dead, let go of the attack.</summary>
    public void AgentBehavior()
    {
        // The dead let go: an attack state chains on a held input, even out of "Dead".
        if (characterHealth.IsDead) combatMechanics.AttackInput = false;
        if (characterHealth.IsDead || !agent.Enabled || target == null || target != Player) return;
        combatMechanics.Attack();
        combatMechanics.AttackInput = ReachDestination() && !heldBack;
    }

    private IEnumerator FindPlayer()
    {
        agent.Enabled = false;
        while (true)
        {
            var player = GameManager.Instance?.Player;
            if (player != null)
            {
                target = player.Transform;
                // Started before the game manager: without this the player it follows is never one to strike.
                Player ??= player.Transform;
                agent.Enabled = true;
                yield break;
            }
            yield return null;
        }
    }

    private void WatchHeadway()
    {
        float dt = Time.DeltaTime;
        var here = Transform.Position;
        if (heldBack)
        {
            heldTime += dt;
            bool moved = target != null && Vector3.Distance(target.Position, heldTargetAt) > RetryDistance;
            if (!moved && heldTime < RetrySeconds) return;
            heldBack = false;
            agent.IsStopped = Stop || !m_Animator.GetCurrentStateInfo(0).IsName(GroundedState);
            if (target != null) agent.SetDestination(target.Position);
            Restart(here);
            return;
        }
        bool walking = target != null && !agent.IsStopped && agent.IsOnNavMesh && !ReachDestination();
        if (!walking || Vector3.Distance(here, headwayFrom) >= HeadwayDistance)
        {
            Restart(here);
            return;
        }
        headwayTime += dt;
        if (headwayTime < HeldBackSeconds) return;
        heldBack = true;
        heldTime = 0f;
        heldTargetAt = target!.Position;
        agent.IsStopped = true;
    }

    private void Restart(Vector3 here)
    {
        headwayFrom = here;
        headwayTime = 0f;
    }
}
