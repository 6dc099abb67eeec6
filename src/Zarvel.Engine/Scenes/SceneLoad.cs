namespace Zarvel.Engine.Scenes;

/// <summary>
/// An asynchronous scene load. The frame after the request the scene is built (progress 0.9); it is
/// activated on a later frame once <see cref="AllowSceneActivation"/> is true (progress 1, done).
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(SceneDefinition definition, LoadSceneMode mode, int requestedFrame)
    {
        Definition = definition;
        Mode = mode;
        RequestedFrame = requestedFrame;
    }

    public string SceneName => Definition.Name;
    public LoadSceneMode Mode { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    /// <summary>The scene once built (not yet searchable before activation).</summary>
    public Scene? Scene { get; internal set; }

    internal SceneDefinition Definition { get; }
    internal int RequestedFrame { get; }
    internal int BuiltFrame { get; set; }
    internal List<Component>? Deferred { get; set; }

    /// <summary>Raised once when the scene has been activated.</summary>
    public event Action<SceneLoad>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
