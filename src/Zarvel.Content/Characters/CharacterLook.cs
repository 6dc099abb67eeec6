using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Characters;

/// <summary>The drawn parts of a humanoid model and the skin they wear; a new skin swaps every material at once.</summary>
public sealed class CharacterLook : Component
{
    private readonly List<(BodyPart Part, MeshRenderer Renderer)> parts = new();

    public Skin? Skin { get; private set; }

    public int PartCount => parts.Count;

    /// <summary>Dresses the model in <paramref name="skin"/>; parts the skin leaves out are switched off.</summary>
    public void Apply(Skin skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        Skin = skin;
        foreach (var (part, renderer) in parts)
        {
            var m = skin[part];
            renderer.GameObject.SetActive(m != null);
            if (m != null) renderer.Material = m;
        }
    }

    /// <summary>The renderers of <paramref name="part"/> (a pair for paired parts) into <paramref name="results"/>.</summary>
    public void GetRenderers(BodyPart part, List<MeshRenderer> results)
    {
        foreach (var (p, r) in parts) if (p == part) results.Add(r);
    }

    internal void Add(BodyPart part, MeshRenderer renderer) => parts.Add((part, renderer));
}
