using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Menus;

/// <summary>Shows the name and the line of whatever a shop shows (a hero, a skin), as it changes.</summary>
public sealed class ShownName : Component
{
    public Text? Title;
    public Text? Line;
    public string[] Names = [];
    public string[] Lines = [];
    public Func<int>? Shown;

    private int shown = -1;

    protected override void Frame()
    {
        if (Shown == null) return;
        int now = Shown();
        if (now == shown || (uint)now >= (uint)Names.Length) return;
        shown = now;
        if (Title != null) Title.Value = Names[now];
        if (Line != null && now < Lines.Length) Line.Value = Lines[now];
    }
}
