using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Physics;

/// <summary>
/// Trigger volumes never reach Jitter's contact solver. After each step every trigger asks the tree what
/// overlaps it (sleeping, kinematic and static colliders included), and the pairs are compared with those of
/// the step before: new pairs enter, missing pairs exit. A pair needs a rigid body on at least one side.
/// </summary>
/// <remarks>
/// Exits also come when a collider of a pair is disabled, switched off or destroyed; they are queued then and
/// delivered after the next step or at the end of the frame, whichever is first, so no callback runs in the
/// middle of a switch-off. Every enter is followed by exactly one exit.
/// </remarks>
internal sealed class TriggerTracker(PhysicsWorld world)
{
    private readonly List<Collider> triggers = new();
    // Sized so a level's usual traffic never grows them during play.
    private readonly Dictionary<ColliderPair, PairState> pairs = new(64);
    private readonly List<ColliderPair> entered = new(32);
    private readonly List<ColliderPair> stale = new(32);
    private readonly List<Exit> exits = new(32);
    private readonly List<IDynamicTreeProxy> candidates = new(64);
    private int step;

    public int PairCount => pairs.Count;

    public void Add(Collider trigger)
    {
        if (!triggers.Contains(trigger)) triggers.Add(trigger);
    }

    /// <summary>Stops scanning from this collider; its pairs live on while the other side still sees it.</summary>
    public void Remove(Collider trigger) => triggers.Remove(trigger);

    /// <summary>The collider is leaving the world: each of its announced pairs exits.</summary>
    public void Forget(Collider c)
    {
        triggers.Remove(c);
        foreach (var (pair, _) in pairs)
            if (pair.A == c || pair.B == c) stale.Add(pair);
        EndStalePairs();
    }

    public void Update()
    {
        step++;
        for (int i = 0; i < triggers.Count; i++) Scan(triggers[i]);
        foreach (var (pair, state) in pairs)
            if (state.Seen != step) stale.Add(pair);
        EndStalePairs();
    }

    public void Dispatch()
    {
        for (int i = 0; i < entered.Count; i++)
        {
            var pair = entered[i];
            if (!pairs.TryGetValue(pair, out var state) || state.Announced) continue;
            pairs[pair] = state with { Announced = true };
            Receivers.Trigger(pair.A, state.BodyA, pair.B, enter: true);
            Receivers.Trigger(pair.B, state.BodyB, pair.A, enter: true);
        }
        entered.Clear();
        FlushExits();
    }

    public void FlushExits()
    {
        // An exit callback may switch off more colliders and queue more exits.
        for (int i = 0; i < exits.Count; i++)
        {
            var e = exits[i];
            Receivers.Trigger(e.Pair.A, e.BodyA, e.Pair.B, enter: false);
            Receivers.Trigger(e.Pair.B, e.BodyB, e.Pair.A, enter: false);
        }
        exits.Clear();
    }

    private void Scan(Collider trigger)
    {
        if (trigger.Shapes.Count == 0) return;
        var shape = trigger.Shapes[0];
        var box = shape.WorldBoundingBox;
        candidates.Clear();
        var sink = new ProxySink(candidates);
        world.World.DynamicTree.Query(ref sink, box);
        int mark = world.NextStamp();
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not IColliderShape { Collider: var other } || other == trigger || other.Stamp == mark) continue;
            if (other.Body == trigger.Body || (trigger.Owner == null && other.Owner == null)) continue;
            if (!world.LayersCollide(trigger.GameObject.Layer, other.GameObject.Layer)) continue;
            if (!Overlap(shape, (RigidBodyShape)candidates[i])) continue;
            other.Stamp = mark;
            var pair = new ColliderPair(trigger, other);
            if (pairs.TryGetValue(pair, out var state)) pairs[pair] = state with { Seen = step };
            else
            {
                // The exit goes to the same receivers as the enter, whatever happens to the bodies meanwhile.
                pairs.Add(pair, new PairState(step, Announced: false, pair.A.AttachedRigidbody?.GameObject, pair.B.AttachedRigidbody?.GameObject));
                entered.Add(pair);
            }
        }
        candidates.Clear();
    }

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        var turnA = bodyA.Orientation;
        var turnB = bodyB.Orientation;
        var posA = bodyA.Position;
        var posB = bodyB.Position;
        return NarrowPhase.Overlap(in a, in b, turnA, turnB, posA, posB);
    }

    private void EndStalePairs()
    {
        foreach (var pair in stale)
        {
            pairs.Remove(pair, out var state);
            if (state.Announced) exits.Add(new Exit(pair, state.BodyA, state.BodyB));
        }
        stale.Clear();
    }

    private readonly record struct PairState(int Seen, bool Announced, GameObject? BodyA, GameObject? BodyB);

    private readonly record struct Exit(ColliderPair Pair, GameObject? BodyA, GameObject? BodyB);

    /// <summary>An unordered pair of colliders, kept with the older collider first.</summary>
    private readonly struct ColliderPair : IEquatable<ColliderPair>
    {
        public ColliderPair(Collider x, Collider y)
        {
            if (x.Id <= y.Id) (A, B) = (x, y);
            else (A, B) = (y, x);
        }

        public Collider A { get; }
        public Collider B { get; }

        public bool Equals(ColliderPair other) => A == other.A && B == other.B;
        public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);
        public override int GetHashCode() => HashCode.Combine(A.Id, B.Id);
    }
}
