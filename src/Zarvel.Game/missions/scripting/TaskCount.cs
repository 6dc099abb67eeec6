using Zarvel.Engine.Scenes;

namespace Quel;

/// <summary>Counts tasks done; fires <see cref="OnTaskComplete"/> once, when the count reaches <see cref="TotalCount"/>.</summary>
public sealed class TaskCount : Component
{
    public int TotalCount = 2;
    /// <summary>Only grows.</summary>
    public int count;
    public readonly EventList OnTaskComplete = new();

    public void TaskChecker()
    {
        count++;
        if (count == TotalCount) OnTaskComplete.Invoke();
    }
}
