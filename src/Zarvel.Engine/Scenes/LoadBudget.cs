namespace Zarvel.Engine.Scenes;

/// <summary>
/// How much of a scene's build runs in each frame of an asynchronous load: a fixed amount of step weight
/// (headless: the same run always takes the same frames) or a time budget (with a window: the window keeps
/// drawing). Either way a frame runs at least one step.
/// </summary>
public readonly record struct LoadBudget
{
    private LoadBudget(float work, double milliseconds)
    {
        WorkPerFrame = work;
        Milliseconds = milliseconds;
    }

    /// <summary>Step weight per frame; 0 when the budget is a time.</summary>
    public float WorkPerFrame { get; }
    /// <summary>Milliseconds of build per frame; 0 when the budget is an amount of work.</summary>
    public double Milliseconds { get; }
    public bool IsTime => Milliseconds > 0;

    /// <summary>The default: 8 units of weight a frame.</summary>
    public static LoadBudget Default => Work(8f);

    public static LoadBudget Work(float perFrame) =>
        perFrame > 0f && float.IsFinite(perFrame) ? new(perFrame, 0)
            : throw new ArgumentOutOfRangeException(nameof(perFrame), perFrame, "Give a finite amount of step weight above 0 per frame.");

    public static LoadBudget Time(double milliseconds) =>
        milliseconds > 0 && double.IsFinite(milliseconds) ? new(0f, milliseconds)
            : throw new ArgumentOutOfRangeException(nameof(milliseconds), milliseconds, "Give a finite number of milliseconds above 0 per frame.");
}
