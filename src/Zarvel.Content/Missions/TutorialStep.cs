using Quel;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;
using CharacterController = Quel.CharacterController;

namespace Zarvel.Content.Missions;

/// <summary>
/// One lesson of the first mission: switched on by the lesson before it, it watches the player until he
/// has done what it teaches, then fires <see cref="OnDone"/> once and switches itself off.
/// </summary>
public sealed class TutorialStep : Component
{
    public enum Lesson
    {
        /// <summary>Walk <see cref="Distance"/> metres.</summary>
        Move,
        Jump,
        /// <summary>Move in run mode faster than <see cref="RunSpeed"/>.</summary>
        Run,
        /// <summary>Hang on the rope.</summary>
        Swing,
    }

    public Lesson Teaches;
    public float Distance = 3f;
    public float RunSpeed = 3.2f;
    public readonly EventList OnDone = new();

    private Animator player = null!;
    private CharacterController controller = null!;
    private ControllerInputManager input = null!;
    private Rigidbody body = null!;
    private System.Numerics.Vector3 from;

    protected override void OnEnable()
    {
        player = GameManager.Instance!.Player!;
        controller = player.GetComponent<CharacterController>()!;
        input = player.GetComponent<ControllerInputManager>()!;
        body = player.GetComponent<Rigidbody>()!;
        from = player.Transform.Position;
    }

    protected override void Frame()
    {
        if (!Done()) return;
        Enabled = false;
        OnDone.Invoke();
    }

    private bool Done()
    {
        var v = body.Velocity;
        return Teaches switch
        {
            Lesson.Move => Flat(player.Transform.Position - from).Length() >= Distance,
            Lesson.Jump => player.GetCurrentStateInfo(0).IsName("Jump"),
            Lesson.Run => input.Running && Flat(v).Length() > RunSpeed,
            _ => controller.SwingJoint != null,
        };
    }

    private static System.Numerics.Vector3 Flat(System.Numerics.Vector3 v) => v with { Y = 0f };
}
