using System.Numerics;
using Zarvel.Engine.IK;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Quel;

/// <summary>
/// Fades the player's head look-at in while the camera is beside or behind him and out while it looks
/// at his face, at 2 a second; while he moves faster than 1 m/s the look-at fades out whatever the camera.
/// Sits beside the look-at IK it drives (the target is set on that).
/// </summary>
public sealed class LookAtIKHandler : Component, IUpdateOptimizer
{
    public Camera? camera;
    /// <summary>Degrees of the cone in front of the character in which the camera switches the look-at off (150 to 360).</summary>
    public float viewAngle = 150f;
    private LookAtIK? LIK;
    private Rigidbody? m_RigidBody;
    private bool look;
    private float w;
    private GameManager.TickUpdate? tick;

    /// <summary>The look-at's weight as last set.</summary>
    public float Weight => w;

    protected override void Start()
    {
        LIK = GetComponent<LookAtIK>();
        m_RigidBody = GameManager.Instance!.Player!.GetComponent<Rigidbody>();
    }

    protected override void OnEnable() => AddUpdate();
    protected override void OnDisable() => RemoveUpdate();

    public void AddUpdate()
    {
        var gm = GameManager.Instance;
        if (gm != null) gm.m_TickUpdate += tick ??= TickUpdate;
    }

    public void RemoveUpdate()
    {
        var gm = GameManager.Instance;
        if (gm != null && tick != null) gm.m_TickUpdate -= tick;
    }

    public void TickUpdate() => Handler();

    public void Handler()
    {
        var d = Vector3.Normalize(camera!.Transform.Position - Transform.Position);
        float a = GameMath.Angle(Transform.Forward, d);
        look = a >= viewAngle * 0.5f;
        float target;
        if (m_RigidBody!.Velocity.Length() > 1f)
        {
            look = false;
            target = 0f;
        }
        else target = BoolToFloat(look, 1f, 0f);
        w = GameMath.MoveTowards(w, target, 2f * Time.DeltaTime);
        LIK!.Weight = w;
    }

    public float BoolToFloat(bool value, float p, float n) => value ? p : n;
}
