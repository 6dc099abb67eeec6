/*
 * Supplies five UI templates that can be loaded by name. Register pairs each name with a private
 * builder method, and a builder receives a root object, puts a canvas on it through CanvasOn and
 * fills in the elements below. The app promotions come from Promotions.View, which brings its own
 * list and handler, so the builders only decide place, size and whether a view starts switched on.
 * Nothing is shared between builders except the Reminders text, the styles and the sorting orders.
 */
using System.Numerics;
using Zarvel.Content.Gameplay;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Services;

/// <summary>
/// The in-house templates the ad logic loads by name: "Ban" (the in-house banner holder: a top-centre
/// banner, a full-width banner and a side panel), "Big" (the full-screen promotion), "Inhouse_Ads" (the
/// promotion items, in its object "2"), "AdC" (the Amazon builds' extra) and "Notification" (the reminder holder).
/// </summary>
public static class AdTemplates
{
    /// <summary>What the reminder notification may say.</summary>
    public static readonly IReadOnlyList<string> Reminders =
    [
        "The city needs you. Swing back in!",
        "Thugs are back on the plaza. Ready to set things right?",
        "Your next mission is waiting on the rooftops.",
    ];

    /// <summary>
    /// AdServices.Build calls this before it adds the ad components, so the names can be resolved
    /// by the time those run. Builders are passed as methods and are not called here.
    /// </summary>
    public static void Register()
    {
        Resources.Add(new ObjectTemplate(AdObjects.Ban, BuildBan));
        Resources.Add(new ObjectTemplate(AdObjects.Big, BuildBig));
        Resources.Add(new ObjectTemplate(AdObjects.Inhouse_Ads, BuildInhouseAds));
        Resources.Add(new ObjectTemplate(AdObjects.AdC, BuildAdC));
        Resources.Add(new ObjectTemplate(AdObjects.Notification, BuildNotification));
    }

    /// <summary>
    /// Sorting orders in use are Ban 1, Notification 2, Inhouse_Ads 8, AdC 9 and Big 35; keep Big
    /// the highest so the full-screen promotion covers the others.
    /// </summary>
    private static Canvas CanvasOn(GameObject root, int order)
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        canvas.MatchWidthOrHeight = 1f;
        return canvas;
    }

    /// <summary>
    /// All three views are built switched off, so the banner holder shows nothing until one of them
    /// is activated.
    /// </summary>
    private static void BuildBan(GameObject root)
    {
        CanvasOn(root, 1);
        root.AddComponent<DOYU>();
        Promotions.View(root.Transform, "TopCentre", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(468, 60), rows: true, "More games from the makers of Zarvel", active: false);
        var full = Promotions.View(root.Transform, "FullWidth", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1280, 50), rows: true, "More games from the makers of Zarvel", active: false);
        // View gives the list its row height from the size passed above (50 - 8 = 42). Only
        // afterwards is the plate re-anchored to span its parent's top edge, where a width of 0
        // means exactly as wide as the parent.
        var layout = full.GetComponent<RectLayout>()!;
        layout.AnchorMin = Vector2.Zero;
        layout.AnchorMax = new Vector2(1f, 0f);
        layout.Pivot = new Vector2(0.5f, 0f);
        layout.Size = new Vector2(0, 50);
        Promotions.View(root.Transform, "Panel", new Vector2(0f, 0.5f), new Vector2(HudStyle.Margin, 0), new Vector2(290, 240), rows: false, "Try this one", active: false);
    }

    /// <summary>
    /// Close, back and AutoClose act on the inner panel and not on the root, so the canvas outlives
    /// a dismissal and the promotion can be shown again.
    /// </summary>
    private static void BuildBig(GameObject root)
    {
        CanvasOn(root, 35);
        var promotion = UiBuilder.Element(root.Transform, "Promotion", Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch();
        var frame = UiBuilder.Element(promotion.Transform, "Frame", Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch();
        var panel = UiBuilder.Element(frame.Transform, "Panel", Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch().GameObject;
        HudStyle.Backdrop(panel.Transform, "Dim");
        var card = UiBuilder.Panel(panel.Transform, "Card", RectLayout.Centre, Vector2.Zero, new Vector2(640, 460), HudStyle.Plate, 18f).Transform;
        card.GameObject.AddComponent<UiScreen>().OnBack.Add(() => panel.SetActive(false));
        HudStyle.Label(card, "Title", "More games from the makers of Zarvel", new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(600, 48), 30f, Color.White, bold: true);
        // With hiddenWhileEmpty left on, only this tile would hide while it has no app, leaving
        // the dim and an empty card on screen.
        var app = Promotions.View(card, "App", RectLayout.Centre, new Vector2(0, 10), new Vector2(290, 270), rows: false, "Our pick for you", active: true, hiddenWhileEmpty: false);
        // The whole promotion, dim included, waits out of sight (and out of the pointer's way) for its app.
        panel.AddComponent<ShownWhenFilled>().List = app.listView;
        // Y runs downwards: anchor (0.5, 1) is the bottom centre and the negative offset lifts the
        // footer 20 units off the edge.
        var footer = UiBuilder.Element(card, "Footer", new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(600, 52));
        HudStyle.Button(footer.Transform, "Close", "Close", RectLayout.Centre, Vector2.Zero, new Vector2(200, 52), primary: false)
            .OnClick.Add(() => panel.SetActive(false));
        // The one-shot close sits three levels below the panel it closes.
        new GameObject("AutoClose", footer.Transform).AddComponent<disapleit>();
        // Switched off last, once the whole tree is in place; the app view is active itself but
        // stays dormant under an inactive panel.
        panel.SetActive(false);
    }

    private static void BuildInhouseAds(GameObject root)
    {
        CanvasOn(root, 8);
        // A row of three tiles over the menu's view, clear of its column on the left and its buttons on the right.
        const float tile = 160f, gap = 16f;
        // The row is 3 * 160 + 2 * 16 = 512 units wide, so the tiles start at 0, 176 and 352 and
        // the last one ends flush with it.
        var row = UiBuilder.Element(root.Transform, AdObjects.Items, new Vector2(0.5f, 1f), new Vector2(110, -100), new Vector2(3 * tile + 2 * gap, 240));
        string[] captions = ["Also from us", "Just out", "Players like"];
        for (int i = 0; i < 3; i++)
        {
            // Tiles are named "0", "1" and "2", in invariant digits so that the names don't vary
            // with the device's language. The captions array needs one entry per tile.
            var item = Promotions.View(row.Transform, i.ToString(System.Globalization.CultureInfo.InvariantCulture), Vector2.Zero,
                new Vector2(i * (tile + gap), 0), new Vector2(tile, 240), rows: false, captions[i], active: false);
            item.GameObject.AddComponent<DOYU1>();
            var badge = UiBuilder.Panel(item.Transform, "Badge", new Vector2(1f, 0f), new Vector2(-6, 6), new Vector2(52, 24), Promotions.Accent, 12f);
            // Lets a click on the badge reach the tile beneath it.
            badge.RaycastTarget = false;
            UiBuilder.Label(badge.Transform, "Text", "NEW", RectLayout.Centre, Vector2.Zero, new Vector2(52, 24), 15f, HudStyle.Ink).Bold = true;
            // Starts hidden, so "NEW" appears only on a tile whose badge is switched on later.
            badge.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// A plain notice without button or handler; its plate ignores the pointer so it doesn't block
    /// what lies under it.
    /// </summary>
    private static void BuildAdC(GameObject root)
    {
        CanvasOn(root, 9);
        var plate = UiBuilder.Panel(root.Transform, "Store", new Vector2(1f, 1f), new Vector2(-HudStyle.Margin, -HudStyle.Margin), new Vector2(300, 56), Promotions.Plate, 10f);
        plate.RaycastTarget = false;
        HudStyle.Label(plate.Transform, "Text", "Also on the Amazon Appstore", RectLayout.Centre, Vector2.Zero, new Vector2(280, 40), 20f, HudStyle.Soft);
    }

    private static void BuildNotification(GameObject root)
    {
        CanvasOn(root, 2);
        var notifications = root.AddComponent<TestNotifications>();
        // Appends copies of the entries, so the shared Reminders list is not changed through the
        // component.
        notifications.messeges.AddRange(Reminders);
        var label = HudStyle.Label(root.Transform, "OpenText", "", new Vector2(0f, 1f), new Vector2(HudStyle.Margin, -8), new Vector2(400, 24), 16f, HudStyle.Soft, TextAlign.Left);
        // Makes the text appear as written, with any tags in it left uninterpreted.
        label.RichText = false;
        notifications.openText = label;
    }
}
