using System.Diagnostics;
using System.Text;
using Zarvel.Content.Sounds;

namespace Zarvel.Tests.Playthroughs;

/// <summary>What a player would hear in the Playground, checked on the recorded mix.</summary>
public sealed class SoundPlaythroughs(SoundPlaythroughs.Buses buses) : IDisposable, IClassFixture<SoundPlaythroughs.Buses>
{
    private const int Rate = MixFile.Rate;
    private const string Jump = "60 tap Jump\n";
    private const int BusFrames = 150;
    private readonly string folder = Directory.CreateTempSubdirectory("zarvel-sound").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>The jump run with only the music and with only the effects, recorded once for every row of the volume table.</summary>
    public sealed class Buses : IDisposable
    {
        private readonly string folder = Directory.CreateTempSubdirectory("zarvel-buses").FullName;
        private readonly Lazy<MixFile> music, effects;

        public Buses()
        {
            music = new(() => PlaygroundSound.Record(folder, Jump, BusFrames, seed: 3, Volumes.MusicOnly));
            effects = new(() => PlaygroundSound.Record(folder, Jump, BusFrames, seed: 3, Volumes.EffectsOnly));
        }

        internal MixFile Music => music.Value;
        internal MixFile Effects => effects.Value;

        public void Dispose() => Directory.Delete(folder, recursive: true);
    }

    private static int SampleOf(int frame) => frame * Rate / 60;

    [Fact]
    public void A_jump_at_frame_60_sounds_within_20_ms_of_its_animation_event()
    {
        // Against the same run without the jump, so the people walking about do not count.
        var still = PlaygroundSound.Record(folder, "", 120, seed: 3, Volumes.EffectsOnly);
        var jumping = PlaygroundSound.Record(folder, Jump, 120, seed: 3, Volumes.EffectsOnly);
        Assert.Equal(SampleOf(121), jumping.Frames);

        int onset = -1;
        double loudest = 0;
        for (int i = 0; i < jumping.Frames; i++)
        {
            double d = Math.Max(Math.Abs(jumping.Left(i) - still.Left(i)), Math.Abs(jumping.Right(i) - still.Right(i))) / 32768.0;
            if (onset < 0 && d > 0.001) onset = i;
            loudest = Math.Max(loudest, d);
        }
        // The jump event fires in the frame the button is pressed.
        Assert.InRange(onset, SampleOf(60) - Rate / 50, SampleOf(60) + Rate / 50);
        Assert.True(MixFile.Decibels(loudest) > -20, $"the jump peaks at {MixFile.Decibels(loudest):0.0} dBFS");
    }

    public static TheoryData<int, int, int, double, double> VolumeRows() => new()
    {
        // Master, music, effects, and the share of the music and of the effects heard (each percentage squared).
        { 100, 100, 100, 1, 1 },
        { 100, 50, 100, 0.25, 1 },
        { 100, 100, 30, 1, 0.09 },
        { 50, 100, 100, 0.25, 0.25 },
        { 0, 100, 100, 0, 0 },
        { 100, 0, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(VolumeRows))]
    public void Each_volume_setting_scales_its_own_bus(int master, int music, int effects, double musicShare, double effectsShare)
    {
        var (m, e) = (buses.Music, buses.Effects);
        var mix = PlaygroundSound.Record(folder, Jump, BusFrames, seed: 3, new Volumes(master, music, effects));
        Assert.True(m.Peak() > 0.05 && e.Peak() > 0.05, "the music and the effects should both be heard in their own runs");

        // Fit the mix as a·music + b·effects: the buses must come out in the shares the settings ask for.
        double mm = 0, ee = 0, me = 0, xm = 0, xe = 0;
        for (int i = 0; i < mix.Interleaved.Length; i++)
        {
            double a = m.Interleaved[i], b = e.Interleaved[i], x = mix.Interleaved[i];
            mm += a * a; ee += b * b; me += a * b; xm += x * a; xe += x * b;
        }
        double det = mm * ee - me * me;
        double musicFit = (xm * ee - xe * me) / det, effectsFit = (xe * mm - xm * me) / det;
        Assert.Equal(musicShare, musicFit, 0.01);
        Assert.Equal(effectsShare, effectsFit, 0.01);
        if (musicShare == 0 && effectsShare == 0) Assert.True(mix.IsSilent(0, mix.Frames), "nothing should be heard at all");
    }

    /// <summary>
    /// The Playground's fight, as loud as it gets: the hero jumps twice on the spot, walks up to the
    /// thug, takes his chain of blows, then punches and kicks every ninth frame until the thug stays down.
    /// </summary>
    private static string Fight()
    {
        var s = new StringBuilder("10 tap Jump\n70 tap Jump\n");
        void Stick(int frame, float vertical, float horizontal) =>
            s.Append(FormattableString.Invariant($"{frame} axis Vertical {vertical}\n{frame} axis Horizontal {horizontal}\n"));
        Stick(130, 0.5f, 0.27f);
        Stick(250, 0f, 0f);
        Stick(460, 0.5f, 0.27f);
        for (int f = 460; f < 3900; f += 9) s.Append($"{f} tap Mouse0\n");
        return s.ToString();
    }

    [Fact]
    public void The_loudest_fight_with_music_peaks_at_or_below_minus_1_dBFS_and_every_blow_stands_6_dB_over_the_music()
    {
        const int frames = 4000;
        var (full, cues) = PlaygroundSound.Follow(folder, Fight(), frames, seed: 11, Volumes.Full);
        var (music, _) = PlaygroundSound.Follow(folder, Fight(), frames, seed: 11, Volumes.MusicOnly);
        var (effects, _) = PlaygroundSound.Follow(folder, Fight(), frames, seed: 11, Volumes.EffectsOnly);

        Assert.True(MixFile.Decibels(full.Peak()) <= -1.0, $"the fight peaks at {MixFile.Decibels(full.Peak()):0.00} dBFS");
        var fighters = cues.Where(c => c.Source is "Hero" or "Sparring Thug").ToList();
        var kinds = fighters.Select(c => c.Clip.TrimEnd('1', '2', '3', '4')).ToHashSet();
        foreach (var kind in new[] { "Footstep", SoundNames.Jump, SoundNames.Land, SoundNames.PunchMiss, SoundNames.KickMiss, SoundNames.PunchHit, "Grunt", SoundNames.DeathThud })
            Assert.Contains(kind, kinds);

        // Each fighter's sound over its own length on the effects-only recording (what sounds with it
        // counts too), against the music's loudness in the half second around its start.
        foreach (var cue in fighters)
        {
            int onset = SampleOf(cue.Frame);
            double peak = MixFile.Decibels(effects.Peak(onset, onset + cue.Samples));
            double musicRms = MixFile.Decibels(music.Rms(onset - Rate / 4, onset + Rate / 4));
            Assert.True(peak >= musicRms + 6, $"frame {cue.Frame}: {cue.Source}'s {cue.Clip} peaks at {peak:0.0} dBFS over music at {musicRms:0.0} dBFS RMS");
        }
    }

    [Fact]
    public void Where_no_sound_plays_the_recording_is_exact_silence()
    {
        var (mix, cues) = PlaygroundSound.Follow(folder, "", 300, seed: 3, Volumes.EffectsOnly);
        var sounding = new bool[mix.Frames];
        // A sound lasts its clip's length, plus the short fade if it was cut off.
        foreach (var cue in cues.Where(c => c.Clip != SoundNames.CityTheme))
            for (int i = SampleOf(cue.Frame); i < Math.Min(mix.Frames, SampleOf(cue.Frame) + cue.Samples + 260); i++) sounding[i] = true;

        int quiet = 0;
        for (int i = 0; i < mix.Frames; i++)
        {
            if (sounding[i]) continue;
            quiet++;
            Assert.True(mix.Left(i) == 0 && mix.Right(i) == 0, $"sample {i} ({i / (double)Rate:0.000} s) is {mix.Left(i)}, {mix.Right(i)} with nothing playing");
        }
        Assert.InRange(quiet, mix.Frames / 10, mix.Frames - Rate);
        Assert.True(mix.IsSilent(0, SampleOf(1)), "nothing plays before the first frame");
    }

    [Fact]
    public void Two_runs_of_the_game_with_the_same_seed_write_the_same_file()
    {
        // Two processes, so nothing that differs from one process to the next (hash seeds, threads) can hide.
        var input = Path.Combine(folder, "jump.txt");
        File.WriteAllText(input, Jump);
        var files = new List<byte[]>();
        for (int run = 0; run < 2; run++)
        {
            var wav = Path.Combine(folder, $"run{run}.wav");
            var game = Process.Start(new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Zarvel.dll"), "--headless", "--scene", "Playground", "--frames", "150", "--input", input,
                    "--audio-out", wav, "--data-dir", Path.Combine(folder, $"data{run}"), "--seed", "21" },
                RedirectStandardError = true,
            })!;
            string log = game.StandardError.ReadToEnd();
            game.WaitForExit();
            Assert.True(game.ExitCode == 0, log);
            files.Add(File.ReadAllBytes(wav));
        }
        Assert.True(MixFile.Read(Path.Combine(folder, "run0.wav")).Peak() > 0.05, "the runs should be heard");
        Assert.True(files[0].AsSpan().SequenceEqual(files[1]), "the same seed gave two different mixes");
    }
}
