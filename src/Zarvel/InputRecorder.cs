using System.Globalization;
using System.Text;
using Zarvel.Engine;
using Zarvel.Engine.Input;

namespace Zarvel;

/// <summary>
/// Writes what the devices produced as an input script that replays the session. The file is opened,
/// and its first line written, before the first frame; the rest follows when the run ends.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    public const string FirstLine = "# recorded input\n";

    private readonly StringBuilder text = new();
    private readonly FileStream file;

    /// <summary>Opens the file; throws when it cannot be written.</summary>
    public InputRecorder(string path) => file = OutputFile.Open(path, Encoding.UTF8.GetBytes(FirstLine));
    private readonly float[] axes = new float[InputState.AxisNames.Count];
    private readonly bool[] buttons = new bool[InputState.ButtonNames.Count];

    public void Capture(int frame, Runtime runtime)
    {
        var input = runtime.Input;
        for (int i = 0; i < axes.Length; i++)
        {
            string name = InputState.AxisNames[i];
            float v = input.GetSourceAxis(InputSource.Devices, name);
            if (v == axes[i]) continue;
            axes[i] = v;
            text.Append(frame).Append(" axis ").Append(name).Append(' ').Append(v.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
        }
        for (int i = 0; i < buttons.Length; i++)
        {
            string name = InputState.ButtonNames[i];
            bool held = input.GetSourceButton(InputSource.Devices, name);
            if (held == buttons[i]) continue;
            buttons[i] = held;
            text.Append(frame).Append(held ? " down " : " up ").Append(name).Append('\n');
        }
    }

    /// <summary>Writes the recorded lines after the first one and closes the file.</summary>
    public void Save()
    {
        file.Write(Encoding.UTF8.GetBytes(text.ToString()));
        file.Flush();
    }

    public void Dispose() => file.Dispose();
}
