using Zarvel.Engine.Animation;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Zarvel.Content.Boss;

/// <summary>Feeds the robot's turning speed to its graph ("Turn", 0 standing to 1 at <see cref="FullTurnRate"/>), so it steps round as it turns.</summary>
public sealed class RobotTurn : Component
{
    /// <summary>Degrees a second at which it steps at full pace.</summary>
    public const float FullTurnRate = 25f;
    public const float Damping = 0.3f;

    private Animator? animator;
    private float lastYaw;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        lastYaw = Transform.EulerAngles.Y;
    }

    protected override void Frame()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        float yaw = Transform.EulerAngles.Y;
        float rate = MathF.Abs(GameMath.DeltaAngle(lastYaw, yaw)) / dt;
        lastYaw = yaw;
        animator!.SetFloat(RobotGraph.TurnParameter, MathF.Min(rate / FullTurnRate, 1f), Damping, dt);
    }
}
