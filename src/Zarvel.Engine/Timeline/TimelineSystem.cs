namespace Zarvel.Engine.Timeline;

/// <summary>
/// Moves the playing directors on: those in <see cref="DirectorUpdateMode.Frame"/> first in the animation
/// stage (before navigation, animation and IK, so what a cutscene moves is posed and seen the same
/// frame), those in <see cref="DirectorUpdateMode.FixedStep"/> each physics step after the physics world.
/// </summary>
public sealed class TimelineSystem : EngineSystem
{
    private readonly List<PlayableDirector> playing = new();
    private PlayableDirector[] buffer = new PlayableDirector[8];

    public override int Order => SystemOrder.Timeline;

    public int PlayingCount => playing.Count;

    public override void FixedStep(float dt) => Advance(dt, DirectorUpdateMode.FixedStep);

    public override void Animate(float dt) => Advance(dt, DirectorUpdateMode.Frame);

    internal void Add(PlayableDirector director)
    {
        if (!playing.Contains(director)) playing.Add(director);
    }

    internal void Remove(PlayableDirector director) => playing.Remove(director);

    private void Advance(float dt, DirectorUpdateMode mode)
    {
        int n = playing.Count;
        if (n == 0) return;
        if (buffer.Length < n) buffer = new PlayableDirector[n * 2];
        playing.CopyTo(buffer);
        for (int i = 0; i < n; i++)
        {
            var d = buffer[i];
            if (d.UpdateMode != mode || !d.IsPlaying) continue;
            try { d.Advance(dt); }
            catch (Exception e) { Runtime.Log.Error($"{d.Name}: {e}"); }
        }
        Array.Clear(buffer, 0, n);
    }
}
