using System.Collections;
using Quel;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;
using Zarvel.Engine.Tweening;
using Zarvel.Engine.UI;

namespace Zarvel;

/// <summary>
/// The robot boss. It faces the player and, every <see cref="AttackTime"/> seconds (2 s for the first
/// shot, then 5, 6 or 7), plays "shooting2", whose event launches one missile per cannon; a hit reaction
/// ("GetHit" set) holds a due shot back. Only thrown objects hurt it (<see cref="EnemyDamage"/>): the
/// blue bar drops at once, the red one follows a second later over two seconds, and a blue bar at or
/// below <see cref="MinHealth"/> at that moment kills it: the missiles in flight vanish and
/// <see cref="OnDead"/> runs a frame later. A player who touches it is thrown back behind its shield.
/// </summary>
public sealed class EnemyRobotController : Component, ITriggerReceiver
{
    public const string ShootState = "shooting2";
    public const string ThrowBackState = "ThrowBack";
    public const string GetHitParameter = "GetHit";
    public const string PlayerBackOffState = "BackOff";
    public const string ShieldOnTweenId = "active";
    public const string ShieldOffTweenId = "deactive";
    public const float Transition = 0.1f;
    public const float ThrowBackDamage = 150f;
    public const float ShieldSeconds = 2f;
    public const float RedBarDelay = 1f;
    public const float RedBarSeconds = 2f;
    /// <summary>Later shots come a whole number of seconds apart, from this to <see cref="LongestAttackTime"/>.</summary>
    public const int ShortestAttackTime = 5;
    public const int LongestAttackTime = 7;

    public GameObject? ParticleShield;
    public ObjectTemplate? Missile;
    public Transform? cannons;
    public Slider? BlueBar;
    public Slider? RedBar;
    public float DamgeValue = 20f;
    public float MaxHealth = 1000f;
    public float MinHealth = 10f;
    /// <summary>Not consulted: the level's death events run the closing shot.</summary>
    public CameraFocus? KillCam;
    public Animator? m_Animator;
    public Transform? Player;
    /// <summary>Not consulted.</summary>
    public GameObject? currentMissile;
    public float AttackTime = 2f;
    /// <summary>Not consulted.</summary>
    public float WaitForNextAttack = 2f;
    public readonly List<EnemyCannon> enemyCannons = new();
    public readonly EventList OnDead = new();
    public bool IsDead;
    /// <summary>Not consulted.</summary>
    public bool Attack;
    public float WaitTime;
    private readonly List<TweenAnimation> shieldTweens = new();

    protected override void Start()
    {
        m_Animator = GetComponent<Animator>();
        Player = GameManager.Instance?.Player?.Transform;
        CollectCannons(cannons, enemyCannons);
        BlueBar!.MaxValue = MaxHealth;
        RedBar!.MaxValue = MaxHealth;
        ParticleShield?.GetComponentsInChildren(shieldTweens, includeInactive: true);
    }

    protected override void Frame()
    {
        if (IsDead) return;
        if (Player != null) Transform.LookAt(Player.Position);
        WaitTime += Time.DeltaTime;
        if (!m_Animator!.GetBool(GetHitParameter) && WaitTime >= AttackTime)
        {
            m_Animator.CrossFadeInFixedTime(ShootState, Transition);
            WaitTime = 0f;
        }
    }

    /// <summary>The animation event of "shooting2": each cannon lobs one missile; the next shot is 5, 6 or 7 seconds away.</summary>
    public void MissileLaunch()
    {
        foreach (var cannon in enemyCannons) cannon.StartSequence(cannon.missileFire(Missile!));
        AttackTime = GameRandom.Range(ShortestAttackTime, LongestAttackTime + 1);
    }

    /// <summary>One hit of a thrown object: the blue bar drops now; the red one follows, and the health is judged, a second later.</summary>
    public void EnemyDamage()
    {
        BlueBar!.Value -= DamgeValue;
        StartSequence(RedSliderValueAdjust(BlueBar.Value));
    }

    public void TriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        var animator = other.GameObject.GetComponent<Animator>();
        if (animator != null) ThrowPlayerBack(animator);
    }

    public void TriggerExit(Collider other) { }

    /// <summary>The shield flashes, the player is knocked back and loses <see cref="ThrowBackDamage"/>, the robot shoves, the screen blurs.</summary>
    public void ThrowPlayerBack(Animator animator)
    {
        ParticleShield!.SetActive(true);
        RestartShield(ShieldOnTweenId);
        StartSequence(ShieldTimer());
        animator.CrossFadeInFixedTime(PlayerBackOffState, Transition);
        animator.GetComponent<CharacterHealth>()!.HealthLose(ThrowBackDamage);
        m_Animator!.CrossFadeInFixedTime(ThrowBackState, Transition);
        RadialBlur.Instance?.Blur();
    }

    /// <param name="val">Not used: the red bar meets the blue bar as it is a second later.</param>
    public IEnumerator RedSliderValueAdjust(float val)
    {
        yield return new WaitSeconds(RedBarDelay);
        Tweens.SliderValue(RedBar!, BlueBar!.Value, RedBarSeconds);
        if (BlueBar.Value <= MinHealth) StartSequence(DeathReaction());
    }

    public IEnumerator ShieldTimer()
    {
        yield return new WaitSeconds(ShieldSeconds);
        RestartShield(ShieldOffTweenId);
    }

    public IEnumerator DeathReaction()
    {
        IsDead = true;
        foreach (var cannon in enemyCannons) cannon.DeleteMissiles();
        yield return new WaitSeconds(0f);
        OnDead.Invoke();
    }

    /// <summary>Fills <paramref name="into"/> with the cannons on the children of <paramref name="parent"/>, in child order.</summary>
    internal static void CollectCannons(Transform? parent, List<EnemyCannon> into)
    {
        into.Clear();
        if (parent == null) return;
        foreach (var child in parent.Children)
        {
            var cannon = child.GameObject.GetComponent<EnemyCannon>();
            if (cannon != null) into.Add(cannon);
        }
    }

    private void RestartShield(string id)
    {
        foreach (var tween in shieldTweens)
            if (tween.Id == id) tween.Restart();
    }
}
