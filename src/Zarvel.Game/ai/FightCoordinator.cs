using System.Numerics;
using Quel;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Navigation;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Zarvel;

/// <summary>
/// Makes a group of enemies take turns against the player instead of piling onto one spot: at most
/// <see cref="MaxStrikers"/> go for the player at once, the others circle at <see cref="RingRadius"/> on
/// points spread round him, handed to them with <see cref="AIController.SetTarget"/>. A striker's turn
/// ends, when someone is waiting, once it has thrown a chain of blows or after <see cref="TurnSeconds"/>
/// (between blows); a waiter the player hits gets its turn at once. The group wakes when the player comes within
/// <see cref="AlertRadius"/> of any of them or one of them is hurt, and stands down once the player is dead.
/// </summary>
public sealed class FightCoordinator : Component
{
    public const int MaxMembers = 16;

    public readonly List<AIController> Members = new();
    public int MaxStrikers = 2;
    public float RingRadius = 4f;
    public float AlertRadius = 10f;
    /// <summary>How fast the ring turns round the player, degrees per second.</summary>
    public float CircleSpeed = 20f;
    public float TurnSeconds = 6f;
    /// <summary>Agent speeds: strikers and waiters far from their point run, waiters near it walk.</summary>
    public float RunSpeed = 1f;
    public float WalkSpeed = 0.5f;
    /// <summary>A waiter farther than this from its ring point runs to it.</summary>
    public float RunBeyond = 2.5f;
    /// <summary>
    /// A ring point is moved to the nearest walkable point within this distance (or halfway in to the
    /// player): one inside a wall would send its waiter down a partial path, whose search covers all the
    /// mesh it can reach.
    /// </summary>
    public float RingSnap = 3f;
    /// <summary>How far above or below the player a ring point may lie: a step, not a roof.</summary>
    public float StepHeight = 0.5f;

    private readonly Transform[] ring = new Transform[MaxMembers];
    private readonly bool[] striking = new bool[MaxMembers];
    private readonly float[] roleTime = new float[MaxMembers];
    private readonly float[] lastHealth = new float[MaxMembers];
    private readonly bool[] wantsTurn = new bool[MaxMembers];
    private readonly bool[] struck = new bool[MaxMembers];
    private readonly int[] waiting = new int[MaxMembers];
    private readonly float[] bearing = new float[MaxMembers];
    private readonly Vector3[] sampledFrom = new Vector3[MaxMembers];
    private readonly Vector3[] sampled = new Vector3[MaxMembers];
    private readonly bool[] hasSample = new bool[MaxMembers];
    private Transform? player;
    private CharacterHealth? playerHealth;
    private float ringAngle;

    /// <summary>The group has noticed the player.</summary>
    public bool Engaged { get; private set; }

    public bool IsStriking(AIController member) => striking[IndexOf(member)];

    /// <summary>The point a waiting member is sent to.</summary>
    public Transform RingPoint(AIController member) => ring[IndexOf(member)];

    protected override void Start()
    {
        if (Members.Count > MaxMembers) throw new InvalidOperationException($"'{Name}' coordinates at most {MaxMembers} members; split the group.");
        for (int i = 0; i < Members.Count; i++)
        {
            ring[i] = new GameObject($"Ring Point {i + 1}", Transform).Transform;
            lastHealth[i] = Members[i].GetComponent<CharacterHealth>()?.MaxHealth ?? 0f;
        }
    }

    protected override void Frame()
    {
        if (player == null || player.GameObject.IsDestroyed)
        {
            var p = GameManager.Instance?.Player;
            player = p?.Transform;
            playerHealth = p?.GetComponent<CharacterHealth>();
            if (player == null) return;
        }
        if (!Engaged && !Notices()) return;
        Engaged = true;
        if (playerHealth is { IsDead: true })
        {
            foreach (var m in Members) m.target = null;
            return;
        }
        float dt = Time.DeltaTime;
        ringAngle = GameMath.Wrap360(ringAngle + CircleSpeed * dt);
        AssignTurns(dt);
        SendWaiters();
    }

    private bool Notices()
    {
        var at = player!.Position;
        for (int i = 0; i < Members.Count; i++)
        {
            var m = Members[i];
            if (m.characterHealth == null || m.characterHealth.IsDead) continue;
            if (m.characterHealth.currentHealth < m.characterHealth.MaxHealth) return true;
            if (Vector3.Distance(m.Transform.Position, at) <= AlertRadius) return true;
        }
        return false;
    }

    private void AssignTurns(float dt)
    {
        int strikers = 0, waiters = 0;
        for (int i = 0; i < Members.Count; i++)
        {
            var health = Members[i].characterHealth;
            roleTime[i] += dt;
            if (health.IsDead)
            {
                striking[i] = false;
                continue;
            }
            if (health.currentHealth < lastHealth[i] && !striking[i]) wantsTurn[i] = true;
            lastHealth[i] = health.currentHealth;
            if (striking[i]) strikers++;
            else waiters++;
        }
        // Turns run out only between blows, and only when someone is waiting for one.
        for (int i = 0; i < Members.Count && waiters > 0; i++)
        {
            if (!striking[i]) continue;
            bool attacking = Members[i].combatMechanics.AttackMode;
            struck[i] |= attacking;
            if (attacking || !struck[i] && roleTime[i] < TurnSeconds) continue;
            Demote(i);
            strikers--;
            waiters++;
        }
        for (int i = 0; i < Members.Count; i++)
        {
            if (!wantsTurn[i] || striking[i] || Members[i].characterHealth.IsDead) continue;
            if (strikers >= MaxStrikers)
            {
                int longest = LongestStriker();
                if (longest < 0) break;
                Demote(longest);
                strikers--;
            }
            Promote(i);
            strikers++;
        }
        while (strikers < MaxStrikers)
        {
            int next = LongestWaiter();
            if (next < 0) break;
            Promote(next);
            strikers++;
        }
        for (int i = 0; i < Members.Count; i++)
        {
            if (!striking[i] || Members[i].characterHealth.IsDead) continue;
            Members[i].SetTarget(player!);
            Members[i].agent.Speed = RunSpeed;
        }
    }

    /// <summary>Spreads the waiters over evenly spaced points of the turning ring, keeping their order round the player so that none has to cross another.</summary>
    private void SendWaiters()
    {
        var centre = player!.Position;
        int n = 0;
        for (int i = 0; i < Members.Count; i++)
        {
            if (striking[i] || Members[i].characterHealth.IsDead) continue;
            var d = Members[i].Transform.Position - centre;
            bearing[i] = GameMath.Wrap360(MathF.Atan2(d.X, d.Z) * GameMath.Rad2Deg);
            int k = n++;
            // Insertion by bearing: waiters stay few.
            while (k > 0 && bearing[waiting[k - 1]] > bearing[i])
            {
                waiting[k] = waiting[k - 1];
                k--;
            }
            waiting[k] = i;
        }
        if (n == 0) return;
        float spacing = 360f / n;
        int bestShift = 0;
        float bestCost = float.MaxValue;
        for (int shift = 0; shift < n; shift++)
        {
            float cost = 0f;
            for (int k = 0; k < n; k++)
                cost += MathF.Abs(GameMath.DeltaAngle(bearing[waiting[k]], ringAngle + spacing * ((k + shift) % n)));
            if (cost < bestCost)
            {
                bestCost = cost;
                bestShift = shift;
            }
        }
        for (int k = 0; k < n; k++)
        {
            int i = waiting[k];
            float a = (ringAngle + spacing * ((k + bestShift) % n)) * GameMath.Deg2Rad;
            var point = ring[i];
            var at = centre + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * RingRadius;
            // Sampled again once the point has moved on: its agent plans again only for a move that large.
            if (Vector3.DistanceSquared(at, sampledFrom[i]) > NavMeshAgent.ReplanDistance * NavMeshAgent.ReplanDistance)
            {
                sampledFrom[i] = at;
                // Else halfway in; else where it was put last.
                if (OnFloor(at, centre.Y, out var floor) || OnFloor((at + centre) * 0.5f, centre.Y, out floor)) sampled[i] = floor;
                else if (!hasSample[i]) sampled[i] = at;
                hasSample[i] = true;
            }
            point.Position = sampled[i];
            var m = Members[i];
            m.SetTarget(point);
            m.agent.Speed = Vector3.Distance(m.Transform.Position, point.Position) > RunBeyond ? RunSpeed : WalkSpeed;
        }
    }

    /// <summary>The walkable point nearest <paramref name="at"/> at about the player's height (not on top of a block beside him).</summary>
    private bool OnFloor(Vector3 at, float height, out Vector3 floor)
    {
        floor = default;
        if (!NavMesh.SamplePosition(at, out var hit, RingSnap, NavMesh.AllAreas) || MathF.Abs(hit.Position.Y - height) > StepHeight) return false;
        floor = hit.Position;
        return true;
    }

    private void Promote(int i)
    {
        striking[i] = true;
        wantsTurn[i] = false;
        struck[i] = false;
        roleTime[i] = 0f;
    }

    private void Demote(int i)
    {
        striking[i] = false;
        roleTime[i] = 0f;
        // The controller stops touching the input once its target is not the player: a stale press would
        // start a blow the moment the turn came round again, wherever the enemy stood.
        Members[i].combatMechanics.AttackInput = false;
    }

    private int LongestStriker()
    {
        int best = -1;
        for (int i = 0; i < Members.Count; i++)
            if (striking[i] && !Members[i].characterHealth.IsDead && (best < 0 || roleTime[i] > roleTime[best])) best = i;
        return best;
    }

    /// <summary>The living waiter who has waited longest; of equal waits the nearer to the player.</summary>
    private int LongestWaiter()
    {
        int best = -1;
        float bestDistance = 0f;
        var at = player!.Position;
        for (int i = 0; i < Members.Count; i++)
        {
            if (striking[i] || Members[i].characterHealth.IsDead) continue;
            float d = Vector3.Distance(Members[i].Transform.Position, at);
            if (best < 0 || roleTime[i] > roleTime[best] + 1e-4f || MathF.Abs(roleTime[i] - roleTime[best]) <= 1e-4f && d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }
        return best;
    }

    private int IndexOf(AIController member)
    {
        int i = Members.IndexOf(member);
        if (i < 0) throw new ArgumentException($"'{member.Name}' is not a member of '{Name}'.", nameof(member));
        return i;
    }
}
