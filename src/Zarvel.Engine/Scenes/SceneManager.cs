namespace Zarvel.Engine.Scenes;

/// <summary>
/// The loaded scenes of a runtime: loading and unloading by name, the objects kept across loads,
/// deferred wakes while building, the callback dispatch lists, pending starts, destroys and search.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly Runtime runtime;
    private readonly List<Scene> loaded = new();
    private readonly List<string> history = new();
    private readonly Scene persistent;
    private readonly CallbackList physicsList = new(Callback.PhysicsStep);
    private readonly CallbackList frameList = new(Callback.Frame);
    private readonly CallbackList afterFrameList = new(Callback.AfterFrame);
    private readonly List<Component> pendingStarts = new();
    private readonly List<(object Target, double DueTime)> destroyQueue = new();
    private readonly List<(SceneDefinition Definition, LoadSceneMode Mode)> queuedLoads = new();
    private readonly List<string> queuedUnloads = new();
    private readonly List<SceneLoad> asyncLoads = new();
    private readonly List<Component> deferred = new();
    private readonly List<(BuildStep, BackgroundBuild)> joins = new();
    private Component[] buffer = new Component[64];
    private int suspended;
    private Scene? buildTarget;
    private LoadBudget loadBudget = LoadBudget.Default;

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        persistent = new Scene(PersistentSceneName) { IsLoaded = true };
        ActiveScene = new Scene("Untitled") { IsLoaded = true };
        loaded.Add(ActiveScene);
    }

    public SceneCatalog Catalog { get; } = new();

    /// <summary>How much build work an asynchronous load does per frame (default: a fixed amount of weight).</summary>
    public LoadBudget LoadBudget
    {
        get => loadBudget;
        set => loadBudget = value.WorkPerFrame > 0f || value.IsTime ? value
            : throw new ArgumentException("Make the budget with LoadBudget.Work or LoadBudget.Time.", nameof(value));
    }

    /// <summary>The scene that receives new objects made at run time; the last one loaded single.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Loaded scenes in load order, not counting the scene of objects kept across loads.</summary>
    public IReadOnlyList<Scene> Loaded => loaded;

    public Scene PersistentScene => persistent;

    /// <summary>The names of the scenes loaded in this run, in the order they became active (additive ones too).</summary>
    public IReadOnlyList<string> History => history;

    internal Scene TargetSceneForNewObjects => buildTarget ?? ActiveScene;
    internal bool ActivationSuspended => suspended > 0;

    public bool IsLoaded(string name)
    {
        foreach (var s in loaded) if (s.Name == name) return true;
        return false;
    }

    /// <summary>
    /// Loads a scene. Outside a frame the load happens at once; inside a frame it happens at the end
    /// of that frame.
    /// </summary>
    public void Load(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var definition = Catalog.Get(name);
        if (runtime.InFrame) queuedLoads.Add((definition, mode));
        else LoadNow(definition, mode);
    }

    /// <summary>Raised by every <see cref="LoadAsync"/>, with the new load (the host measures loads from it).</summary>
    public event Action<SceneLoad>? LoadStarted;

    /// <summary>Starts an asynchronous load; see <see cref="SceneLoad"/> for its frames.</summary>
    public SceneLoad LoadAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneLoad(Catalog.Get(name), mode, runtime.Clock.FrameCount);
        asyncLoads.Add(op);
        LoadStarted?.Invoke(op);
        return op;
    }

    /// <summary>Unloads a loaded scene by name at the end of the frame (at once outside a frame).</summary>
    public void Unload(string name)
    {
        if (runtime.InFrame) queuedUnloads.Add(name);
        else UnloadNow(name);
    }

    /// <summary>Builds objects without waking them until the returned scope ends.</summary>
    public IDisposable SuspendActivation()
    {
        suspended++;
        return new ActivationScope(this);
    }

    internal void KeepAcrossLoads(GameObject o)
    {
        var root = o.Transform.Root.GameObject;
        if (root.Scene == persistent) return;
        root.Scene.RemoveRoot(root);
        root.MoveToScene(persistent);
        persistent.AddRoot(root);
    }

    /// <summary>
    /// The first component that is a <typeparamref name="T"/> (a class or an interface): the scene of objects
    /// kept across loads first, then the loaded scenes in load order, objects in the order they came into
    /// their scene, an object's components in order. Unless <paramref name="includeInactive"/>, only enabled
    /// components on active objects count. Answered from each scene's index by type: the cost does not grow
    /// with the scene.
    /// </summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (int s = -1; s < loaded.Count; s++)
        {
            var list = (s < 0 ? persistent : loaded[s]).ComponentsOf(typeof(T));
            if (list == null) continue;
            for (int i = 0; i < list.Count; i++)
                if (Counts(list[i], includeInactive)) return list[i] as T;
        }
        return null;
    }

    /// <summary>Adds every component that is a <typeparamref name="T"/>: the loaded scenes in load order, then the scene of objects kept across loads; otherwise as <see cref="FindObjectOfType{T}"/>.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        for (int s = 0; s < SceneCount; s++)
        {
            var list = SceneAt(s).ComponentsOf(typeof(T));
            if (list == null) continue;
            for (int i = 0; i < list.Count; i++)
                if (Counts(list[i], includeInactive)) results.Add((list[i] as T)!);
        }
    }

    private static bool Counts(Component c, bool includeInactive) =>
        !c.IsDestroyed && (includeInactive || (c.Enabled && c.GameObject.ActiveInHierarchy));

    private long stamp;

    /// <summary>A fresh number, rising through the run: the order objects come into scenes and components are added.</summary>
    internal long NextStamp() => ++stamp;

    /// <summary>The first active object with this name, or null.</summary>
    public GameObject? Find(string name)
    {
        for (int i = 0; i < SceneCount; i++)
            foreach (var o in SceneAt(i).Objects)
                if (o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    /// <summary>The active object at a slash-separated path from a root ("Canvas/Menu/Play"), or null.</summary>
    public GameObject? FindByPath(string path)
    {
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path[..slash];
        for (int i = 0; i < SceneCount; i++)
            foreach (var root in SceneAt(i).Roots)
            {
                if (root.Name != rootName) continue;
                var t = slash < 0 ? root.Transform : root.Transform.Find(path[(slash + 1)..]);
                if (t != null && t.GameObject.ActiveInHierarchy) return t.GameObject;
            }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        for (int i = 0; i < SceneCount; i++)
            foreach (var o in SceneAt(i).Objects)
                if (o.ActiveInHierarchy && o.Tag == tag) return o;
        return null;
    }

    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        for (int i = 0; i < SceneCount; i++)
            foreach (var o in SceneAt(i).Objects)
                if (o.ActiveInHierarchy && o.Tag == tag) results.Add(o);
    }

    private int SceneCount => loaded.Count + 1;

    /// <summary>The loaded scenes, then the scene of objects kept across loads (index-based: no allocation).</summary>
    private Scene SceneAt(int i) => i < loaded.Count ? loaded[i] : persistent;

    internal void Register(Component c)
    {
        if ((c.Overrides & Callback.PhysicsStep) != 0) physicsList.Add(c);
        if ((c.Overrides & Callback.Frame) != 0) frameList.Add(c);
        if ((c.Overrides & Callback.AfterFrame) != 0) afterFrameList.Add(c);
    }

    internal void Unregister(Component c)
    {
        if ((c.Overrides & Callback.PhysicsStep) != 0) physicsList.Remove(c);
        if ((c.Overrides & Callback.Frame) != 0) frameList.Remove(c);
        if ((c.Overrides & Callback.AfterFrame) != 0) afterFrameList.Remove(c);
    }

    internal void QueueStart(Component c)
    {
        c.StartQueued = true;
        pendingStarts.Add(c);
    }

    internal void DeferSync(Component c)
    {
        if (!deferred.Contains(c)) deferred.Add(c);
    }

    internal void RunPendingStarts()
    {
        int guard = 0;
        while (pendingStarts.Count > 0 && guard++ < 16)
        {
            int n = Snapshot(pendingStarts);
            pendingStarts.Clear();
            for (int i = 0; i < n; i++)
            {
                var c = buffer[i];
                buffer[i] = null!;
                c.StartQueued = false;
                if (c.Started || c.IsDestroyed) continue;
                if (!c.IsLive) continue; // starts when next enabled
                c.Started = true;
                c.Invoke(Callback.Start);
            }
        }
    }

    internal void Dispatch(Callback callback)
    {
        var list = callback switch
        {
            Callback.PhysicsStep => physicsList,
            Callback.Frame => frameList,
            _ => afterFrameList,
        };
        int n = Snapshot(list.Live());
        for (int i = 0; i < n; i++)
        {
            var c = buffer[i];
            buffer[i] = null!;
            if (c.IsLive && c.Started) c.Invoke(callback);
        }
    }

    private int Snapshot(List<Component> list)
    {
        int n = list.Count;
        if (buffer.Length < n) buffer = new Component[n * 2];
        list.CopyTo(buffer);
        return n;
    }

    internal void QueueDestroy(object target, float delay)
    {
        foreach (var (t, _) in destroyQueue) if (t == target) return;
        if (target is GameObject g) g.DestroyQueued = true;
        destroyQueue.Add((target, runtime.Clock.Time + System.Math.Max(0f, delay)));
    }

    internal void StopSequencesOf(GameObject o)
    {
        foreach (var c in o.Components) runtime.Sequences.StopAll(c);
    }

    internal void EndFrame()
    {
        double now = runtime.Clock.Time;
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var (target, due) = destroyQueue[i];
            if (due > now) continue;
            destroyQueue.RemoveAt(i--);
            switch (target)
            {
                case GameObject g:
                    g.DestroyNow();
                    break;
                case Component c:
                    c.DestroyNow();
                    c.GameObject.RemoveComponent(c);
                    break;
            }
        }
    }

    internal void ApplyQueuedLoads()
    {
        while (queuedUnloads.Count > 0)
        {
            var name = queuedUnloads[0];
            queuedUnloads.RemoveAt(0);
            UnloadNow(name);
        }
        while (queuedLoads.Count > 0)
        {
            var (d, m) = queuedLoads[0];
            queuedLoads.RemoveAt(0);
            LoadNow(d, m);
        }
        if (asyncLoads.Count > 0) AdvanceAsyncLoads();
    }

    /// <summary>
    /// The loads' share of the frame: activates what was built in an earlier frame, then runs build steps
    /// within the budget, oldest load first, and credits and joins background work.
    /// </summary>
    private void AdvanceAsyncLoads()
    {
        int frame = runtime.Clock.FrameCount;
        for (int i = 0; i < asyncLoads.Count; i++)
        {
            var op = asyncLoads[i];
            if (op.BuiltFrame == 0 || frame <= op.BuiltFrame || !op.AllowSceneActivation) continue;
            asyncLoads.RemoveAt(i--);
            Activate(op.Scene!, op.Mode, op.Deferred);
            op.Progress = 1f;
            op.IsDone = true;
            op.RaiseCompleted();
        }

        var budget = LoadBudget;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        float spent = 0f;
        bool ranOne = false;
        for (int i = 0, n = asyncLoads.Count; i < n; i++)
        {
            var op = asyncLoads[i];
            if (op.BuiltFrame != 0 || frame <= op.RequestedFrame) continue;
            if (op.Steps == null) Begin(op);
            joins.Clear();
            op.AdvanceBackground(budget.IsTime ? null : budget.WorkPerFrame, joins);
            Wait(op, joins);
            while (!op.StepsDone)
            {
                if (ranOne && (budget.IsTime ? System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds >= budget.Milliseconds : spent >= budget.WorkPerFrame)) break;
                var step = op.Steps![op.NextStep];
                RunStep(op, step);
                // Background work is credited by its own count; starting it costs the frame nothing.
                if (step.Work == null) continue;
                spent += step.Weight;
                ranOne = true;
            }
            if (op.StepsDone && !op.HasBackgroundWork)
            {
                Finish(op);
                op.BuiltFrame = frame;
                op.Progress = 0.9f;
            }
        }
    }

    /// <summary>Takes the definition's step list and makes the scene the steps build into.</summary>
    private void Begin(SceneLoad op)
    {
        op.Scene = new Scene(op.SceneName);
        var steps = new List<BuildStep>();
        try
        {
            foreach (var step in op.Definition.Build(op.Scene)) steps.Add(step ?? throw new InvalidOperationException("The step list holds a null step."));
        }
        catch (Exception e)
        {
            runtime.Log.Error($"Scene '{op.SceneName}' failed to list its build steps: {e}");
        }
        op.Steps = steps;
        float total = 0f;
        foreach (var step in steps) total += step.Weight;
        op.TotalWeight = total;
    }

    private void RunStep(SceneLoad op, BuildStep step)
    {
        InBuild(op, step, () =>
        {
            if (step.Work != null) step.Work();
            else op.AddBackground(step, step.Start!());
        });
        op.NextStep++;
        if (step.Work != null) op.StepDone(step);
    }

    /// <summary>Waits for background work that is finished or due (headless, at its fixed frame).</summary>
    private void Wait(SceneLoad op, List<(BuildStep Step, BackgroundBuild Work)> due)
    {
        foreach (var (step, work) in due)
            try
            {
                work.Work.Wait();
            }
            catch (AggregateException)
            {
                // Reported when its result is handed over.
            }
        due.Clear();
    }

    /// <summary>
    /// Hands the results of the background work over on the main thread, once every step has run and in the
    /// order of the steps, so what they make takes the same place in the scene however long the work took.
    /// </summary>
    private void Finish(SceneLoad op)
    {
        foreach (var (step, work) in op.Joined)
            InBuild(op, step, () =>
            {
                if (work.Work.Exception is { } failed)
                    System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failed.InnerExceptions.Count == 1 ? failed.InnerException! : failed);
                work.Finish();
            });
        op.Joined.Clear();
    }

    /// <summary>Runs part of a build with its new objects going into the load's scene and their wakes held back for the activation.</summary>
    private void InBuild(SceneLoad op, BuildStep step, Action work)
    {
        var previousTarget = buildTarget;
        var held = deferred.Count > 0 ? new List<Component>(deferred) : null;
        deferred.Clear();
        buildTarget = op.Scene;
        suspended++;
        try
        {
            work();
        }
        catch (Exception e)
        {
            runtime.Log.Error($"Scene '{op.SceneName}', build step '{step.Name}' failed: {e}");
        }
        finally
        {
            suspended--;
            buildTarget = previousTarget;
        }
        op.Deferred.AddRange(deferred);
        deferred.Clear();
        if (held != null) deferred.AddRange(held);
    }

    private void LoadNow(SceneDefinition definition, LoadSceneMode mode)
    {
        var op = new SceneLoad(definition, mode, runtime.Clock.FrameCount);
        Begin(op);
        while (!op.StepsDone) RunStep(op, op.Steps![op.NextStep]);
        joins.Clear();
        op.TakeAllBackground(joins);
        Wait(op, joins);
        Finish(op);
        Activate(op.Scene!, mode, op.Deferred);
    }

    private void Activate(Scene scene, LoadSceneMode mode, List<Component> pending)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var old in loaded.ToArray()) UnloadScene(old);
            loaded.Clear();
            ActiveScene = scene;
        }
        scene.IsLoaded = true;
        loaded.Add(scene);
        foreach (var c in pending) c.Sync();
        history.Add(scene.Name);
        runtime.Log.Info($"Scene '{scene.Name}' loaded ({mode}).");
    }

    private void UnloadNow(string name)
    {
        var scene = loaded.Find(s => s.Name == name);
        if (scene == null)
        {
            runtime.Log.Warning($"Scene '{name}' cannot be unloaded: it is not loaded.");
            return;
        }
        UnloadScene(scene);
        loaded.Remove(scene);
        if (ActiveScene == scene) ActiveScene = loaded.Count > 0 ? loaded[0] : new Scene("Untitled") { IsLoaded = true };
        if (loaded.Count == 0) loaded.Add(ActiveScene);
    }

    private static void UnloadScene(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray()) root.DestroyNow();
        scene.IsLoaded = false;
    }

    internal void UnloadEverything()
    {
        foreach (var s in loaded.ToArray()) UnloadScene(s);
        UnloadScene(persistent);
    }

    private void EndSuspension()
    {
        if (--suspended > 0) return;
        var list = deferred.ToArray();
        deferred.Clear();
        foreach (var c in list) c.Sync();
    }

    private sealed class ActivationScope(SceneManager owner) : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            if (done) return;
            done = true;
            owner.EndSuspension();
        }
    }
}
