using System.Globalization;
using System.Text;
using Zarvel.Engine;

namespace Zarvel;

/// <summary>One CSV row per frame: the frame, the scene and what the player did.</summary>
public sealed class TraceWriter : IDisposable
{
    public const string Header = "frame,time,scene,x,y,z,yaw,vx,vy,vz,grounded,state,swinging,ax,ay,az";

    private readonly StreamWriter writer;
    private readonly StringBuilder row = new();

    public TraceWriter(string path)
    {
        writer = new StreamWriter(path, append: false, new UTF8Encoding(false));
        writer.WriteLine(Header);
    }

    public void Write(Runtime runtime)
    {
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
        writer.WriteLine(row);
    }

    private void Num(float v) => row.Append(v.ToString("0.###", CultureInfo.InvariantCulture)).Append(',');

    private static string Csv(string s) => s.Contains(',') || s.Contains('"') ? "\"" + s.Replace("\"", "\"\"") + "\"" : s;

    public void Dispose() => writer.Dispose();
}
