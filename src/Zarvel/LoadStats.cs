using Zarvel.Engine.Scenes;

namespace Zarvel;

/// <summary>How the run's last scene load went: the frames it took and its longest frame (update and drawing).</summary>
public sealed class LoadStats
{
    private SceneLoad? load;
    private int framesBefore;

    /// <summary>
    /// From the frame the load was asked for (or the run's first, for the first scene) to the frame that
    /// activated the scene, both counted; null while it loads.
    /// </summary>
    public int? Frames { get; private set; }
    public double LongestFrameMilliseconds { get; private set; }

    /// <summary>A new load, asked for after <paramref name="framesDone"/> frames of the run: the figures are its from now on.</summary>
    public void Track(SceneLoad started, int framesDone)
    {
        load = started;
        framesBefore = framesDone;
        Frames = null;
        LongestFrameMilliseconds = 0;
    }

    /// <summary>Counts the run's frame <paramref name="frame"/> towards the load being tracked, if it is still loading.</summary>
    public void Add(int frame, double milliseconds)
    {
        if (load == null || Frames != null) return;
        LongestFrameMilliseconds = Math.Max(LongestFrameMilliseconds, milliseconds);
        if (load.IsDone) Frames = frame - framesBefore;
    }
}
