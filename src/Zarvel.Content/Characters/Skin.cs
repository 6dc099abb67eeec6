using Zarvel.Engine.Rendering;

namespace Zarvel.Content.Characters;

/// <summary>
/// How a character is dressed: one material per body part. A part the skin leaves out (hair, a belt)
/// is not drawn.
/// </summary>
public sealed class Skin
{
    private readonly Dictionary<BodyPart, Material> materials = new();

    public Skin(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    public Material? this[BodyPart part] => materials.GetValueOrDefault(part);

    /// <summary>Gives <paramref name="parts"/> a material of <paramref name="color"/> (one material shared by them).</summary>
    public Skin Paint(Color color, float glossiness, params BodyPart[] parts)
    {
        var m = new Material(color) { Name = $"{Name} {parts[0]}", Glossiness = glossiness };
        foreach (var p in parts) materials[p] = m;
        return this;
    }

    public Skin Paint(Color color, params BodyPart[] parts) => Paint(color, 0.15f, parts);

    /// <summary>Makes the material of <paramref name="parts"/> give off <paramref name="emission"/> (lenses, badges).</summary>
    public Skin Glow(Color emission, params BodyPart[] parts)
    {
        foreach (var p in parts) Painted(p).Emission = emission;
        return this;
    }

    /// <summary>Lays <paramref name="texture"/> on the material of <paramref name="parts"/>, one repeat every <paramref name="metres"/>.</summary>
    public Skin Weave(Texture texture, float metres, params BodyPart[] parts)
    {
        foreach (var p in parts)
        {
            var m = Painted(p);
            m.Texture = texture;
            m.TextureScale = metres;
        }
        return this;
    }

    private Material Painted(BodyPart part) =>
        materials.GetValueOrDefault(part) ?? throw new InvalidOperationException($"{Name}: paint {part} before giving it a glow or a weave.");

    public override string ToString() => Name;
}
