using System.Collections;
using Quel;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;
using Zarvel.Engine.UI;

namespace Zarvel;

/// <summary>
/// The health of the player or of an enemy, and the one receiver of melee hits. An accepted hit plays the
/// reaction the hit names, takes health, turns the victim to the attacker, makes the victim immune for the
/// hit's recovery time, slows both fighters for the hit pause and shakes the camera. At or below
/// <see cref="MinHealth"/> the character plays "Dead", loses its health bar, its hit box and its layer, and
/// the player's death fails the current activity.
/// </summary>
public sealed class CharacterHealth : Component, IDamageAble
{
    public const string DeadState = "Dead";
    public const float Transition = 0.1f;

    public float MaxHealth = 100f;
    /// <summary>Health at or below this kills.</summary>
    public float MinHealth;
    /// <summary>The player's death fails the current activity.</summary>
    public bool IsPlayer;
    /// <summary>Moves by the health lost; its value should start at the maximum.</summary>
    public Slider? HealthBar;
    public readonly EventList OnDead = new();
    /// <summary>Invoked at the end of every accepted hit.</summary>
    public readonly EventList OnDamage = new();
    public Animator? m_Animator;
    public Rigidbody? m_Rigidbody;
    public float currentHealth;
    public AIController? AiController;
    /// <summary>The attacker of the last accepted hit.</summary>
    public Animator? EnemyAnim;
    public Transform? playertarget;
    public bool IsDead;
    public bool Recovering;
    public CombatMechanics? combatMechanics;
    private HitData? ignoredHit;
    // Every accepted hit starts both; pooled, they allocate nothing once the first hits are past.
    private readonly SequencePool<CharacterHealth> recoveries;
    private readonly SequencePool<Animator?> hitPauses;

    public CharacterHealth()
    {
        recoveries = new SequencePool<CharacterHealth>(this, RecoverySteps);
        hitPauses = new SequencePool<Animator?>(this, HitPauseSteps);
    }

    protected override void Start()
    {
        m_Animator = GetComponent<Animator>();
        m_Rigidbody = GetComponent<Rigidbody>();
        currentHealth = MaxHealth;
        AiController = GetComponent<AIController>();
        combatMechanics = GetComponent<CombatMechanics>();
        playertarget = GameManager.Instance?.Player?.Transform;
        if (HealthBar != null) HealthBar.MaxValue = MaxHealth;
    }

    /// <summary>Takes a hit unless dead or recovering; a hit that names no reaction is logged (once per hit record) and ignored.</summary>
    public void Damage(HitData Data)
    {
        if (IsDead || Recovering) return;
        ArgumentNullException.ThrowIfNull(Data);
        if (Data.DamageAnimation == null)
        {
            if (!ReferenceEquals(ignoredHit, Data))
                Runtime.Log.Error($"{Name}: a hit names no reaction and is ignored; set HitData.DamageAnimation to a state of the receiver's graph.");
            ignoredHit = Data;
            return;
        }
        var animator = m_Animator!;
        animator.SetBool("DamageReceiving", true);
        animator.CrossFadeInFixedTime(Data.DamageAnimation, Transition);
        HealthLose(Data.Damage);
        if (Data.Enemy != null) QuelMethods.LookAt(Data.Enemy.Transform.Position, Transform);
        RecoverTime(Data.RecoverTime);
        HitPauseTime(Data.hitPause, Data.Enemy);
        CameraManager.Instance?.Shake();
        EnemyAnim = Data.Enemy;
        OnDamage.Invoke();
    }

    /// <summary>Takes <paramref name="Dmg"/> from the health and the bar; at or below the minimum the character dies (again, for a later loss).</summary>
    public void HealthLose(float Dmg)
    {
        currentHealth -= Dmg;
        if (HealthBar != null) HealthBar.Value -= Dmg;
        if (currentHealth > MinHealth) return;
        var animator = m_Animator!;
        if (!animator.GetCurrentStateInfo(0).IsName(DeadState)) animator.CrossFadeInFixedTime(DeadState, Transition);
        IsDead = true;
        DeadStatus();
        if (IsPlayer) ActivityManager.Instance?.currentActivity?.ActivityFailed();
        OnDead.Invoke();
    }

    /// <summary>Knocked off the feet by a blast, and 100 health gone.</summary>
    public void HitByMissile()
    {
        m_Animator!.CrossFadeInFixedTime("BackOff", Transition);
        HealthLose(100f);
    }

    /// <summary>An enemy that is hit goes after the player.</summary>
    public void GetHit()
    {
        if (AiController != null) AiController.target = playertarget;
    }

    public void RunAway(Transform t) => AiController!.target = t;

    /// <summary>Reports the death of a stealth kill after its own animation has had time to play.</summary>
    public void DeadOnStealthKill() => StartSequence(WaitForStealthDeath());

    /// <summary>What death takes away: the bar, the hit box, and the layer opponents look for.</summary>
    public void DeadStatus()
    {
        HealthBar?.GameObject.SetActive(false);
        combatMechanics?.m_HitBox?.GameObject.SetActive(false);
        GameObject.Layer = Layers.Default;
    }

    /// <summary>Starts the recovery window: recovering now, and no longer once <paramref name="recoveryTime"/> seconds of scaled time have passed.</summary>
    public void RecoverTime(float recoveryTime) => recoveries.Start(this, recoveryTime);

    /// <summary>Starts the hit pause: this character and <paramref name="enemy"/> animate at half speed now, and at full speed again after <paramref name="pauseTime"/> seconds of scaled time.</summary>
    public void HitPauseTime(float pauseTime, Animator? enemy) => hitPauses.Start(enemy, pauseTime);

    private static SequenceStep RecoverySteps(CharacterHealth health, float recoveryTime, int step)
    {
        health.Recovering = step == 0;
        return step == 0 ? SequenceStep.Wait(recoveryTime) : SequenceStep.End;
    }

    private SequenceStep HitPauseSteps(Animator? enemy, float pauseTime, int step)
    {
        float speed = step == 0 ? 0.5f : 1f;
        m_Animator!.Speed = speed;
        if (enemy != null) enemy.Speed = speed;
        return step == 0 ? SequenceStep.Wait(pauseTime) : SequenceStep.End;
    }

    private IEnumerator WaitForStealthDeath()
    {
        yield return new WaitSeconds(5f);
        OnDead.Invoke();
    }
}
