using System.Globalization;
using Zarvel.Engine;
using Zarvel.Engine.Input;
using Zarvel.Engine.Storage;

namespace Zarvel;

/// <summary>
/// A replayable input script: UTF-8 text, one command per line, '#' starts a comment.
/// <c>&lt;frame&gt; axis &lt;Name&gt; &lt;value&gt;</c> sets an axis from that frame on; <c>down</c>/<c>up</c>
/// press and release a button; <c>tap</c> presses it for exactly one frame; <c>click &lt;Path&gt;</c>
/// presses the UI button at that object path. Frames count from 1 (the run's first frame) and must not
/// decrease. Axis names with a space ("Mouse X") are written as they are.
/// </summary>
public sealed class InputScript
{
    private readonly List<InputScriptCommand> commands;
    private readonly List<string> tapped = new();
    private int next;

    private InputScript(List<InputScriptCommand> commands) => this.commands = commands;

    public IReadOnlyList<InputScriptCommand> Commands => commands;

    /// <summary>Called for each click command when its frame comes; returns false when no button was pressed.</summary>
    public Func<string, bool>? Click { get; set; }

    /// <summary>Longest script read.</summary>
    public const int MaxBytes = 16 << 20;

    /// <summary>Reads and parses a script file; only a regular file is opened (a FIFO or device is refused, never waited on).</summary>
    public static InputScript Load(string path) => Parse(System.Text.Encoding.UTF8.GetString(RegularFile.ReadAllBytes(path, MaxBytes)));

    /// <summary>Parses a script; a bad line throws a <see cref="FormatException"/> naming its line number.</summary>
    public static InputScript Parse(string text)
    {
        var list = new List<InputScriptCommand>();
        int lineNumber = 0;
        int lastFrame = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            int hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            var cmd = ParseLine(line, lineNumber);
            if (cmd.Frame < lastFrame)
                throw new FormatException($"line {lineNumber}: frame {cmd.Frame} comes before frame {lastFrame} of an earlier line; frames must not decrease.");
            lastFrame = cmd.Frame;
            list.Add(cmd);
        }
        return new InputScript(list);
    }

    private static InputScriptCommand ParseLine(string line, int n)
    {
        int sp = line.IndexOf(' ');
        if (sp < 0) throw new FormatException($"line {n}: expected '<frame> <command> ...', got '{line}'.");
        if (!int.TryParse(line[..sp], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
            throw new FormatException($"line {n}: '{line[..sp]}' is not a frame number (a whole number from 0).");
        var rest = line[(sp + 1)..].TrimStart();
        int sp2 = rest.IndexOf(' ');
        string verbText = sp2 < 0 ? rest : rest[..sp2];
        string args = sp2 < 0 ? "" : rest[(sp2 + 1)..].Trim();
        switch (verbText)
        {
            case "axis":
            {
                int last = args.LastIndexOf(' ');
                if (last < 0) throw new FormatException($"line {n}: 'axis' needs a name and a value, e.g. '{frame} axis Horizontal 1'.");
                string name = args[..last].Trim();
                if (!InputState.IsAxis(name))
                    throw new FormatException($"line {n}: '{name}' is not an axis; use one of {string.Join(", ", InputState.AxisNames)}.");
                if (!float.TryParse(args[(last + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
                    throw new FormatException($"line {n}: '{args[(last + 1)..]}' is not a number.");
                float limit = InputState.AxisLimit(name);
                if (v < -limit || v > limit)
                    throw new FormatException($"line {n}: {name} takes values from -{limit} to {limit}, not {v.ToString(CultureInfo.InvariantCulture)}.");
                return new InputScriptCommand(frame, InputScriptVerb.Axis, name, v, n);
            }
            case "down" or "up" or "tap":
                if (!InputState.IsButton(args))
                    throw new FormatException($"line {n}: '{args}' is not a button; use one of {string.Join(", ", InputState.ButtonNames)}.");
                var verb = verbText switch { "down" => InputScriptVerb.Down, "up" => InputScriptVerb.Up, _ => InputScriptVerb.Tap };
                return new InputScriptCommand(frame, verb, args, 0f, n);
            case "click":
                if (args.Length == 0) throw new FormatException($"line {n}: 'click' needs an object path, e.g. '{frame} click Canvas/Menu/Play'.");
                return new InputScriptCommand(frame, InputScriptVerb.Click, args, 0f, n);
            default:
                throw new FormatException($"line {n}: unknown command '{verbText}'; use axis, down, up, tap or click.");
        }
    }

    /// <summary>Feeds the commands of <paramref name="frame"/> (and any earlier ones not yet applied) into the input layer.</summary>
    public void Apply(int frame, Runtime runtime)
    {
        var input = runtime.Input;
        foreach (var name in tapped) input.SetButton(InputSource.Script, name, false);
        tapped.Clear();
        while (next < commands.Count && commands[next].Frame <= frame)
        {
            var c = commands[next++];
            switch (c.Verb)
            {
                case InputScriptVerb.Axis: input.SetAxis(InputSource.Script, c.Name, c.Value); break;
                case InputScriptVerb.Down: input.SetButton(InputSource.Script, c.Name, true); break;
                case InputScriptVerb.Up: input.SetButton(InputSource.Script, c.Name, false); break;
                case InputScriptVerb.Tap:
                    input.SetButton(InputSource.Script, c.Name, true);
                    tapped.Add(c.Name);
                    break;
                case InputScriptVerb.Click:
                    if (Click == null || !Click(c.Name))
                        runtime.Log.Warning($"Input script line {c.Line}: no button to click at '{c.Name}'.");
                    break;
            }
        }
    }
}
