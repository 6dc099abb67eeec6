namespace Zarvel.Engine.Scenes;

/// <summary>
/// A named object of a scene with a transform and components. New objects go into the scene being
/// built, else into the active scene of the current runtime; a child joins its parent's scene.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new();
    private int layer;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Runtime = Runtime.Current;
        Transform = new Transform(this);
        Scene = parent?.GameObject.Scene ?? Runtime.Scenes.TargetSceneForNewObjects;
        SceneStamp = Runtime.Scenes.NextStamp();
        Scene.Register(this);
        if (parent != null) Transform.SetParent(parent, keepWorldPose: false);
        else
        {
            Scene.AddRoot(this);
            ActiveInHierarchy = true;
        }
    }

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public Runtime Runtime { get; }
    public Transform Transform { get; }
    public Scene Scene { get; private set; }
    public ListView<Component> Components => new(components);
    public bool ActiveSelf { get; private set; } = true;
    public bool ActiveInHierarchy { get; private set; }
    public bool IsDestroyed { get; private set; }
    internal bool DestroyQueued { get; set; }
    /// <summary>When the object came into its scene: the order of the scene's searches.</summary>
    internal long SceneStamp { get; private set; }

    /// <summary>Layer 0–31; physics masks read it at each query.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are numbered 0 to 31.");
            layer = value;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new()
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed; no component can be added to it.");
        var c = new T();
        c.Attach(this);
        components.Add(c);
        Scene.Index(c);
        c.Sync();
        return c;
    }

    /// <summary>The first component of type <typeparamref name="T"/> (a class or an interface), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>The first <typeparamref name="T"/> on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.Children) child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>Switches the object on or off; its components and descendants follow.</summary>
    public void SetActive(bool value)
    {
        if (ActiveSelf == value || IsDestroyed) return;
        ActiveSelf = value;
        RefreshActivity();
    }

    /// <summary>Destroys the object and its descendants at the end of the frame, or after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Destroy(float delay = 0f) => Runtime.Scenes.QueueDestroy(this, delay);

    /// <summary>Makes this object's root survive single scene loads.</summary>
    public void KeepAcrossLoads() => Runtime.Scenes.KeepAcrossLoads(this);

    public override string ToString() => Name;

    internal void ParentChanged()
    {
        var parent = Transform.Parent;
        if (parent == null) Scene.AddRoot(this);
        else
        {
            Scene.RemoveRoot(this);
            MoveToScene(parent.GameObject.Scene);
        }
        RefreshActivity();
    }

    internal void MoveToScene(Scene scene)
    {
        if (Scene == scene) return;
        Scene.Unregister(this);
        foreach (var c in components) Scene.Unindex(c);
        Scene = scene;
        SceneStamp = Runtime.Scenes.NextStamp();
        scene.Register(this);
        foreach (var c in components)
            if (!c.IsDestroyed) scene.Index(c);
        foreach (var child in Transform.Children) child.GameObject.MoveToScene(scene);
    }

    internal void RefreshActivity()
    {
        bool now = ActiveSelf && !IsDestroyed && (Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        for (int i = 0; i < components.Count; i++) components[i].Sync();
        if (!now) Runtime.Scenes.StopSequencesOf(this);
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++) kids[i].GameObject.RefreshActivity();
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>Runs disable and destroy callbacks of this subtree and takes it out of its scene.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        var kids = Transform.Children;
        for (int i = kids.Count - 1; i >= 0; i--) kids[i].GameObject.DestroyNow();
        IsDestroyed = true;
        ActiveInHierarchy = false;
        Runtime.Scenes.StopSequencesOf(this);
        for (int i = 0; i < components.Count; i++) components[i].DestroyNow();
        if (Transform.Parent != null) Transform.DetachForDestroy();
        Scene.RemoveRoot(this);
        Scene.Unregister(this);
    }
}
