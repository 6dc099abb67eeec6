namespace Zarvel.Engine.Scenes;

/// <summary>
/// One piece of a scene's build: work done on the main thread when the loader comes to it, or work it
/// starts there and hands to a worker thread (<see cref="InBackground"/>). The weight is the step's share of
/// the whole build, roughly milliseconds of work; it moves the load's progress and, headless, decides how
/// many steps run in a frame.
/// </summary>
public sealed class BuildStep
{
    private BuildStep(string name, float weight, Action? work, Func<BackgroundBuild>? start)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(weight > 0f) || float.IsInfinity(weight))
            throw new ArgumentOutOfRangeException(nameof(weight), weight, $"The weight of build step '{name}' must be a finite number above 0.");
        Name = name;
        Weight = weight;
        Work = work;
        Start = start;
    }

    /// <summary>A step whose <paramref name="work"/> runs on the main thread, all at once.</summary>
    public BuildStep(string name, float weight, Action work)
        : this(name, weight, work ?? throw new ArgumentNullException(nameof(work)), null)
    {
    }

    /// <summary>
    /// A step that <paramref name="start"/>s work on a worker thread and lets the loader go on with the next
    /// steps. With a time budget the loader polls the work; headless it waits for it once its weight has been
    /// credited at the fixed rate, so the load takes the same frames however long the work takes. Results are
    /// handed over on the main thread after the last step, in step order, and the scene is activated after.
    /// </summary>
    public static BuildStep InBackground(string name, float weight, Func<BackgroundBuild> start) =>
        new(name, weight, null, start ?? throw new ArgumentNullException(nameof(start)));

    public string Name { get; }
    public float Weight { get; }
    internal Action? Work { get; }
    internal Func<BackgroundBuild>? Start { get; }

    /// <summary>Does the whole step now, outside a scene load (a background step waits for its work).</summary>
    public void Run()
    {
        if (Work != null)
        {
            Work();
            return;
        }
        var background = Start!();
        background.Work.GetAwaiter().GetResult();
        background.Finish();
    }

    public override string ToString() => Name;
}
