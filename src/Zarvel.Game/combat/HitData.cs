using Zarvel.Engine.Animation;

namespace Zarvel;

/// <summary>
/// The record of one attack: what a hit costs the receiver, which reaction it plays, how long the receiver
/// ignores further hits and how long both fighters slow down. Each attack state owns one; the hit box hands
/// it out by reference.
/// </summary>
public sealed class HitData
{
    public float Damage;
    /// <summary>Kept with the record; the shake itself is the camera manager's standard impulse.</summary>
    public float CameraShakeImpact = 0.03f;
    public float CameraShakeDelay = 0.2f;
    /// <summary>The attacker's animation component, filled in when its attack state is entered.</summary>
    public Animator? Enemy;
    /// <summary>The state the receiver cross-fades into when hit.</summary>
    public string? DamageAnimation;
    /// <summary>Seconds the receiver ignores hits; worked out by the attack state when it is entered.</summary>
    public float RecoverTime;
    public float hitPause = 0.1f;
    public bool overrideRecoverTime;
    public float RecoveTimeOverride;

    public float HitPause => hitPause;

    /// <summary>A copy for another character playing the same graph, so the attacker filled in stays its own.</summary>
    internal HitData Copy() => (HitData)MemberwiseClone();
}
