/*
 * Redirects drawing into a texture and then puts that texture on the screen through one of two
 * fragment shaders. Begin and End work as a pair: everything drawn between them lands in the
 * target, and End reads the size back from the target Begin made. The constructor compiles both
 * shaders and looks up their uniforms, so it needs a live GL context, as does Dispose.
 */
using System.Numerics;
using Raylib_cs;

namespace Zarvel.Desktop.Rendering;

/// <summary>
/// The full-screen pass, taken only when it is needed: the 3D picture is drawn into an off-screen
/// target, then copied to the screen through a radial blur (while one is running) or an edge filter
/// that smooths stair-stepped edges (the cheap anti-aliasing). Owns the target and both shaders.
/// </summary>
internal sealed unsafe class PostProcess : IDisposable
{
    /// <summary>
    /// Compares the brightness of the four diagonal neighbours to find the direction along an edge,
    /// then averages samples on that line, at most 8 texels per axis. Colour a uses two samples at
    /// -1/6 and +1/6 of dir; b adds the ends at -1/2 and +1/2. When b is darker or brighter than
    /// the whole neighbourhood it has reached past the edge, so a is used. The floor of 1/128 in
    /// reduce keeps the division finite on flat areas.
    /// </summary>
    private const string EdgeSource = """
        #version 330
        uniform sampler2D texture0;
        uniform vec2 resolution;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec2 texel = 1.0 / resolution;
            vec2 uv = gl_FragCoord.xy * texel;
            vec3 nw = texture(texture0, uv + vec2(-1.0, -1.0) * texel).rgb;
            vec3 ne = texture(texture0, uv + vec2(1.0, -1.0) * texel).rgb;
            vec3 sw = texture(texture0, uv + vec2(-1.0, 1.0) * texel).rgb;
            vec3 se = texture(texture0, uv + vec2(1.0, 1.0) * texel).rgb;
            vec3 m = texture(texture0, uv).rgb;
            float lnw = luma(nw), lne = luma(ne), lsw = luma(sw), lse = luma(se), lm = luma(m);
            float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
            vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * (0.25 / 8.0), 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), -8.0, 8.0) * texel;
            vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lb = luma(b);
            finalColor = vec4(lb < lo || lb > hi ? a : b, 1.0);
        }
        """;

    /// <summary>
    /// Averages eight samples from the pixel towards the centre. Eight samples have seven gaps,
    /// hence the 7: at strength 1 the last one lies 16% of the way in, so a pixel 0.5 from the
    /// centre reaches 0.08. The centre itself stays sharp.
    /// </summary>
    private const string BlurSource = """
        #version 330
        uniform sampler2D texture0;
        uniform vec2 resolution;
        uniform vec2 center;
        uniform float strength;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = gl_FragCoord.xy / resolution;
            vec2 step = (uv - center) * (strength * 0.16 / 7.0);
            vec3 sum = vec3(0.0);
            for (int i = 0; i < 8; i++) sum += texture(texture0, uv - step * float(i)).rgb;
            finalColor = vec4(sum / 8.0, 1.0);
        }
        """;

    private readonly Shader edge;
    private readonly Shader blur;
    private readonly int edgeResolutionLoc, blurResolutionLoc, centerLoc, strengthLoc;
    /// <summary>
    /// An Id of 0 means that no target has been made yet.
    /// </summary>
    private RenderTexture2D target;
    private bool disposed;

    public PostProcess()
    {
        edge = Load(EdgeSource, "edge filter");
        blur = Load(BlurSource, "radial blur");
        edgeResolutionLoc = Raylib.GetShaderLocation(edge, "resolution");
        blurResolutionLoc = Raylib.GetShaderLocation(blur, "resolution");
        centerLoc = Raylib.GetShaderLocation(blur, "center");
        strengthLoc = Raylib.GetShaderLocation(blur, "strength");
    }

    /// <summary>Sends what follows into the off-screen target (made or remade at this size).</summary>
    public void Begin(int width, int height)
    {
        // The target is kept from frame to frame while the size holds, and the old one is freed
        // before a new one replaces it.
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
        }
        Raylib.BeginTextureMode(target);
    }

    /// <summary>Copies the target to the screen through the blur (strength above 0, centre in screen units from the top left) or the edge filter.</summary>
    public void End(float blurStrength, Vector2 blurCenter)
    {
        Raylib.EndTextureMode();
        var resolution = new Vector2(target.Texture.Width, target.Texture.Height);
        Shader shader;
        // Only one shader runs, so a running blur takes the place of the edge filter.
        if (blurStrength > 0f)
        {
            shader = blur;
            Raylib.SetShaderValue(blur, blurResolutionLoc, &resolution, ShaderUniformDataType.Vec2);
            // GL counts rows from the bottom.
            var center = new Vector2(blurCenter.X, 1f - blurCenter.Y);
            // A centre 0.25 from the top is sent as 0.75.
            Raylib.SetShaderValue(blur, centerLoc, &center, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(blur, strengthLoc, &blurStrength, ShaderUniformDataType.Float);
        }
        else
        {
            shader = edge;
            Raylib.SetShaderValue(edge, edgeResolutionLoc, &resolution, ShaderUniformDataType.Vec2);
        }
        // The copy has to replace what is on the screen, not mix with it.
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(shader);
        // The negative height flips the texture coordinates, as raylib's render textures need, but
        // both shaders sample by gl_FragCoord, so here the quad only decides which pixels are
        // covered.
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, resolution.X, -resolution.Y), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
        // Sends whatever raylib still has queued while blending is off; queued quads take the
        // state in force when they are flushed.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        Raylib.UnloadShader(edge);
        Raylib.UnloadShader(blur);
    }

    private static Shader Load(string fragment, string what)
    {
        // A null vertex source selects raylib's default vertex shader.
        var shader = Raylib.LoadShaderFromMemory(null, fragment);
        if (!Raylib.IsShaderValid(shader))
            throw new InvalidOperationException($"The {what} shader did not compile; this needs OpenGL 3.3 (see the log above for the driver's message).");
        return shader;
    }
}
