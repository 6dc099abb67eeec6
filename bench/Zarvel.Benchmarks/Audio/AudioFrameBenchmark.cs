using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zarvel.Content.Sounds;
using Zarvel.Engine;
using Zarvel.Engine.Audio;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Benchmarks.Audio;

/// <summary>
/// A busy fight's worth of sound: 32 moving spatial sources, each with a looping clip, firing a
/// footstep one-shot every frame into a pool of 4 (so one fades out every frame), under looping
/// music; with <see cref="Mixed"/>, the frame's 800 samples are mixed, limited and written to a WAV
/// file as for --audio-out. Should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class AudioFrameBenchmark
{
    [Params(false, true)]
    public bool Mixed { get; set; }

    private string? recordingPath;
    private WaveFileOutput? recording;

    private Runtime runtime = null!;
    private readonly List<AudioSource> sources = new();
    private AudioClip step = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var audio = runtime.GetSystem<AudioSystem>();
        audio.FixedFrameRate = 60;
        if (Mixed)
        {
            recordingPath = Path.Combine(Path.GetTempPath(), $"zarvel-bench-{Guid.NewGuid():N}.wav");
            recording = new WaveFileOutput(recordingPath);
            audio.AddOutput(recording);
        }
        new GameObject("Main Camera").AddComponent<Camera>();
        SoundObjects.AddMusic();
        step = SoundBank.Get(SoundNames.Footstep1);
        var wind = SoundBank.Get(SoundNames.FallWind);
        for (int i = 0; i < 32; i++)
        {
            var source = SoundObjects.AddEffectsSource(new GameObject("Fighter" + i));
            source.OneShotPoolSize = 4;
            source.Clip = wind;
            source.Loop = true;
            source.Play();
            sources.Add(source);
        }
        for (int i = 0; i < 120; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        recording?.Dispose();
        if (recordingPath != null) File.Delete(recordingPath);
    }

    [Benchmark]
    public void Frame()
    {
        runtime.MakeCurrent();
        frame++;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            s.Transform.Position = new Vector3(MathF.Sin(frame * 0.05f + i) * 20f, 0f, 10f + i);
            s.PlayOneShot(step);
        }
        runtime.Step(1f / 60f);
    }
}
