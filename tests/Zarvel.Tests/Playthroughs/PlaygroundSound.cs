using Zarvel.Content;
using Zarvel.Engine;
using Zarvel.Engine.Audio;
using Zarvel.Engine.Scenes;

namespace Zarvel.Tests.Playthroughs;

/// <summary>The three volume settings, in percent.</summary>
internal readonly record struct Volumes(int Master, int Music, int Effects)
{
    public static readonly Volumes Full = new(100, 100, 100);
    public static readonly Volumes MusicOnly = new(100, 100, 0);
    public static readonly Volumes EffectsOnly = new(100, 0, 100);

    public string SettingsFile => $"VolumeMaster={Master}\nVolumeMusic={Music}\nVolumeEffects={Effects}\n";
}

/// <summary>A sound that started: in which frame, which clip, on which object.</summary>
internal readonly record struct Cue(int Frame, string Clip, string Source, int Samples);

/// <summary>Plays the Playground headless with an input script and records its sound.</summary>
internal static class PlaygroundSound
{
    /// <summary>Through the command line, as a player would: the volumes in the settings file, the sound to --audio-out.</summary>
    public static MixFile Record(string folder, string script, int frames, int seed, Volumes volumes)
    {
        var run = Directory.CreateDirectory(Path.Combine(folder, Guid.NewGuid().ToString("N"))).FullName;
        var data = Path.Combine(run, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.txt"), volumes.SettingsFile);
        var input = Path.Combine(run, "input.txt");
        File.WriteAllText(input, script);
        var wav = Path.Combine(run, "mix.wav");
        var catalog = new SceneCatalog();
        GameScenes.Register(catalog);
        var stderr = new StringWriter();
        int code = CommandLine.Run(["--headless", "--scene", GameScenes.Playground, "--frames", frames.ToString(), "--input", input,
                "--audio-out", wav, "--data-dir", data, "--seed", seed.ToString()],
            TextWriter.Null, stderr, catalog.Names, createWindow: null, defaultScene: GameScenes.Playground);
        Assert.True(code == 0, stderr.ToString());
        return MixFile.Read(wav);
    }

    /// <summary>
    /// In this process, set up as the executable sets up a headless run, recording the sound and noting
    /// every sound that starts.
    /// </summary>
    public static (MixFile Mix, List<Cue> Cues) Follow(string folder, string script, int frames, int seed, Volumes volumes)
    {
        var run = Directory.CreateDirectory(Path.Combine(folder, Guid.NewGuid().ToString("N"))).FullName;
        var wavPath = Path.Combine(run, "mix.wav");
        var cues = new List<Cue>();
        using (var runtime = new Runtime(new RuntimeOptions { DataDirectory = Path.Combine(run, "data"), Seed = seed }))
        {
            GameScenes.Register(runtime.Scenes.Catalog);
            PersistentServices.Create(runtime);
            var audio = runtime.GetSystem<AudioSystem>();
            (audio.Mixer.Master, audio.Mixer.Music, audio.Mixer.Effects) = (volumes.Master, volumes.Music, volumes.Effects);
            audio.FixedFrameRate = LaunchOptions.DefaultFramesPerSecond;
            using var wav = new WaveFileOutput(wavPath);
            audio.AddOutput(wav);
            var input = InputScript.Parse(script);
            var seen = new HashSet<long>();
            runtime.Scenes.Load(GameScenes.Playground);
            for (int frame = 1; frame <= frames; frame++)
            {
                input.Apply(frame, runtime);
                runtime.Step(1f / LaunchOptions.DefaultFramesPerSecond);
                foreach (var v in audio.Voices)
                    if (seen.Add(v.Serial))
                        cues.Add(new Cue(frame, v.Clip.Name, v.Source.Name, (int)Math.Ceiling(v.Clip.Length * MixFile.Rate / v.Pitch)));
            }
            audio.Drain();
        }
        return (MixFile.Read(wavPath), cues);
    }
}
