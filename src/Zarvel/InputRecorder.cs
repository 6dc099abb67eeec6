using System.Globalization;
using System.Text;
using Zarvel.Engine;
using Zarvel.Engine.Input;

namespace Zarvel;

/// <summary>Writes what the devices produced as an input script that replays the session.</summary>
public sealed class InputRecorder
{
    private readonly StringBuilder text = new("# recorded input\n");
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

    public void Save(string path) => File.WriteAllText(path, text.ToString());
}
