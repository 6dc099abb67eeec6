using System.Numerics;
using Zarvel;
using Zarvel.Engine.Input;
using Zarvel.Engine.Logging;
using Zarvel.Engine.Scenes;

namespace Quel;

/// <summary>
/// Turns the player's controls into commands: a camera-relative move and a jump for the character,
/// the held swing button, and the attack press for the melee component. Ticked by the game manager.
/// </summary>
public sealed class ControllerInputManager : Component, IUpdateOptimizer
{
    /// <summary>Input drives the character; when false the character gets a zero move.</summary>
    public bool CanControl = true;
    private CharacterController m_Character = null!;
    private CombatMechanics m_CombatMechanics = null!;
    private Transform? m_Cam;
    private Vector3 m_CamForward;
    private Vector3 m_Move;
    private bool m_Jump;
    private bool m_Run;
    private bool Attack;
    private bool swing;

    /// <summary>Run mode (toggled by "Run"); walking halves the move.</summary>
    public bool Running => m_Run;

    protected override void OnEnable() => AddUpdate();
    protected override void OnDisable() => RemoveUpdate();
    protected override void Start() => Init();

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

    public void TickUpdate() => InputHandler();

    public void Init()
    {
        if (m_Cam == null)
        {
            var brain = CameraManager.Instance?.CameraBrain;
            if (brain != null) m_Cam = brain.Transform;
            else Log.Warning("Warning: no main camera found. Third person character needs a Camera tagged \"MainCamera\", for camera-relative controls.");
        }
        m_Character = GetComponent<CharacterController>()!;
        m_CombatMechanics = GetComponent<CombatMechanics>()!;
    }

    public void InputHandler()
    {
        if (!CanControl)
        {
            m_Character.Move(Vector3.Zero, false);
            return;
        }
        float h = Controls.GetAxisRaw("Horizontal");
        float v = Controls.GetAxisRaw("Vertical");
        if (!m_Jump) m_Jump = Controls.GetButtonDown("Jump");
        swing = Controls.GetMouseButton(2);
        m_Character.Swinging = swing;
        Attack = Controls.GetMouseButtonDown(0);

        if (m_Cam != null)
        {
            var f = m_Cam.Forward;
            f.Y = 0f;
            // Looking straight down leaves nothing to flatten (only rounding dust): the forward part stays zero.
            m_CamForward = f.LengthSquared() > 1e-10f ? Vector3.Normalize(f) : Vector3.Zero;
            m_Move = v * m_CamForward + h * m_Cam.Right;
        }
        else m_Move = v * Vector3.UnitZ + h * Vector3.UnitX;

        if (Controls.GetButtonDown("Run")) m_Run = !m_Run;
        m_Move *= m_Run ? 1f : 0.5f;
        m_Character.Move(m_Move, m_Jump);
        m_CombatMechanics.AttackInput = Attack;
        m_CombatMechanics.Attack();
        m_Jump = false;
    }
}
