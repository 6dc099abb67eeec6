using System.Numerics;
using Zarvel.Content.Gameplay;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Menus;

/// <summary>The pieces the hero shop and the skin shop lay out alike, at the same places.</summary>
internal static class ShopLayout
{
    /// <summary>The shown item's name and line, at the top left.</summary>
    public static void Shown(GameObject screen, string[] names, string[] lines, Func<int> shown)
    {
        var s = screen.Transform;
        var info = screen.AddComponent<ShownName>();
        info.Title = MenuStyle.Title(s, "Name", "", Vector2.Zero, new Vector2(60, 170), new Vector2(460, 70), 56f);
        info.Line = MenuStyle.Body(s, "Line", "", Vector2.Zero, new Vector2(62, 246), new Vector2(460, 64), HudStyle.Soft);
        info.Names = names;
        info.Lines = lines;
        info.Shown = shown;
    }

    /// <summary>The price on a plate with the currency's token (<paramref name="sign"/> on <paramref name="colour"/>); returns the price's text.</summary>
    public static Text PricePlate(Transform s, string sign, Color colour)
    {
        var plate = HudStyle.PlateAt(s, "PricePlate", Vector2.Zero, new Vector2(60, 330), new Vector2(280, 64));
        var token = UiBuilder.Panel(plate.Transform, "Token", new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(34, 34), colour, 17f);
        token.RaycastTarget = false;
        MenuStyle.Body(token.Transform, "Sign", sign, RectLayout.Centre, Vector2.Zero, new Vector2(34, 34), HudStyle.Ink, TextAlign.Center).Bold = true;
        return MenuStyle.Title(plate.Transform, "Price", "", new Vector2(0f, 0.5f), new Vector2(64, 0), new Vector2(200, 44), 32f);
    }

    /// <summary>
    /// Buy, and in its place for what is owned the button that picks it, labelled <paramref name="free"/>
    /// or, for the one already picked, <paramref name="taken"/>.
    /// </summary>
    public static (Button Buy, Button Select) BuyOrPick(GameObject screen, Action buy, Action pick, Func<bool> isPicked, string free, string taken)
    {
        var s = screen.Transform;
        var buyButton = MenuStyle.Button(s, "Buy", "Buy", Vector2.Zero, new Vector2(60, 420), new Vector2(280, 64), primary: true, fontSize: 28f);
        buyButton.OnClick.Add(buy);
        var select = MenuStyle.Button(s, "Select", free, Vector2.Zero, new Vector2(60, 420), new Vector2(280, 64), primary: true, fontSize: 28f);
        select.GetComponent<Image>()!.Color = HudStyle.Teal;
        select.OnClick.Add(pick);
        var chosen = screen.AddComponent<ChosenCaption>();
        chosen.Caption = MenuStyle.Caption(select);
        chosen.IsChosen = isPicked;
        chosen.Free = free;
        chosen.Taken = taken;
        return (buyButton, select);
    }

    /// <summary>The arrows that step through the items, either side of the turntable.</summary>
    public static (Button Left, Button Right) Arrows(Transform s, Action left, Action right)
    {
        var l = MenuStyle.Button(s, "Left", "‹", new Vector2(0.5f, 0.5f), new Vector2(70, 40), new Vector2(64, 96), fontSize: 44f);
        l.OnClick.Add(left);
        var r = MenuStyle.Button(s, "Right", "›", new Vector2(1f, 0.5f), new Vector2(-HudStyle.Margin - 20, 40), new Vector2(64, 96), fontSize: 44f);
        r.OnClick.Add(right);
        return (l, r);
    }

    /// <summary>Back to the main menu, at the bottom left.</summary>
    public static void Back(Transform s, Action back) =>
        MenuStyle.Button(s, "Back", "Back", new Vector2(0f, 1f), new Vector2(HudStyle.Margin + 28, -HudStyle.Margin - 10), new Vector2(200, 56)).OnClick.Add(back);

    /// <summary>Hides the shop's "not enough" panel and gives the focus back to Buy.</summary>
    public static void Close(Canvas canvas, string panel, Button buy)
    {
        canvas.Transform.Find(panel)!.GameObject.SetActive(false);
        canvas.Runtime.GetSystem<UiSystem>().Focus(buy);
    }
}
