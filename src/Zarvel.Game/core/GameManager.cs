using Zarvel;
using Zarvel.Engine;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Logging;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Quel;

/// <summary>
/// The spine of a level scene: holds the player and three callback lists (init, per frame, per
/// physics step) through which the framework's managers initialise and ticking components are driven,
/// one engine callback for all of them.
/// </summary>
/// <remarks>
/// The lists are multicast delegates: adding or removing builds a new list, so an invocation in
/// progress runs its snapshot to the end; the same entry added twice runs twice; removal takes the
/// last equal entry; an emptied list is null. An exception ends that invocation (the engine logs it)
/// and the next one runs the whole list again.
/// </remarks>
public sealed class GameManager : Component
{
    public delegate void m_InitAll();
    public delegate void TickUpdate();
    public delegate void FixedTickUpdate();

    private static readonly RuntimeSlot<GameManager> _Instance = new();

    public m_InitAll? m_InitAllBehavior;
    public TickUpdate? m_TickUpdate;
    public FixedTickUpdate? m_FixedTickUpdate;
    public Animator? Player;
    private ControllerInputManager? Controller;

    /// <summary>The scene's game manager; searches the loaded scenes while the slot is empty or destroyed.</summary>
    public static GameManager? Instance => SceneSingleton.Resolve(_Instance);

    protected override void Wake() => SceneSingleton.Claim(_Instance, this);

    protected override void Start() => InitAllBehavior();

    protected override void Frame() => m_TickUpdate?.Invoke();

    protected override void PhysicsStep() => m_FixedTickUpdate?.Invoke();

    /// <summary>Target frame rate 60, caches the player's input component, runs the init list once.</summary>
    public void InitAllBehavior()
    {
        Time.TargetFrameRate = 60;
        Controller = Player!.GetComponent<ControllerInputManager>();
        m_InitAllBehavior?.Invoke();
    }

    public void SetControlls(bool value) => Controller!.CanControl = value;

    /// <summary>Places the player at <paramref name="t"/> in one step and swings the camera behind him.</summary>
    public void SetPlayerPosition(Transform t)
    {
        QuelMethods.Align(Player!.Transform, t);
        CameraManager.Instance!.CameraResetBack();
    }

    public void TimeScale(float time) => Time.TimeScale = time;

    public void GoogleAnalytic(string str)
    {
        try
        {
            GameServices.Analytics!.LogScreen(str);
        }
        catch (Exception)
        {
            // The analytics layer never stops the game.
        }
        Log.Info(str);
    }

    public void Ads()
    {
        try
        {
            GameServices.Ads!.Show_Ads();
        }
        catch (Exception)
        {
            Log.Info("No Ads");
        }
    }
}
