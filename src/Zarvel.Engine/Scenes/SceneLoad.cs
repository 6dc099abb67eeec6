namespace Zarvel.Engine.Scenes;

/// <summary>
/// An asynchronous scene load. From the frame after the request the scene's build steps run at the end of
/// each frame within the manager's <see cref="SceneManager.LoadBudget"/>; the progress rises with the weight
/// done and reaches 0.9 once every step (and all background work) is finished. The scene is activated on a
/// later frame once <see cref="AllowSceneActivation"/> is true (progress 1, done).
/// </summary>
public sealed class SceneLoad
{
    private readonly List<(BuildStep Step, BackgroundBuild Work, float Credit)> background = new();
    private readonly List<(BuildStep Step, BackgroundBuild Work)> joined = new();
    private float doneWeight;

    internal SceneLoad(SceneDefinition definition, LoadSceneMode mode, int requestedFrame)
    {
        Definition = definition;
        Mode = mode;
        RequestedFrame = requestedFrame;
    }

    public string SceneName => Definition.Name;
    public LoadSceneMode Mode { get; }
    /// <summary>0 to 0.9 while building, 0.9 while built and waiting, 1 once active.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    /// <summary>The scene being built (not searchable before activation); null before the first step.</summary>
    public Scene? Scene { get; internal set; }

    internal SceneDefinition Definition { get; }
    internal int RequestedFrame { get; }
    /// <summary>The frame whose end finished the build; 0 while building.</summary>
    internal int BuiltFrame { get; set; }
    internal List<BuildStep>? Steps { get; set; }
    internal int NextStep { get; set; }
    internal float TotalWeight { get; set; }
    internal List<Component> Deferred { get; } = new();
    /// <summary>Background work still running (not yet joined).</summary>
    internal bool HasBackgroundWork => background.Count > 0;
    /// <summary>Joined background work whose results wait to be handed over, in the order of its steps.</summary>
    internal List<(BuildStep Step, BackgroundBuild Work)> Joined => joined;
    internal bool StepsDone => Steps != null && NextStep == Steps.Count;

    /// <summary>Raised once when the scene has been activated.</summary>
    public event Action<SceneLoad>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);

    internal void StepDone(BuildStep step)
    {
        doneWeight += step.Weight;
        UpdateProgress();
    }

    internal void AddBackground(BuildStep step, BackgroundBuild work) => background.Add((step, work, 0f));

    /// <summary>
    /// Credits background work by <paramref name="credit"/> units of weight (a fixed amount per frame
    /// headless) or, with null, by the work's own progress; hands over the works due to be joined (headless,
    /// those whose weight is used up; otherwise those finished), which then count as done.
    /// </summary>
    internal void AdvanceBackground(float? credit, List<(BuildStep, BackgroundBuild)> due)
    {
        for (int i = 0; i < background.Count; i++)
        {
            var (step, work, c) = background[i];
            c = credit is { } fixedCredit ? c + fixedCredit : step.Weight * work.Progress;
            background[i] = (step, work, c);
            bool ready = credit != null ? c >= step.Weight : work.Work.IsCompleted;
            if (!ready) continue;
            due.Add((step, work));
            joined.Add((step, work));
            background.RemoveAt(i--);
            doneWeight += step.Weight;
        }
        UpdateProgress();
    }

    /// <summary>Every background work still running, for a load that finishes in one go.</summary>
    internal void TakeAllBackground(List<(BuildStep, BackgroundBuild)> due)
    {
        foreach (var (step, work, _) in background)
        {
            due.Add((step, work));
            joined.Add((step, work));
            doneWeight += step.Weight;
        }
        background.Clear();
        UpdateProgress();
    }

    private void UpdateProgress()
    {
        float running = 0f;
        foreach (var (step, _, credit) in background) running += Math.Min(credit, step.Weight);
        float p = TotalWeight > 0f ? 0.9f * Math.Min(1f, (doneWeight + running) / TotalWeight) : 0.9f;
        // Never backwards, and 0.9 exactly only once everything is done.
        if (!StepsDone || background.Count > 0) p = Math.Min(p, 0.9f * (1f - 1e-6f));
        Progress = Math.Max(Progress, p);
    }
}
