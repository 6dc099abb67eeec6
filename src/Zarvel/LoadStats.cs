using Zarvel.Engine.Scenes;

namespace Zarvel;

/// <summary>How the run's first scene load went: the frames it took and its longest frame (update and drawing).</summary>
public sealed class LoadStats
{
    /// <summary>The frame that activated the scene (frames count from 1); null while it loads.</summary>
    public int? Frames { get; private set; }
    public double LongestFrameMilliseconds { get; private set; }

    public void Add(SceneLoad load, int frame, double milliseconds)
    {
        if (Frames != null) return;
        LongestFrameMilliseconds = Math.Max(LongestFrameMilliseconds, milliseconds);
        if (load.IsDone) Frames = frame;
    }
}
