using System.Numerics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Rendering;

/// <summary>
/// The full-screen blur streaking out from <see cref="Center"/>, as strong as <see cref="Strength"/>
/// (0 draws no blur pass). Game code drives it; it keeps no time of its own. The first one enabled is used.
/// </summary>
public sealed class RadialBlurEffect : Component
{
    private float strength;

    /// <summary>Where the streaks come from, in screen units (0, 0) top left to (1, 1) bottom right.</summary>
    public Vector2 Center { get; set; } = new(0.5f, 0.5f);

    /// <summary>0 none, 1 the strongest blur.</summary>
    public float Strength
    {
        get => strength;
        set => strength = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f)
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The strength is a number from 0 to 1.");
    }

    protected override void OnEnable() => RenderWorld.Of(Runtime).Add(this);

    protected override void OnDisable() => RenderWorld.Of(Runtime).Remove(this);
}
