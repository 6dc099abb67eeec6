using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.UI;

/// <summary>
/// Opacity and input rules for an object and everything below it: alphas multiply down the tree; a
/// group that does not block raycasts makes its graphics transparent to the pointer (what lies behind
/// gets it); a group that is not interactable disables the buttons and sliders below it.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>Opacity, kept within 0..1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}
