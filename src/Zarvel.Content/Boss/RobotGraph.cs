using Zarvel.Content.Characters;
using Zarvel.Content.Sounds;
using Zarvel.Engine.Animation;

namespace Zarvel.Content.Boss;

/// <summary>
/// The robot's animation graph: "Grounded" (standing, blended by "Turn" into stepping round), the volley
/// "shooting2" (its event launches the missiles), "Hit" (holds "GetHit" while it plays), "ThrowBack" and
/// "Dead", each action returning to "Grounded". The shield and the fall sound from their states.
/// </summary>
public static class RobotGraph
{
    public const string TurnParameter = "Turn";
    public const string GroundedState = "Grounded";
    public const string DeadState = "Dead";

    private static readonly Lazy<AnimationGraph> SharedGraph = new(Build);

    public static AnimationGraph Shared => SharedGraph.Value;

    public static AnimationGraph Build()
    {
        var g = new AnimationGraph("Robot");
        g.AddFloat(TurnParameter);
        g.AddBool(Zarvel.EnemyRobotController.GetHitParameter);
        var layer = g.BaseLayer;
        var grounded = layer.AddState(GroundedState, new BlendMotion(TurnParameter).Add(0f, RobotMotions.Idle).Add(1f, RobotMotions.TurnStep), loop: true);
        layer.DefaultState = grounded;

        var shoot = Back(layer.AddState(Zarvel.EnemyRobotController.ShootState, RobotMotions.Shoot), grounded);
        shoot.AddEvent(RobotMotions.LaunchAt, nameof(Zarvel.EnemyRobotController.MissileLaunch));
        Back(layer.AddState(Zarvel.Pickables.HitState, RobotMotions.Hit), grounded)
            .AddBehaviour(new StateFlag(Zarvel.EnemyRobotController.GetHitParameter, true, false));
        Back(layer.AddState(Zarvel.EnemyRobotController.ThrowBackState, RobotMotions.ThrowBack), grounded)
            .AddEvent(0.02f, nameof(CharacterSounds.PlaySound), SoundNames.ShieldFlash);
        layer.AddState(DeadState, RobotMotions.Dead).AddEvent(0.72f, nameof(CharacterSounds.PlaySound), SoundNames.DeathThud);
        return g;
    }

    private static AnimationState Back(AnimationState s, AnimationState to)
    {
        s.AddTransition(to).AfterExitTime(0.95f).FadeSeconds(0.3f);
        return s;
    }
}
