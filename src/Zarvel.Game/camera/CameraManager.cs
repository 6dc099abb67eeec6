using Zarvel.Engine;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.Input;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Quel;

/// <summary>
/// The scene's camera operations: feeds the free-look rig with the look axes while the player has
/// control, resets and turns the view, switches the brain's update mode and default blend, and shakes.
/// </summary>
public sealed class CameraManager : Component, IUpdateOptimizer
{
    private static readonly RuntimeSlot<CameraManager> _Instance = new();

    public bool InitFromGameManager = true;
    /// <summary>On the rendering camera's object; its transform is the view the player's input is relative to.</summary>
    public CameraBrain? CameraBrain;
    /// <summary>The orbiting player camera.</summary>
    public FreeLookCamera? MainCamera;
    public CameraImpulseSource? DefaultCameraShaker;
    /// <summary>Shown while the player falls from a swing.</summary>
    public ParticleEffect? WindEffect;
    private Camera? camera;
    private GameManager? gameManager;
    private ControllerInputManager? Controller;

    /// <summary>The scene's camera manager; searches the loaded scenes while the slot is empty or destroyed.</summary>
    public static CameraManager? Instance => SceneSingleton.Resolve(_Instance);

    /// <summary>The rendering camera on the brain's object, from <see cref="Init"/> on.</summary>
    public Camera? RenderingCamera => camera;

    protected override void Wake()
    {
        SceneSingleton.Claim(_Instance, this);
        // Without a game manager (a scene with no player yet) the rig keeps the view it was built with.
        var gm = GameManager.Instance;
        if (InitFromGameManager && gm != null) gm.m_InitAllBehavior += Init;
    }

    protected override void Start()
    {
        if (!InitFromGameManager) Init();
    }

    protected override void OnEnable() => AddUpdate();
    protected override void OnDisable() => RemoveUpdate();

    public void AddUpdate()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        gm.m_TickUpdate += TickUpdate;
    }

    public void RemoveUpdate()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        gm.m_TickUpdate -= TickUpdate;
    }

    public void TickUpdate() => CameraInputCheck();

    public void Init()
    {
        gameManager = GameManager.Instance;
        camera = CameraBrain!.GetComponent<Camera>();
        // The rig moves only on what CameraInputCheck feeds it.
        MainCamera!.Heading.InputAxisName = "";
        MainCamera.Height.InputAxisName = "";
        Controller = gameManager!.Player!.GetComponent<ControllerInputManager>();
    }

    /// <summary>Feeds the look axes to the rig while the player has control; holds the view still otherwise.</summary>
    public void CameraInputCheck()
    {
        if (Controller!.CanControl)
        {
            MainCamera!.Height.InputAxisValue = Controls.GetAxis("Mouse Y");
            MainCamera.Heading.InputAxisValue = Controls.GetAxis("Mouse X");
        }
        else
        {
            MainCamera!.Height.InputAxisValue = 0f;
            MainCamera.Heading.InputAxisValue = 0f;
        }
    }

    /// <summary>Fires one impulse of the default shaker.</summary>
    public void Shake() => DefaultCameraShaker!.GenerateImpulse();

    /// <summary>Swings the view behind the player: the heading becomes the player root's local yaw in (−180, 180].</summary>
    public void CameraResetBack()
    {
        // The game manager may place the player before this manager's Init has run.
        var player = (gameManager ?? GameManager.Instance)!.Player!;
        MainCamera!.Heading.Value = GameMath.DeltaAngle(0f, player.Transform.LocalEulerAngles.Y);
    }

    /// <summary>Turns the view to the heading <paramref name="X"/> in degrees.</summary>
    public void CameraRotateTo(float X) => MainCamera!.Heading.Value = X;

    public void ChangeCameraUpdateMode(CameraUpdateMode m_UpdateMethod) => CameraBrain!.UpdateMode = m_UpdateMethod;

    public void BlendModeChange(CameraBlend Blend) => CameraBrain!.DefaultBlend = Blend;
}
