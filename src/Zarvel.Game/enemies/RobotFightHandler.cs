using Quel;
using Zarvel.Engine;
using Zarvel.Engine.Logging;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Scenes;

namespace Zarvel;

/// <summary>
/// The boss fight's scene singleton: it starts the fight (the robot and its health bars), points the
/// player's throws at the robot, shakes the camera on request, and leaves a scorch mark and throwable
/// debris wherever a missile explodes, in any mission. Its accessor does not search the scene.
/// </summary>
public sealed class RobotFightHandler : Component
{
    public const string ShakeLog = "adawqaq";
    public const float DecalSeconds = 2f;
    /// <summary>The scorch effect's turn: lying flat.</summary>
    public static readonly System.Numerics.Quaternion DecalRotation = GameMath.Euler(-90.00001f, 0f, 0f);

    private static readonly RuntimeSlot<RobotFightHandler> _Instance = new();

    public ObjectTemplate? Rocks;
    public ObjectTemplate? BlastDecals;
    public Transform? Enemy;
    public EnemyRobotController? robotController;
    /// <summary>The boss's health-bar panel.</summary>
    public GameObject? UIElements;
    public GameObject? TempDecals;
    public GameObject? TempRocks;
    public PickObjects? Player;

    /// <summary>The handler that woke first; empty before that.</summary>
    public static RobotFightHandler? Instance => _Instance.Value is { IsDestroyed: false } h ? h : null;

    protected override void Wake()
    {
        if (Instance == null) _Instance.Value = this;
    }

    protected override void Start()
    {
        Player = GameManager.Instance!.Player!.GetComponent<PickObjects>()!;
        Player.EnemyTarget = Enemy;
    }

    public void StartFight()
    {
        robotController!.GameObject.SetActive(true);
        UIElements!.SetActive(true);
    }

    public void CamShake()
    {
        CameraManager.Instance!.Shake();
        Log.Info(ShakeLog);
    }

    /// <summary>A scorch mark lying flat at <paramref name="t"/>, gone after two seconds, and debris at its pose that stays to be picked up.</summary>
    public void SpawnImpacts(Transform t)
    {
        if (BlastDecals != null)
        {
            TempDecals = BlastDecals.Instantiate(t.Position, DecalRotation);
            TempDecals.Destroy(DecalSeconds);
        }
        if (Rocks != null) TempRocks = Rocks.Instantiate(t.Position, t.Rotation);
    }
}
