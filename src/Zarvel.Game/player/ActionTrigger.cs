using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Quel;

/// <summary>
/// One authored action of a character: the state to play, who plays it, where the character is put
/// (snapped and held for <see cref="PositionSetTimer"/>, or glided there for <see cref="PositionLerpTimer"/>),
/// the IK set switched on for it, and the lists fired when it starts and stops. The positioning ticks through the game manager's
/// per-frame list only while it runs.
/// </summary>
public sealed class ActionTrigger : Component, IUpdateOptimizer
{
    /// <summary>Act on the player when <see cref="Behavior"/> is not set.</summary>
    public bool IsPlayer;
    public string ActionToPerform = "None";
    public HumanoidBehavior? Behavior;
    /// <summary>Receives the action's named animation events.</summary>
    public AnimationEventTriggers? AnimationEvents;
    /// <summary>Where the character is put for the action.</summary>
    public Transform? TeleportPosition;
    /// <summary>Glide to the spot instead of snapping.</summary>
    public bool Lerp;
    public float LerpSpeed = 2f;
    /// <summary>Switched on for the action and off when it stops.</summary>
    public StateIK? Ik;
    public readonly EventList OnActionStart = new();
    public readonly EventList OnActionStop = new();
    private float PositionSetTimer = 0.5f;
    private float PositionLerpTimer = 2f;
    private bool PositionSet;
    private float timer;
    private GameManager.TickUpdate? tick;

    /// <summary>Positioning has ended (or never began).</summary>
    public bool IsPositioned => PositionSet;

    public void SetAction()
    {
        PositionSet = false;
        timer = 0f;
        if (IsPlayer && Behavior == null) Behavior = GameManager.Instance!.Player!.GetComponent<HumanoidBehavior>();
        Behavior!.SetAction(ActionToPerform, this);
        if (AnimationEvents != null) Behavior.AnimationTriggers = AnimationEvents;
        Ik?.SetIk(true);
        if (TeleportPosition != null) AddUpdate();
        OnActionStart.Invoke();
    }

    public void StopAction()
    {
        Behavior!.StopAction();
        Ik?.SetIk(false);
        OnActionStop.Invoke();
    }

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

    public void TickUpdate()
    {
        if (PositionSet) return;
        var body = Behavior!.Transform;
        var spot = TeleportPosition!;
        float dt = Time.DeltaTime;
        if (Lerp)
        {
            body.SetPositionAndRotation(GameMath.Lerp(body.Position, spot.Position, dt * LerpSpeed), GameMath.Slerp(body.Rotation, spot.Rotation, dt * LerpSpeed));
            timer += dt;
            if (timer < PositionLerpTimer) return;
        }
        else
        {
            body.SetPositionAndRotation(spot.Position, spot.Rotation);
            timer += dt;
            if (timer < PositionSetTimer) return;
        }
        PositionSet = true;
        RemoveUpdate();
    }
}
