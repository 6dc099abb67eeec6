using System.Runtime.InteropServices;

namespace Zarvel.Desktop;

/// <summary>
/// The two OpenGL entry points raylib does not wrap: the renderer's name (to tell software GL from a
/// GPU) and glFlush. Loaded once the window's context exists; both are part of OpenGL 1.0, so every
/// platform's GL library exports them.
/// </summary>
internal sealed unsafe class OpenGl
{
    private const uint GlRenderer = 0x1F01;
    private readonly delegate* unmanaged<void> flush;

    private OpenGl(string renderer, delegate* unmanaged<void> flush)
    {
        Renderer = renderer;
        this.flush = flush;
    }

    /// <summary>The driver's renderer string, or "" when it cannot be read.</summary>
    public string Renderer { get; }

    /// <summary>Drawn on the processor (Mesa's llvmpipe or softpipe, SwiftShader, the Windows fallbacks).</summary>
    public bool IsSoftware => IsSoftwareRenderer(Renderer);

    public static OpenGl Load()
    {
        foreach (var name in (ReadOnlySpan<string>)["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"])
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (!NativeLibrary.TryGetExport(library, "glGetString", out var getString)) continue;
            NativeLibrary.TryGetExport(library, "glFlush", out var flush);
            var text = ((delegate* unmanaged<uint, byte*>)getString)(GlRenderer);
            return new OpenGl(text == null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "", (delegate* unmanaged<void>)flush);
        }
        return new OpenGl("", null);
    }

    public static bool IsSoftwareRenderer(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("Software", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase);

    /// <summary>Sends what has been drawn so far on its way (a software rasteriser starts on it at once).</summary>
    public void Flush()
    {
        if (flush != null) flush();
    }
}
