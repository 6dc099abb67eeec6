using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Zarvel.Content.Characters;

/// <summary>
/// Lights a character's model up for a moment when it is hit: the emission of every material it wears
/// jumps to <see cref="FlashColor"/> and falls back over <see cref="Seconds"/>.
/// </summary>
/// <remarks>Skins are made per character, so the materials lit are this character's alone.</remarks>
public sealed class HitFlash : Component
{
    private static readonly BodyPart[] Parts = Enum.GetValues<BodyPart>();

    public Color FlashColor = new(0.85f, 0.8f, 0.75f);
    public float Seconds = 0.12f;

    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Material> materials = new();
    private readonly List<Color> rest = new();
    private float left;

    public bool IsFlashing => left > 0f;

    // Fills the lists and runs the lighting once at rest before the first hit, so that hit neither
    // allocates nor waits for code to be compiled.
    protected override void Start()
    {
        Collect();
        Light(0f);
    }

    public void Flash()
    {
        if (left <= 0f) Collect();
        left = Seconds;
        Light(1f);
    }

    protected override void Frame()
    {
        if (left <= 0f) return;
        left -= Time.DeltaTime;
        if (left <= 0f) Light(0f);
        else Light(left / Seconds);
    }

    protected override void OnDisable()
    {
        if (left <= 0f) return;
        left = 0f;
        Light(0f);
    }

    private void Collect()
    {
        materials.Clear();
        rest.Clear();
        var look = GetComponentInChildren<CharacterLook>(includeInactive: true);
        if (look == null) return;
        renderers.Clear();
        foreach (var part in Parts) look.GetRenderers(part, renderers);
        foreach (var r in renderers)
        {
            if (materials.Contains(r.Material)) continue;
            materials.Add(r.Material);
            rest.Add(r.Material.Emission);
        }
    }

    private void Light(float amount)
    {
        for (int i = 0; i < materials.Count; i++) materials[i].Emission = Color.Lerp(rest[i], FlashColor, amount);
    }
}
