using System.Collections;
using System.Numerics;
using Quel;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;
using Zarvel.Engine.Tweening;
using Physics = Zarvel.Engine.Physics.Physics;

namespace Zarvel;

/// <summary>
/// A live boss missile: it points along its flight, shows a danger marker where it is heading from
/// <see cref="MarkerDelay"/> + <see cref="MarkerShowDelay"/> seconds after its launch, and on its first
/// collision explodes: smoke, a camera shake, a missile hit on every character within
/// <see cref="radius"/>, scorch and debris at the spot, and a growing blast sphere. The marker goes
/// with the missile, however the missile goes.
/// </summary>
public sealed class MissileStatus : Component, ICollisionReceiver
{
    public const float MarkerDelay = 0.1f;
    public const float MarkerShowDelay = 2f;
    /// <summary>How far ahead the marker's ray looks.</summary>
    public const float MarkerRange = 100f;
    public const float SmokeSeconds = 2f;
    public const float BlastSeconds = 0.5f;
    public const float BlastScale = 4f;

    public ObjectTemplate? SmokeParticles;
    public float radius = 2f;
    public ObjectTemplate? DangerArea;
    public ObjectTemplate? BlastField;
    public int layerMask;
    public Vector3 SpriteOffset;
    public Rigidbody? m_Rigidbody;
    public bool doRaycast;
    public GameObject? TempSprite;
    private bool exploded;
    private Collider[]? overlaps;

    protected override void Wake() => StartSequence(Marker());

    protected override void Start() => m_Rigidbody = GetComponent<Rigidbody>();

    protected override void Frame()
    {
        if (m_Rigidbody != null)
        {
            var v = m_Rigidbody.Velocity;
            if (v.LengthSquared() > 1e-8f) Transform.Rotation = GameMath.LookRotation(v);
        }
        if (doRaycast && TempSprite is { IsDestroyed: false } marker
            && Physics.Raycast(Transform.Position, Transform.Forward, out var hit, MarkerRange, Layers.Everything, QueryTriggers.Ignore))
            marker.Transform.Position = hit.Point + SpriteOffset;
    }

    public void CollisionEnter(Collision collision)
    {
        if (exploded) return;
        exploded = true;
        BlastEffect();
    }

    protected override void OnDestroy()
    {
        if (TempSprite is { IsDestroyed: false } marker) marker.Destroy();
    }

    public void BlastEffect()
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var smoke = SmokeParticles?.Instantiate(position, rotation);
        CameraManager.Instance?.Shake();
        DoSphereCast();
        RobotFightHandler.Instance?.SpawnImpacts(Transform);
        var blast = BlastField?.Instantiate(position, rotation);
        if (blast != null) Tweens.Scale(blast.Transform, BlastScale, BlastSeconds);
        smoke?.Destroy(SmokeSeconds);
        GameObject.Destroy();
        blast?.Destroy(BlastSeconds);
        TempSprite?.Destroy();
    }

    /// <summary>A missile hit on the health of every collider's own object within <see cref="radius"/> on <see cref="layerMask"/>, once per collider.</summary>
    public void DoSphereCast()
    {
        overlaps ??= new Collider[16];
        int n;
        while ((n = Physics.OverlapSphere(Transform.Position, radius, overlaps, layerMask)) == overlaps.Length)
            overlaps = new Collider[overlaps.Length * 2];
        for (int i = 0; i < n; i++) overlaps[i].GameObject.GetComponent<CharacterHealth>()?.HitByMissile();
    }

    private IEnumerator Marker()
    {
        yield return new WaitSeconds(MarkerDelay);
        if (DangerArea == null) yield break;
        TempSprite = DangerArea.Instantiate(Transform.Position, Quaternion.Identity);
        TempSprite.SetActive(false);
        yield return new WaitSeconds(MarkerShowDelay);
        doRaycast = true;
        TempSprite.SetActive(true);
    }
}
