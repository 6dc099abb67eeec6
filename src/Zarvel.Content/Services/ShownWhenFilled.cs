using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Services;

/// <summary>
/// Keeps a promotion out of sight, and out of the pointer's way, while its more-apps list has no app to
/// show (no descriptor set, or none loaded yet): an empty promotion is no promotion.
/// </summary>
public sealed class ShownWhenFilled : Component
{
    public ScrollList? List;
    private CanvasGroup group = null!;

    protected override void Wake() => group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    protected override void OnEnable() => Frame();

    protected override void Frame()
    {
        bool filled = List is { ItemCount: > 0 };
        group.Alpha = filled ? 1f : 0f;
        group.BlocksRaycasts = filled;
        group.Interactable = filled;
    }
}
