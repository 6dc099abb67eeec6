namespace Zarvel.Engine.Rendering;

/// <summary>How a surface looks: a base colour, an emission colour, and named float properties.</summary>
public sealed class Material(Color color)
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public Material() : this(Color.White) { }

    public string Name { get; set; } = "Material";
    public Color Color { get; set; } = color;
    /// <summary>Light the surface gives off on its own (added after lighting).</summary>
    public Color Emission { get; set; } = Color.Black;
    /// <summary>Drawn without sun or ambient light (sky, effects).</summary>
    public bool Unlit { get; set; }
    /// <summary>0 = matte, 1 = glossy highlight.</summary>
    public float Glossiness { get; set; } = 0.1f;

    public float GetFloat(string name, float fallback = 0f) => floats.TryGetValue(name, out var v) ? v : fallback;
    public void SetFloat(string name, float value) => floats[name] = value;
    public bool HasFloat(string name) => floats.ContainsKey(name);

    public Material Clone()
    {
        var m = new Material(Color) { Name = Name, Emission = Emission, Unlit = Unlit, Glossiness = Glossiness };
        foreach (var (k, v) in floats) m.floats[k] = v;
        return m;
    }
}
