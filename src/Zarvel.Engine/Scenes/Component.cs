using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Zarvel.Engine.Timing;

namespace Zarvel.Engine.Scenes;

/// <summary>
/// Base of everything attached to a game object.
/// </summary>
/// <remarks>
/// Lifecycle, in order:
/// <list type="number">
/// <item><see cref="Wake"/> — once, the first time the object is active in the hierarchy (even if the
/// component itself is disabled). While a scene or template is being built, wakes wait until the build
/// has finished, so authored fields are in place.</item>
/// <item><see cref="OnEnable"/> — right after waking, and each time the component becomes enabled while
/// its object is active.</item>
/// <item><see cref="Start"/> — once, before the first physics-step or frame callback after the first enable.</item>
/// <item><see cref="PhysicsStep"/> (each fixed step), <see cref="Frame"/>, <see cref="AfterFrame"/> — while
/// enabled and active, in enable order.</item>
/// <item><see cref="OnDisable"/> — when disabled, switched off or destroyed while enabled.</item>
/// <item><see cref="OnDestroy"/> — once, when destroyed, if it had woken.</item>
/// </list>
/// An exception escaping a callback is logged with the object's name; the frame goes on.
/// </remarks>
public abstract class Component
{
    private static readonly ConcurrentDictionary<Type, Callback> OverridesByType = new();
    private static readonly ConcurrentDictionary<Type, Type[]> IndexTypesByType = new();
    private bool enabled = true;
    private bool woken;

    public GameObject GameObject { get; private set; } = null!;
    public Transform Transform => GameObject.Transform;
    public Runtime Runtime => GameObject.Runtime;
    public bool IsDestroyed { get; private set; }
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }
    internal bool IsLive { get; private set; }

    private int physicsSlot = -1, frameSlot = -1, afterFrameSlot = -1;

    /// <summary>Where this component's live entry sits in the scene manager's list for <paramref name="callback"/>, or -1.</summary>
    internal int SlotOf(Callback callback) => callback switch
    {
        Callback.PhysicsStep => physicsSlot,
        Callback.Frame => frameSlot,
        _ => afterFrameSlot,
    };

    internal void SetSlot(Callback callback, int slot)
    {
        if (callback == Callback.PhysicsStep) physicsSlot = slot;
        else if (callback == Callback.Frame) frameSlot = slot;
        else afterFrameSlot = slot;
    }
    internal Callback Overrides { get; private set; }
    /// <summary>The types a search may ask for this component by: its classes up to Component, and its interfaces.</summary>
    internal Type[] IndexTypes { get; private set; } = [];
    /// <summary>When it was added, among the runtime's components: the order of an object's components.</summary>
    internal long AddedStamp { get; private set; }

    /// <summary>An enabled component on an active object gets its callbacks.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Sync();
        }
    }

    /// <summary>True while enabled on an object that is active in the hierarchy (and past its wake).</summary>
    public bool IsActiveAndEnabled => IsLive;

    public string Name => GameObject.Name;

    protected virtual void Wake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void PhysicsStep() { }
    protected virtual void Frame() { }
    protected virtual void AfterFrame() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a timed sequence owned by this component; its first step runs now.</summary>
    public Sequence StartSequence(IEnumerator steps) => Runtime.Sequences.Start(this, steps);

    public void StopSequence(Sequence? sequence)
    {
        if (sequence != null && sequence.Owner == this) sequence.Stop();
    }

    public void StopAllSequences() => Runtime.Sequences.StopAll(this);

    /// <summary>Removes this component from its object at the end of the frame.</summary>
    public void Destroy(float delay = 0f) => Runtime.Scenes.QueueDestroy(this, delay);

    internal void Attach(GameObject owner)
    {
        GameObject = owner;
        Overrides = OverridesByType.GetOrAdd(GetType(), FindOverrides);
        IndexTypes = IndexTypesByType.GetOrAdd(GetType(), FindIndexTypes);
        AddedStamp = owner.Runtime.Scenes.NextStamp();
    }

    /// <summary>Brings the callbacks in line with the object's activity and the enabled flag.</summary>
    internal void Sync()
    {
        var scenes = Runtime.Scenes;
        if (scenes.ActivationSuspended && !IsDestroyed)
        {
            scenes.DeferSync(this);
            return;
        }
        if (!woken && GameObject.ActiveInHierarchy && !IsDestroyed)
        {
            woken = true;
            Invoke(Callback.Wake);
        }
        bool want = enabled && woken && GameObject.ActiveInHierarchy && !IsDestroyed;
        if (want == IsLive) return;
        IsLive = want;
        if (want)
        {
            scenes.Register(this);
            if (!Started && !StartQueued) scenes.QueueStart(this);
            Invoke(Callback.Enable);
        }
        else
        {
            scenes.Unregister(this);
            Invoke(Callback.Disable);
        }
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        GameObject.Scene.Unindex(this);
        Sync();
        Runtime.StopSequencesOf(this);
        if (woken) Invoke(Callback.Destroy);
        Runtime.NotifyDestroyed(this);
    }

    internal void Invoke(Callback callback)
    {
        try
        {
            switch (callback)
            {
                case Callback.Wake: Wake(); break;
                case Callback.Enable: OnEnable(); break;
                case Callback.Start: Start(); break;
                case Callback.PhysicsStep: PhysicsStep(); break;
                case Callback.Frame: Frame(); break;
                case Callback.AfterFrame: AfterFrame(); break;
                case Callback.Disable: OnDisable(); break;
                case Callback.Destroy: OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Runtime.Log.Error($"{GameObject.Name}: {e}");
        }
    }

    private static Callback FindOverrides(Type type)
    {
        var result = Callback.None;
        if (Overridden(type, nameof(PhysicsStep))) result |= Callback.PhysicsStep;
        if (Overridden(type, nameof(Frame))) result |= Callback.Frame;
        if (Overridden(type, nameof(AfterFrame))) result |= Callback.AfterFrame;
        return result;
    }

    private static Type[] FindIndexTypes(Type type)
    {
        var types = new List<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType) types.Add(t);
        types.AddRange(type.GetInterfaces());
        return types.ToArray();
    }

    private static bool Overridden(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
