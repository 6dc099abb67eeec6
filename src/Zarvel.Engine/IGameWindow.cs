namespace Zarvel.Engine;

/// <summary>
/// The window seam: the desktop backend implements it; headless runs have none. The host calls
/// <see cref="BeginFrame"/>, then <see cref="Runtime.Step"/>, then <see cref="Render"/>, every frame,
/// all on the thread that opened the window.
/// </summary>
public interface IGameWindow : IDisposable
{
    /// <summary>The player closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Reads the devices into the runtime's input (source Devices) and returns the seconds since the last frame.</summary>
    float BeginFrame(Runtime runtime);

    /// <summary>Draws the loaded scenes and the UI, then presents the picture (waiting for the target frame rate).</summary>
    void Render(Runtime runtime);

    /// <summary>Milliseconds the last <see cref="Render"/> took to draw and present, without the wait for the target frame rate.</summary>
    double LastRenderMilliseconds { get; }

    /// <summary>Writes the last presented picture as a PNG file.</summary>
    void SaveScreenshot(string path);
}
