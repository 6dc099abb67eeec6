using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Menus;

/// <summary>Puts the keyboard and gamepad focus on <see cref="Target"/> whenever its panel is shown (a shop's alert).</summary>
public sealed class FocusOnShow : Component
{
    public Selectable? Target;

    protected override void OnEnable()
    {
        if (Target != null) Runtime.GetSystem<UiSystem>().Focus(Target);
    }
}
