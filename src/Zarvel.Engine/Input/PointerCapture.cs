using System.Numerics;

namespace Zarvel.Engine.Input;

/// <summary>
/// Keeps the warp of a pointer capture out of the look. Capturing the pointer jumps it to the window's
/// centre, and on some desktops the jump arrives in the next frames' motion as if the player had moved
/// the mouse. Motion counts only once the capture has settled: <see cref="SettleFrames"/> frames and
/// <see cref="SettleSeconds"/> after the pointer was captured (at first, or again when the focus comes
/// back) or the window changed size (which moves the centre).
/// </summary>
internal sealed class PointerCapture
{
    public const int SettleFrames = 3;
    public const float SettleSeconds = 0.1f;

    private bool captured;
    private Vector2 size;
    private int frames;
    private float seconds;

    /// <summary>The player's share of this frame's mouse motion: zero while the pointer is free or its capture settles.</summary>
    public Vector2 Motion(in DeviceFrame frame)
    {
        if (!frame.PointerCaptured)
        {
            captured = false;
            return Vector2.Zero;
        }
        if (!captured || frame.WindowSize != size)
        {
            captured = true;
            size = frame.WindowSize;
            frames = 0;
            seconds = 0f;
            return Vector2.Zero;
        }
        frames++;
        seconds += frame.Seconds;
        return frames > SettleFrames && seconds >= SettleSeconds ? frame.MouseMotion : Vector2.Zero;
    }
}
