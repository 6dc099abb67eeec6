/*
 * Checks how an AudioSource's place relative to the camera becomes the Volume and Pan of its
 * playing voice. Each test places sources and usually a camera, calls Play, and in most cases
 * steps the runtime a frame before reading the voice that belongs to the source. Sources are built
 * with a near distance of 5 m and a far one of 80 m, and the expected numbers follow from those
 * two.
 */
using System.Numerics;
using Zarvel.Engine.Audio;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Tests.Audio;

public sealed class SpatialAudioTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no voices or cameras carry
    /// over from one case to the next.
    /// </summary>
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The clip is one block of zeros, since only the voice's numbers are read. It loops, so the
    /// voice does not run out while a test steps. The caller still has to call Play.
    /// </summary>
    private static AudioSource SourceAt(Vector3 position, bool spatial = true)
    {
        var o = new GameObject("Speaker");
        o.Transform.Position = position;
        var source = o.AddComponent<AudioSource>();
        source.Clip = new AudioClip("Clip", new float[44100]);
        source.Loop = true;
        source.Spatial = spatial;
        source.MaxDistance = 80f;
        source.MinDistance = 5f;
        return source;
    }

    /// <summary>
    /// Single throws unless exactly one voice belongs to the source, so call this only after Play.
    /// </summary>
    private AudioVoice VoiceOf(AudioSource source) =>
        runtime.GetSystem<AudioSystem>().Voices.Single(v => v.Source == source);

    private static Camera CameraAt(Vector3 position, float yaw)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        return camera;
    }

    // Near distance 5 m, far 80 m; the listener stands at the origin looking along +Z.
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 3f, 1f, 0f)]
    [InlineData(0f, 0f, 10f, 0.5f, 0f)]
    [InlineData(10f, 0f, 0f, 0.5f, 1f)]
    [InlineData(-10f, 0f, 0f, 0.5f, -1f)]
    [InlineData(0f, 0f, -20f, 0.25f, 0f)]
    [InlineData(20f, 0f, 20f, 0.17678f, 0.70711f)]
    [InlineData(-3f, 4f, 0f, 1f, -0.6f)]
    [InlineData(0f, 40f, 0f, 0.125f, 0f)]
    [InlineData(0f, 0f, 80f, 0f, 0f)]
    [InlineData(0f, 0f, 200f, 0f, 0f)]
    public void Volume_falls_with_distance_and_pan_follows_the_side_of_the_listener(float x, float y, float z, float volume, float pan)
    {
        // Volume is 5 / distance, held at 1 within 5 m and 0 from 80 m on: (20, 0, 20) lies 28.28
        // m away, giving 0.17678. Pan is the sideways part of the direction: (-3, 4, 0) gives -3 /
        // 5 = -0.6.
        CameraAt(Vector3.Zero, 0f);
        var source = SourceAt(new Vector3(x, y, z));
        source.Play();
        runtime.Step(1f / 60f);
        var voice = VoiceOf(source);
        Assert.Equal(volume, voice.Volume, 0.0001f);
        Assert.Equal(pan, voice.Pan, 0.0001f);
    }

    [Theory]
    [InlineData(90f, 0f, 0f, -10f, 1f)]
    [InlineData(90f, 0f, 0f, 10f, -1f)]
    [InlineData(90f, 10f, 0f, 0f, 0f)]
    [InlineData(180f, 10f, 0f, 0f, -1f)]
    public void Pan_is_taken_in_the_listener_s_own_frame(float yaw, float x, float y, float z, float pan)
    {
        // A yaw of 90° turns the view from +Z to +X and the right-hand side to -Z, so a source at
        // -Z pans to 1. The listener stands away from the origin, so using world positions would
        // fail.
        CameraAt(new Vector3(100f, 0f, 100f), yaw);
        var source = SourceAt(new Vector3(100f + x, y, 100f + z));
        source.Play();
        runtime.Step(1f / 60f);
        Assert.Equal(0.5f, VoiceOf(source).Volume, 0.0001f);
        Assert.Equal(pan, VoiceOf(source).Pan, 0.0001f);
    }

    [Fact]
    public void Moving_source_or_listener_updates_the_voice_each_frame()
    {
        var camera = CameraAt(Vector3.Zero, 0f);
        var source = SourceAt(new Vector3(10f, 0f, 0f));
        source.Play();
        runtime.Step(1f / 60f);
        source.Transform.Position = new Vector3(0f, 0f, 20f);
        runtime.Step(1f / 60f);
        Assert.Equal((0.25f, 0f), (VoiceOf(source).Volume, VoiceOf(source).Pan));
        // The distance is now 20 - 10 = 10 m, hence 5 / 10 = 0.5.
        camera.Transform.Position = new Vector3(0f, 0f, 10f);
        runtime.Step(1f / 60f);
        Assert.Equal(0.5f, VoiceOf(source).Volume, 0.0001f);
    }

    [Fact]
    public void Flat_sources_and_scenes_without_a_camera_are_heard_full_and_centred()
    {
        var far = SourceAt(new Vector3(500f, 0f, 0f));
        var flat = SourceAt(new Vector3(500f, 0f, 0f), spatial: false);
        far.Play();
        flat.Play();
        runtime.Step(1f / 60f);
        Assert.Equal((1f, 0f), (VoiceOf(far).Volume, VoiceOf(far).Pan));

        // Once a camera exists, the spatial source at 500 m is past its far distance and falls
        // silent, while the flat one is unaffected.
        CameraAt(Vector3.Zero, 0f);
        runtime.Step(1f / 60f);
        Assert.Equal(0f, VoiceOf(far).Volume);
        Assert.Equal((1f, 0f), (VoiceOf(flat).Volume, VoiceOf(flat).Pan));
    }

    [Fact]
    public void Distance_and_the_mixer_multiply()
    {
        CameraAt(Vector3.Zero, 0f);
        var source = SourceAt(new Vector3(0f, 0f, 10f));
        source.Volume = 0.5f;
        source.Play();
        // A setting of 50 counts as a factor of 0.25, not 0.5. No step follows, so the voice must
        // show the product as soon as it is read.
        runtime.GetSystem<AudioSystem>().Mixer.Effects = 50;
        Assert.Equal(0.5f * 0.5f * 0.25f, VoiceOf(source).Volume, 0.0001f);
    }
}
