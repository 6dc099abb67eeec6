/*
 * Paints a full-screen background by running a fragment shader over one rectangle. The constructor
 * compiles the program and looks up its uniform locations once; Draw then sends the camera axes,
 * field of view and atmosphere colours before drawing. The colour is worked out per pixel from the
 * view ray, so no sky geometry is needed. Construction, Draw and Dispose all need the live OpenGL
 * context.
 */
using System.Numerics;
using Raylib_cs;
using Zarvel.Engine.Rendering;
using EngineColor = Zarvel.Engine.Rendering.Color;

namespace Zarvel.Desktop.Rendering;

/// <summary>
/// The sky behind everything: a gradient from the horizon to the zenith along each pixel's view ray,
/// fog colour below the horizon (where far ground fades into it) and a soft sun. Owns its shader.
/// </summary>
internal sealed unsafe class SkyShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// The ray's height sets the colour: at up = 0 the fog weight is exp(0) = 1, so the sky meets
    /// the fog without a seam, and at up = 0.1 it has dropped to about 0.17. The sun is a tight
    /// core plus a wide glow: 2.12 times sunColor at its centre, about 0.12 times 5° away. It is
    /// added below the horizon too.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        uniform vec2 resolution;
        uniform vec2 tanHalfFov;
        uniform vec3 cameraRight;
        uniform vec3 cameraUp;
        uniform vec3 cameraForward;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 fogColor;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
            vec3 ray = normalize(cameraForward + ndc.x * tanHalfFov.x * cameraRight + ndc.y * tanHalfFov.y * cameraUp);
            float up = ray.y;
            vec3 sky = mix(skyHorizon, skyTop, pow(clamp(up, 0.0, 1.0), 0.55));
            sky = mix(sky, fogColor, exp(-max(up, 0.0) * 18.0));
            vec3 rgb = up >= 0.0 ? sky : fogColor;
            float toSun = max(dot(ray, -sunDirection), 0.0);
            rgb += sunColor * (pow(toSun, 1200.0) * 2.0 + pow(toSun, 24.0) * 0.12);
            finalColor = vec4(rgb, 1.0);
        }
        """;

    private readonly Shader shader;
    private readonly int resolutionLoc, tanLoc, rightLoc, upLoc, forwardLoc, topLoc, horizonLoc, fogLoc, sunDirLoc, sunColorLoc;
    private bool disposed;

    public SkyShader()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader))
            throw new InvalidOperationException("The sky shader did not compile; this needs OpenGL 3.3 (see the log above for the driver's message).");
        // These names must match the uniforms in FragmentSource; a name that is not found gives
        // location -1, and setting it has no effect.
        resolutionLoc = Raylib.GetShaderLocation(shader, "resolution");
        tanLoc = Raylib.GetShaderLocation(shader, "tanHalfFov");
        rightLoc = Raylib.GetShaderLocation(shader, "cameraRight");
        upLoc = Raylib.GetShaderLocation(shader, "cameraUp");
        forwardLoc = Raylib.GetShaderLocation(shader, "cameraForward");
        topLoc = Raylib.GetShaderLocation(shader, "skyTop");
        horizonLoc = Raylib.GetShaderLocation(shader, "skyHorizon");
        fogLoc = Raylib.GetShaderLocation(shader, "fogColor");
        sunDirLoc = Raylib.GetShaderLocation(shader, "sunDirection");
        sunColorLoc = Raylib.GetShaderLocation(shader, "sunColor");
    }

    /// <summary>Fills the screen with the sky as seen through <paramref name="view"/>.</summary>
    public void Draw(in ViewSetup view, Atmosphere atmosphere, int width, int height)
    {
        // Divides gl_FragCoord, so width and height must be in pixels of the target being drawn
        // to.
        var resolution = new Vector2(width, height);
        Raylib.SetShaderValue(shader, resolutionLoc, &resolution, ShaderUniformDataType.Vec2);
        var tan = view.TanHalfFov;
        Raylib.SetShaderValue(shader, tanLoc, &tan, ShaderUniformDataType.Vec2);
        Set(rightLoc, view.Right);
        Set(upLoc, view.Up);
        Set(forwardLoc, view.Forward);
        Set(topLoc, Rgb(atmosphere.SkyTop));
        Set(horizonLoc, Rgb(atmosphere.SkyHorizon));
        Set(fogLoc, Rgb(atmosphere.FogColor));
        // Normalizing a zero vector gives NaN, which would spread to the pixels through the sun
        // term; a direction shorter than about 1e-6 becomes straight down, putting the sun
        // overhead.
        var sun = atmosphere.SunDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(atmosphere.SunDirection) : -Vector3.UnitY;
        Set(sunDirLoc, sun);
        Set(sunColorLoc, Rgb(atmosphere.SunColor) * atmosphere.SunIntensity);
        Raylib.BeginShaderMode(shader);
        Raylib.DrawRectangle(0, 0, width, height, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        // Makes a second call harmless, so the program is not unloaded twice.
        if (disposed) return;
        disposed = true;
        Raylib.UnloadShader(shader);
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec3);

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);
}
