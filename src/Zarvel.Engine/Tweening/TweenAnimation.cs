using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Tweening;

/// <summary>
/// A tween authored on an object (move, scale, fade, colour, punch). It joins the tween system when the
/// component wakes and leaves it when destroyed; with <see cref="AutoPlay"/> it plays from its start
/// when the component starts. It reads the object's value it animates from (its "home") once, the
/// first time it starts or is restarted, rewound or completed, so set the object's pose first.
/// </summary>
public abstract class TweenAnimation : Component, ITweenDriver
{
    private Tween? tween;
    private bool prepared;

    /// <summary>The tween this component plays (settings, state, completion list).</summary>
    public Tween Tween => tween ??= CreateTween();

    public string? Id { get => Tween.Id; set => Tween.Id = value; }
    public float Duration { get => Tween.Duration; set => Tween.Duration = value; }
    public float Delay { get => Tween.Delay; set => Tween.Delay = value; }
    public Ease Ease { get => Tween.Ease; set => Tween.Ease = value; }
    public int Loops { get => Tween.Loops; set => Tween.Loops = value; }
    public LoopType LoopType { get => Tween.LoopType; set => Tween.LoopType = value; }
    public bool UnscaledTime { get => Tween.UnscaledTime; set => Tween.UnscaledTime = value; }
    public bool AutoPlay { get; set; } = true;

    public void Play() => Tween.Play();
    public void Restart() => Tween.Restart();
    public void Rewind() => Tween.Rewind();
    public void Complete() => Tween.Complete();

    /// <summary>The ease a new tween of this kind starts with.</summary>
    protected virtual Ease DefaultEase => Ease.OutQuad;

    /// <summary>Reads the object's current value as the tween's home.</summary>
    protected abstract void Capture();

    /// <summary>Writes the value for this eased progress (0 start, 1 end).</summary>
    protected abstract void Apply(float easedProgress);

    protected override void Wake() => Runtime.GetSystem<TweenSystem>().Track(Tween);

    protected override void Start()
    {
        ((ITweenDriver)this).Prepare();
        if (AutoPlay) Tween.Restart();
    }

    protected override void OnDestroy() => tween?.Kill();

    void ITweenDriver.Prepare()
    {
        if (prepared) return;
        prepared = true;
        Capture();
    }

    void ITweenDriver.Apply(float easedProgress) => Apply(easedProgress);

    private Tween CreateTween()
    {
        var t = Runtime.GetSystem<TweenSystem>().Create(this, GameObject, killOnComplete: false);
        t.Ease = DefaultEase;
        return t;
    }
}
