using System.Collections;
using Quel;
using Zarvel.Engine.Logging;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;
using Physics = Zarvel.Engine.Physics.Physics;

namespace Zarvel;

/// <summary>
/// A throwable rock. Walking into its volume puts it in the hand (from a second after it appears); left
/// alone it removes itself after <see cref="ActiveWaitTime"/> seconds. Thrown, it bursts on its first
/// contact of any kind, and every robot within <see cref="ImpactRadius"/> metres takes a hit.
/// </summary>
/// <remarks>
/// The pick-up box may sit on a child of the rock, on a layer of its own: the thrown rock's layer can
/// then pass its thrower by while the box still meets him.
/// </remarks>
public sealed class Pickables : TriggerEvents, ICollisionReceiver
{
    public const float ImpactRadius = 100f;
    public const float PickableAfter = 1f;
    public const float ParticleSeconds = 2f;
    public const string EnemyTag = "Enemy";
    public const string HitState = "Hit";
    public const float Transition = 0.1f;

    public float ActiveWaitTime = 4f;
    public ObjectTemplate? HitParticles;
    private BoxCollider? boxCollider;
    public int layerMask;
    /// <summary>Touched by a carrier: it no longer expires.</summary>
    private bool UseAble;
    private bool burst;
    private Collider[]? overlaps;

    protected override void Start()
    {
        boxCollider = GetComponentInChildren<BoxCollider>(includeInactive: true);
        StartSequence(EnableAfterASecond());
    }

    protected override void Frame()
    {
        ActiveWaitTime -= Time.DeltaTime;
        if (ActiveWaitTime <= 0f && !UseAble) GameObject.Destroy();
    }

    public override void TriggerEnter(Collider other)
    {
        base.TriggerEnter(other);
        foreach (var tag in TriggerTags)
        {
            if (!CheckTags(other, tag)) continue;
            other.GameObject.GetComponent<PickObjects>()?.PickRock(Transform);
            UseAble = true;
            boxCollider!.Enabled = false;
        }
    }

    public void CollisionEnter(Collision collision)
    {
        if (burst) return;
        burst = true;
        var particles = HitParticles?.Instantiate(Transform.Position, Transform.Rotation);
        HitNearbyRobots();
        GameObject.Destroy();
        particles?.Destroy(ParticleSeconds);
        CameraManager.Instance?.Shake();
        Log.Info(collision.GameObject.Name);
    }

    /// <summary>One hit on a robot: its hit reaction and a step down its health bar.</summary>
    public void HitEnemy(EnemyRobotController enemy)
    {
        enemy.GetComponent<Zarvel.Engine.Animation.Animator>()?.CrossFadeInFixedTime(HitState, Transition);
        enemy.EnemyDamage();
    }

    private void HitNearbyRobots()
    {
        overlaps ??= new Collider[16];
        int n;
        while ((n = Physics.OverlapSphere(Transform.Position, ImpactRadius, overlaps, layerMask, QueryTriggers.Ignore)) == overlaps.Length)
            overlaps = new Collider[overlaps.Length * 2];
        for (int i = 0; i < n; i++)
        {
            var o = overlaps[i].GameObject;
            if (o.CompareTag(EnemyTag) && o.GetComponent<EnemyRobotController>() is { } robot) HitEnemy(robot);
        }
    }

    private IEnumerator EnableAfterASecond()
    {
        yield return new WaitSeconds(PickableAfter);
        boxCollider!.Enabled = true;
    }
}
