/*
 * Turns the arguments into a LaunchOptions and hands it to GameHost.Run, whose result becomes the
 * exit code. Run parses first, lets help or version answer, then gathers the problems of values
 * and combinations so that one attempt reports them together. After that it loads the input
 * script, asks about the display and creates the sound file, stopping at the first failure. A
 * refusal goes to standard error and returns BadInput before the game starts. WholeNumber builds
 * the integer options, where null means "not given"; the checks and defaults rely on that.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Zarvel.Engine;
using Zarvel.Engine.Storage;
using Zarvel.Engine.Audio;

namespace Zarvel;

/// <summary>The command line: options, their checks, and the run they start.</summary>
public static class CommandLine
{
    /// <summary>
    /// GameHost.Run returns it too when a trace, recording or report file cannot be opened. It
    /// differs from GameHost.OutputFailed (1), which marks a run that did take place.
    /// </summary>
    public const int BadInput = 2;

    /// <summary>
    /// Parses <paramref name="args"/>, runs the game, and returns the exit code. Before a window run,
    /// <paramref name="findDisplayProblem"/> (when given) says why no window could open, or none.
    /// </summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, IReadOnlyList<string> sceneNames,
        Func<LaunchOptions, IGameWindow>? createWindow, string defaultScene, Func<string?>? findDisplayProblem = null)
    {
        var scene = new Option<string>("--scene") { Description = "Start in this scene.", HelpName = "NAME" };
        // A nullable number keeps "absent" apart from 0: --level 0 is stored as the level, while
        // leaving the option out keeps the stored one.
        var level = WholeNumber("--level", "Mission to play (sets the stored level).", "N");
        var headless = new Option<bool>("--headless") { Description = "No window and no audio; every frame lasts 1/60 s (1/N s with --fps)." };
        var fps = WholeNumber("--fps", "Frames per second of a headless run (1-1000, default 60).", "N");
        var frames = WholeNumber("--frames", "Stop after N frames.", "N");
        var input = new Option<string?>("--input") { Description = "Replay an input script.", HelpName = "FILE" };
        var record = new Option<string?>("--record") { Description = "Record the devices as an input script.", HelpName = "FILE" };
        var trace = new Option<string?>("--trace") { Description = "Write a CSV row per frame.", HelpName = "FILE" };
        var report = new Option<string?>("--report") { Description = "Write a JSON report at the end ('-' for standard output).", HelpName = "FILE" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame as PNG (needs a window).", HelpName = "FILE" };
        var audioOut = new Option<string?>("--audio-out") { Description = "Record the sound of the run as a 16-bit stereo 48 kHz WAV file.", HelpName = "FILE" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Data folder (default $ZARVEL_DATA_DIR, $XDG_DATA_HOME/Zarvel or ~/.local/share/Zarvel).", HelpName = "DIR" };
        var seed = WholeNumber("--seed", "Seed of every random draw (default: random, printed in the log).", "N");
        var windowed = new Option<bool>("--windowed") { Description = "Open a window (the default)." };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Open full screen." };
        var width = WholeNumber("--width", "Window width in pixels (default 1280).", "PX");
        var height = WholeNumber("--height", "Window height in pixels (default 720).", "PX");
        // Each --set takes one pair, so two settings need "--set a=1 --set b=2".
        var set = new Option<string[]>("--set")
        {
            Description = "Set a setting for this run only, without writing it (repeatable).",
            HelpName = "KEY=VALUE",
            Arity = ArgumentArity.OneOrMore,
            AllowMultipleArgumentsPerToken = false,
        };

        var root = new RootCommand("Zarvel: a third-person action game in an open city.")
        {
            scene, level, headless, fps, frames, input, record, trace, report, screenshot, audioOut, dataDir, seed, windowed, fullscreen, width, height, set,
        };
        // "@FILE" stays a plain argument: no file is read in place of the arguments.
        var parsed = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // Returning here means the checks below only read values that parsed.
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors) stderr.WriteLine(e.Message);
            stderr.WriteLine("Run with --help to see every option.");
            return BadInput;
        }
        // Only --help and --version carry an action of their own.
        if (parsed.Action != null)
            return parsed.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });

        var problems = new List<string>();
        if (parsed.GetValue(scene) is { } s && !sceneNames.Contains(s))
            problems.Add($"--scene: there is no scene named '{s}'. Scenes: {string.Join(", ", sceneNames)}.");
        // Without --headless only that is reported; the range is looked at once the option
        // applies. The lower bound also keeps the 1 / FramesPerSecond of GameHost.Play finite.
        if (parsed.GetValue(fps) is { } rate)
        {
            if (!parsed.GetValue(headless)) problems.Add("--fps sets the frame rate of a headless run; add --headless.");
            else if (rate is < 1 or > 1000) problems.Add("--fps: give a whole number of frames per second from 1 to 1000.");
        }
        // A null never matches a relational pattern, so an option that was not given passes this
        // check and the ones for level, width and height.
        if (parsed.GetValue(frames) is <= 0) problems.Add("--frames: give a whole number of frames of at least 1.");
        if (parsed.GetValue(level) is < 0) problems.Add("--level: give a level number of at least 0.");
        // The bounds themselves are accepted: 320 and 16384 pass, 319 and 16385 do not.
        if (parsed.GetValue(width) is < 320 or > 16384) problems.Add("--width: give a width from 320 to 16384 pixels.");
        if (parsed.GetValue(height) is < 240 or > 16384) problems.Add("--height: give a height from 240 to 16384 pixels.");
        if (parsed.GetValue(windowed) && parsed.GetValue(fullscreen)) problems.Add("--windowed and --fullscreen exclude each other; give one.");
        // GameHost.Play takes the screenshot from the window, and a headless run has none.
        if (parsed.GetValue(headless) && parsed.GetValue(screenshot) != null) problems.Add("--screenshot needs a window; leave out --headless.");
        if (parsed.GetValue(headless) && (parsed.GetValue(windowed) || parsed.GetValue(fullscreen))) problems.Add("--headless opens no window; leave out --windowed/--fullscreen.");
        foreach (var o in new[] { input, record, trace, report, screenshot, audioOut })
        {
            // Only --report reads '-' as standard output; for the other options it is an ordinary
            // file name.
            if (parsed.GetValue(o) is not { } path || (o == report && path == "-")) continue;
            // The blank test has to come first, because Path.GetFullPath in DirectoryExists throws
            // on an empty path. The folder test skips --input, which is read rather than created;
            // loading it below reports its own failure.
            if (string.IsNullOrWhiteSpace(path)) problems.Add($"{o.Name}: give a file path.");
            else if (Directory.Exists(path)) problems.Add($"{o.Name}: '{path}' is a folder; give a file path.");
            else if (o != input && !DirectoryExists(path)) problems.Add($"{o.Name}: the folder of '{path}' does not exist.");
        }
        if (parsed.GetValue(dataDir) is { } dir && DataFolder.FindPathProblem(dir) is { } dirProblem)
            problems.Add($"--data-dir: {dirProblem}.");
        var overrides = new List<KeyValuePair<string, string>>();
        foreach (var pair in parsed.GetValue(set) ?? [])
        {
            // The first '=' splits the pair, so "a=b=c" sets a to "b=c" and "a=" sets a to an
            // empty value. With no '=' or a leading one the key stays empty and goes to IsValidKey
            // like that. Pairs keep their order, in which GameHost.Play applies them.
            int eq = pair.IndexOf('=');
            string key = eq > 0 ? pair[..eq] : "";
            if (!SettingsStore.IsValidKey(key)) problems.Add($"--set: '{pair}' is not KEY=VALUE with a settings key before the '=' (no line breaks, edge spaces or leading '#').");
            else overrides.Add(new(key, pair[(eq + 1)..]));
        }
        if (problems.Count > 0)
        {
            foreach (var p in problems) stderr.WriteLine(p);
            return BadInput;
        }

        // Read before the display check and the sound file, so a bad script stops the run ahead of
        // both. A FormatException already names the faulty line of the script, hence its separate
        // message.
        InputScript? script = null;
        if (parsed.GetValue(input) is { } inputPath)
        {
            try
            {
                script = InputScript.Load(inputPath);
            }
            catch (FormatException e)
            {
                stderr.WriteLine($"--input {inputPath}: {e.Message}");
                return BadInput;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"--input: cannot read '{inputPath}': {e.Message}");
                return BadInput;
            }
        }

        // The display is not probed for a headless run. A missing delegate and a null answer both
        // let the run go on.
        if (!parsed.GetValue(headless) && findDisplayProblem?.Invoke() is { } display)
        {
            stderr.WriteLine($"No window can open: {display}.");
            stderr.WriteLine("Run headless (no window, no sound) with --headless, or under a virtual display: xvfb-run -a dotnet run --project src/Zarvel");
            return BadInput;
        }

        // Created last, so none of the refusals above leaves a new sound file behind.
        // GameHost.Play attaches it to the audio system and disposes it once the frame loop ends,
        // even by an exception.
        WaveFileOutput? recording = null;
        if (parsed.GetValue(audioOut) is { } wavPath)
        {
            try
            {
                recording = new WaveFileOutput(wavPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"--audio-out: cannot write '{wavPath}': {e.Message}");
                return BadInput;
            }
        }

        // Level, Frames and Seed stay null when not given: Play then keeps the stored level, sets
        // no frame limit and draws a seed. The fallbacks 1280 and 720 are also quoted in the help
        // texts of --width and --height, so change them together. WindowModeGiven tells an
        // explicit --windowed from no choice at all, since Fullscreen is false in both cases.
        var options = new LaunchOptions
        {
            Scene = parsed.GetValue(scene) ?? defaultScene,
            Level = parsed.GetValue(level),
            Headless = parsed.GetValue(headless),
            FramesPerSecond = parsed.GetValue(fps) ?? LaunchOptions.DefaultFramesPerSecond,
            Frames = parsed.GetValue(frames),
            Input = script,
            RecordPath = parsed.GetValue(record),
            TracePath = parsed.GetValue(trace),
            ReportPath = parsed.GetValue(report),
            ScreenshotPath = parsed.GetValue(screenshot),
            AudioOut = recording,
            DataDirectory = parsed.GetValue(dataDir),
            Seed = parsed.GetValue(seed),
            Fullscreen = parsed.GetValue(fullscreen),
            WindowModeGiven = parsed.GetValue(windowed) || parsed.GetValue(fullscreen),
            Width = parsed.GetValue(width) ?? 1280,
            Height = parsed.GetValue(height) ?? 720,
            Overrides = overrides,
        };
        return GameHost.Run(options, createWindow, stdout, stderr);
    }

    /// <summary>An optional integer option whose bad value gets a plain message.</summary>
    private static Option<int?> WholeNumber(string name, string description, string helpName) => new(name)
    {
        Description = description,
        HelpName = helpName,
        CustomParser = r =>
        {
            var token = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            // Accepts a sign and digits only: "-5" parses and reaches the range checks in Run,
            // while "2.5", "1,000" and "3000000000" (beyond int) are refused.
            if (int.TryParse(token, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int v)) return v;
            // The added error makes Run return early, so the null below is not mistaken for an
            // option left out.
            r.AddError($"{name}: '{token}' is not a whole number.");
            return null;
        },
    };

    private static bool DirectoryExists(string filePath)
    {
        // A bare "out.csv" is resolved against the current folder, which is then the one tested. A
        // path without a parent folder counts as existing.
        var dir = Path.GetDirectoryName(Path.GetFullPath(filePath));
        return string.IsNullOrEmpty(dir) || Directory.Exists(dir);
    }
}
