using Quel;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;
using Physics = Zarvel.Engine.Physics.Physics;

namespace Zarvel;

/// <summary>A harmless missile: on its first collision it smokes, shakes the camera and pushes every rigid body within <see cref="radius"/> away, whatever its layer.</summary>
public sealed class DummyMissiles : Component, ICollisionReceiver
{
    public const float UpwardsModifier = 3f;
    public const float SmokeSeconds = 2f;

    public ObjectTemplate? SmokeParticles;
    public float radius = 2f;
    public float power = 10f;
    /// <summary>Not consulted: the push reaches every layer.</summary>
    public int layerMask;
    public Rigidbody? m_Rigidbody;
    private bool exploded;
    private Collider[]? overlaps;

    protected override void Start() => m_Rigidbody = GetComponent<Rigidbody>();

    public void CollisionEnter(Collision collision)
    {
        if (exploded) return;
        exploded = true;
        BlastEffect();
    }

    public void BlastEffect()
    {
        var smoke = SmokeParticles?.Instantiate(Transform.Position, Transform.Rotation);
        CameraManager.Instance?.Shake();
        DoSphereCast();
        smoke?.Destroy(SmokeSeconds);
        GameObject.Destroy();
    }

    /// <summary>An explosion force of <see cref="power"/> on the body of every collider's own object within <see cref="radius"/>, once per collider.</summary>
    public void DoSphereCast()
    {
        var at = Transform.Position;
        overlaps ??= new Collider[16];
        int n;
        while ((n = Physics.OverlapSphere(at, radius, overlaps)) == overlaps.Length)
            overlaps = new Collider[overlaps.Length * 2];
        for (int i = 0; i < n; i++)
            overlaps[i].GameObject.GetComponent<Rigidbody>()?.AddExplosionForce(power, at, radius, UpwardsModifier);
    }
}
