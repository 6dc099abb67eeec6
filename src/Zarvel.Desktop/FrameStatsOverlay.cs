using System.Text.Unicode;
using Raylib_cs;
using Zarvel.Engine;

namespace Zarvel.Desktop;

/// <summary>The F3 corner: frames per second and frame, update and render times, averaged over a short window.</summary>
internal sealed unsafe class FrameStatsOverlay
{
    private const int Window = 30;
    private readonly float[] frameTimes = new float[Window];
    private readonly byte[] text = new byte[160];
    private int next;
    private int filled;

    public bool Visible { get; set; }

    public void Record(float frameSeconds)
    {
        frameTimes[next] = frameSeconds;
        next = (next + 1) % Window;
        if (filled < Window) filled++;
    }

    public void Paint(Runtime runtime, double renderMilliseconds, int drawCalls)
    {
        if (!Visible) return;
        float sum = 0f;
        for (int i = 0; i < filled; i++) sum += frameTimes[i];
        float average = filled > 0 ? sum / filled : 0f;
        float fps = average > 0f ? 1f / average : 0f;
        var span = text.AsSpan(0, text.Length - 1);
        Utf8.TryWrite(span, $"{fps:0} FPS  {average * 1000f:0.0} ms\nupdate {runtime.LastFrameMilliseconds:0.00} ms  render {renderMilliseconds:0.00} ms\n{drawCalls} draws", out int written);
        text[written] = 0;
        Raylib.DrawRectangle(8, 8, 300, 74, new Color(0, 0, 0, 150));
        fixed (byte* p = text) Raylib.DrawText((sbyte*)p, 16, 14, 20, Color.RayWhite);
    }
}
