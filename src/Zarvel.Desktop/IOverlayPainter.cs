using Zarvel.Engine;

namespace Zarvel.Desktop;

/// <summary>
/// Draws on top of the 3D picture (the UI canvas, debug screens). Painters run in the order they were
/// added, after the scene and before the frame statistics, in screen pixels with (0, 0) at the top left,
/// depth test off and alpha blending on.
/// </summary>
public interface IOverlayPainter
{
    void Paint(Runtime runtime, int width, int height);
}
