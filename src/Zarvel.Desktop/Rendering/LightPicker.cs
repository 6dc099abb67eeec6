using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Desktop.Rendering;

/// <summary>The few enabled lights the shader takes this frame: those whose reach the view sees, nearest the camera first.</summary>
internal sealed class LightPicker
{
    private readonly Light[] picked = new Light[LitShader.MaxLights];
    private readonly float[] distances = new float[LitShader.MaxLights];

    public ReadOnlySpan<Light> Pick(ListView<Light> lights, in ViewSetup view)
    {
        int count = 0;
        foreach (var light in lights)
        {
            if (light.Intensity <= 0f) continue;
            var p = light.Transform.Position;
            if (!view.Sees(p, light.Range)) continue;
            float d = System.Numerics.Vector3.Distance(p, view.Position) - light.Range;
            if (count == picked.Length && d >= distances[count - 1]) continue;
            int at = count == picked.Length ? count - 1 : count++;
            while (at > 0 && distances[at - 1] > d)
            {
                picked[at] = picked[at - 1];
                distances[at] = distances[at - 1];
                at--;
            }
            picked[at] = light;
            distances[at] = d;
        }
        return picked.AsSpan(0, count);
    }

    /// <summary>Lets go of last frame's lights.</summary>
    public void Clear() => Array.Clear(picked);
}
