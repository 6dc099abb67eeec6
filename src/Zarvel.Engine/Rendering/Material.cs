namespace Zarvel.Engine.Rendering;

/// <summary>
/// How a surface looks: a base colour, an emission colour, a texture and named float properties. The
/// renderer reads the floats <see cref="AlphaProperty"/> (multiplies the colour's alpha, for fades)
/// and <see cref="EmissionStrengthProperty"/> (multiplies the emission); others are free for game code.
/// </summary>
public sealed class Material(Color color)
{
    public const string AlphaProperty = "_Alpha";
    public const string EmissionStrengthProperty = "_EmissionStrength";

    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private Color color = color;
    private Color emission = Color.Black;
    private bool unlit;
    private float glossiness = 0.1f;
    private Texture? texture;
    private float textureScale = 1f;
    private float alpha = 1f;
    private float emissionStrength = 1f;

    public Material() : this(Color.White) { }

    public string Name { get; set; } = "Material";

    /// <summary>Grows with every change of how the surface looks.</summary>
    public int Version { get; private set; }

    public Color Color
    {
        get => color;
        set => Set(ref color, value);
    }

    /// <summary>Light the surface gives off on its own (added after lighting).</summary>
    public Color Emission
    {
        get => emission;
        set => Set(ref emission, value);
    }

    /// <summary>Drawn without sun or ambient light (sky, effects).</summary>
    public bool Unlit
    {
        get => unlit;
        set => Set(ref unlit, value);
    }

    /// <summary>0 = matte, 1 = glossy (a highlight, and glass shows the sky).</summary>
    public float Glossiness
    {
        get => glossiness;
        set => Set(ref glossiness, value);
    }

    /// <summary>Multiplies the colour; null is plain.</summary>
    public Texture? Texture
    {
        get => texture;
        set => Set(ref texture, value);
    }

    /// <summary>Metres one repeat of a tiled texture covers on a surface.</summary>
    public float TextureScale
    {
        get => textureScale;
        set => Set(ref textureScale, float.IsFinite(value) && value > 0f ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The texture scale is a positive number of metres."));
    }

    /// <summary>The colour's alpha times the float <see cref="AlphaProperty"/>, 0..1.</summary>
    public float Alpha => Math.Clamp(color.A * alpha, 0f, 1f);

    /// <summary>The emission times the float <see cref="EmissionStrengthProperty"/>.</summary>
    public Color EffectiveEmission => emission * emissionStrength;

    public float GetFloat(string name, float fallback = 0f) => floats.TryGetValue(name, out var v) ? v : fallback;

    public void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        floats[name] = value;
        if (name == AlphaProperty) alpha = value;
        else if (name == EmissionStrengthProperty) emissionStrength = value;
        Version++;
    }

    public bool HasFloat(string name) => floats.ContainsKey(name);

    public Material Clone()
    {
        var m = new Material(Color) { Name = Name, Emission = Emission, Unlit = Unlit, Glossiness = Glossiness, Texture = Texture, TextureScale = TextureScale };
        foreach (var (k, v) in floats) m.SetFloat(k, v);
        return m;
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Version++;
    }
}
