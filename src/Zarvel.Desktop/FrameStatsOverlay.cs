/*
 * Averages the last 30 frame times from a ring buffer and draws them with the latest update and
 * render times. Record stores samples even while hidden, so Paint can show an average at once.
 */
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
        // Until the ring is full only the first slots hold samples; their order does not matter to
        // a sum.
        for (int i = 0; i < filled; i++) sum += frameTimes[i];
        float average = filled > 0 ? sum / filled : 0f;
        float fps = average > 0f ? 1f / average : 0f;
        // Whole numbers only: formatting floats with a pattern allocates a little every frame.
        int frameTenths = (int)(average * 10000f);
        // Hundredths of a millisecond, cut off: 3.057 becomes 305 and prints as 3.05, where D2
        // keeps the zero.
        int update = (int)(runtime.LastFrameMilliseconds * 100);
        int render = (int)(renderMilliseconds * 100);
        // The last byte is held back so the terminating zero that DrawText needs always fits.
        var span = text.AsSpan(0, text.Length - 1);
        Utf8.TryWrite(span, $"{(int)(fps + 0.5f)} FPS  {frameTenths / 10}.{frameTenths % 10} ms\nupdate {update / 100}.{update % 100:D2} ms  render {render / 100}.{render % 100:D2} ms\n{drawCalls} draws", out int written);
        text[written] = 0;
        Raylib.DrawRectangle(8, 8, 300, 74, new Color(0, 0, 0, 150));
        fixed (byte* p = text) Raylib.DrawText((sbyte*)p, 16, 14, 20, Color.RayWhite);
    }
}
