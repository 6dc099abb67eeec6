namespace Zarvel.Engine.Timeline;

/// <summary>
/// Writes a cutscene as data: one call per track, each given its clips, then <see cref="Build"/>.
/// <code>
/// new TimelineBuilder("Intro")
///     .Shots("Camera", t => t.Shot(0, 4, flyover).Shot(4, 3, closeUp, blend: CameraBlend.EaseInOut(1f)))
///     .Animation("Player", t => t.Play(0, 2, fall).State(2, "Land"))
///     .Markers(t => t.At(6.9, () => cutscene.SetActive(false)))
///     .Build(7);
/// </code>
/// </summary>
public sealed class TimelineBuilder(string name)
{
    private readonly List<TimelineTrack> tracks = new();

    public TimelineBuilder Track<T>(T track, Action<T> clips) where T : TimelineTrack
    {
        ArgumentNullException.ThrowIfNull(track);
        ArgumentNullException.ThrowIfNull(clips);
        clips(track);
        tracks.Add(track);
        return this;
    }

    public TimelineBuilder Activation(string stream, Action<ActivationTrack> clips) => Track(new ActivationTrack(stream), clips);
    public TimelineBuilder Animation(string stream, Action<AnimationTrack> clips) => Track(new AnimationTrack(stream), clips);
    public TimelineBuilder Transform(string stream, Action<TransformTrack> clips) => Track(new TransformTrack(stream), clips);
    public TimelineBuilder Shots(string stream, Action<CameraShotTrack> clips) => Track(new CameraShotTrack(stream), clips);
    public TimelineBuilder Fade(string stream, Action<ScreenFadeTrack> clips) => Track(new ScreenFadeTrack(stream), clips);
    public TimelineBuilder TimeDilation(Action<TimeDilationTrack> clips) => Track(new TimeDilationTrack(), clips);
    public TimelineBuilder Text(string stream, Action<TextSwitchTrack> clips) => Track(new TextSwitchTrack(stream), clips);
    public TimelineBuilder Emission(string stream, Action<EmissionTrack> clips) => Track(new EmissionTrack(stream), clips);
    public TimelineBuilder LightControl(string stream, Action<LightControlTrack> clips) => Track(new LightControlTrack(stream), clips);
    public TimelineBuilder Navigation(string stream, Action<NavigationTrack> clips) => Track(new NavigationTrack(stream), clips);
    public TimelineBuilder Markers(Action<MarkerTrack> clips) => Track(new MarkerTrack(), clips);

    /// <param name="duration">The timeline's length; by default where its last track ends.</param>
    public TimelineAsset Build(double? duration = null) => new(name, tracks, duration);
}
