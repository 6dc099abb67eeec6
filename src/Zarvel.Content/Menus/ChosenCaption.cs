using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Menus;

/// <summary>Says on a shop's choose button whether what is shown is already the one in play ("Playing", "Wearing").</summary>
public sealed class ChosenCaption : Component
{
    public Text? Caption;
    public Func<bool>? IsChosen;
    public string Free = "";
    public string Taken = "";

    private bool? shown;

    protected override void Frame()
    {
        if (Caption == null || IsChosen == null) return;
        bool now = IsChosen();
        if (now == shown) return;
        shown = now;
        Caption.Value = now ? Taken : Free;
    }
}
