namespace Zarvel.Engine.Scenes;

/// <summary>
/// Work a build step runs on a worker thread: the task, how far it has come (0 to 1, read on the main
/// thread while it runs), and what the main thread does with its result once it is finished.
/// </summary>
/// <remarks>The task must not touch scene objects: it runs while the main thread goes on with the game.</remarks>
public sealed class BackgroundBuild(Task work, Action finish, Func<float>? progress = null)
{
    internal Task Work { get; } = work ?? throw new ArgumentNullException(nameof(work));
    internal Action Finish { get; } = finish ?? throw new ArgumentNullException(nameof(finish));

    internal float Progress => Work.IsCompleted ? 1f : Math.Clamp(progress?.Invoke() ?? 0f, 0f, 1f);
}
