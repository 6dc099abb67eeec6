using System.Globalization;
using System.Text;
using Zarvel.Engine;

namespace Zarvel;

/// <summary>
/// One CSV row per frame: the frame, the scene and what the player did. A write that fails (a disk that
/// fills) is logged once and ends the trace; the run goes on.
/// </summary>
public sealed class TraceWriter : IDisposable
{
    public const string Header = "frame,time,scene,x,y,z,yaw,vx,vy,vz,grounded,state,swinging,ax,ay,az";

    private readonly string path;
    private readonly StreamWriter writer;
    private readonly StringBuilder row = new();

    /// <summary>Opens the file and writes the header through to it; throws when it cannot be written.</summary>
    public TraceWriter(string path)
    {
        this.path = path;
        writer = new StreamWriter(OutputFile.Open(path, Encoding.UTF8.GetBytes(Header + "\n")), new UTF8Encoding(false));
    }

    /// <summary>A write failed; the rows after it are missing.</summary>
    public bool Failed { get; private set; }

    public void Write(Runtime runtime)
    {
        if (Failed) return;
        var c = CultureInfo.InvariantCulture;
        row.Clear();
        row.Append(runtime.Clock.FrameCount).Append(',')
            .Append(runtime.Clock.Time.ToString("0.####", c)).Append(',')
            .Append(Csv(runtime.Scenes.ActiveScene.Name)).Append(',');
        var p = PlayerProbe.Read();
        if (p is { } player)
        {
            Num(player.Position.X); Num(player.Position.Y); Num(player.Position.Z); Num(player.Yaw);
            Num(player.Velocity.X); Num(player.Velocity.Y); Num(player.Velocity.Z);
            row.Append(player.Grounded ? "1," : "0,").Append(Csv(player.State)).Append(',').Append(player.Swinging ? "1," : "0,");
            if (player.RopePoint is { } a) { Num(a.X); Num(a.Y); row.Append(a.Z.ToString("0.###", c)); }
            else row.Append(",,");
        }
        else row.Append(",,,,,,,,,,,,");
        try
        {
            writer.WriteLine(row);
        }
        catch (IOException e)
        {
            Fail(runtime, e);
        }
    }

    /// <summary>Writes out what is buffered; false (and logged) when that fails.</summary>
    public bool Finish(Runtime runtime)
    {
        if (Failed) return false;
        try
        {
            writer.Flush();
            return true;
        }
        catch (IOException e)
        {
            Fail(runtime, e);
            return false;
        }
    }

    private void Fail(Runtime runtime, IOException e)
    {
        Failed = true;
        runtime.Log.Error($"The trace could not be written to {path} after frame {runtime.Clock.FrameCount - 1}: {e.Message}");
    }

    private void Num(float v) => row.Append(v.ToString("0.###", CultureInfo.InvariantCulture)).Append(',');

    private static string Csv(string s) => s.Contains(',') || s.Contains('"') ? "\"" + s.Replace("\"", "\"\"") + "\"" : s;

    public void Dispose()
    {
        try
        {
            writer.Dispose();
        }
        catch (IOException)
        {
            // Already reported by Finish, or the run ended on another error.
        }
    }
}
