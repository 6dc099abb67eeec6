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

    public override string ToString() => Name;
}
