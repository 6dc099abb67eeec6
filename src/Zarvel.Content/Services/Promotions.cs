using System.Numerics;
using Zarvel.Content.Gameplay;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Services;

/// <summary>
/// The look of the in-house promotions: a plate with a caption, and inside it a more-apps view (a
/// <see cref="MoreAppsHandler"/> and its list) that shows one of the maker's other apps once the
/// descriptor and its icon have come.
/// </summary>
public static class Promotions
{
    public static readonly Color Plate = Color.FromHex("#16213A");
    public static readonly Color Card = Color.FromHex("#223154");
    public static readonly Color Accent = Color.FromHex("#FFB703");

    /// <summary>A row item <paramref name="height"/> units high: the square icon on the left, the title and "Install" beside it.</summary>
    public static ObjectTemplate Row(float height) => new("MoreAppsRow", root =>
    {
        var plate = root.AddComponent<Image>();
        plate.Color = Card;
        plate.CornerRadius = 6f;
        root.AddComponent<Button>();
        float side = height - 8f;
        var icon = UiBuilder.Element(root.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(4, 0), new Vector2(side, side));
        icon.GameObject.AddComponent<Image>().RaycastTarget = false;
        var title = Title(root.Transform, new Vector2(0f, 0.5f), TextAlign.Left, Math.Min(20f, height * 0.4f));
        var layout = title.GetComponent<RectLayout>()!;
        layout.AnchorMin = Vector2.Zero;
        layout.AnchorMax = Vector2.One;
        layout.Pivot = new Vector2(0f, 0.5f);
        layout.Position = new Vector2(side + 14, 0);
        layout.Size = new Vector2(-(side + 14) - 112, 0);
        var get = UiBuilder.Panel(root.Transform, "Get", new Vector2(1f, 0.5f), new Vector2(-8, 0), new Vector2(96, Math.Min(32f, height - 12f)), Accent, 14f);
        get.RaycastTarget = false;
        UiBuilder.Label(get.Transform, "Text", "Install", RectLayout.Centre, Vector2.Zero, new Vector2(96, 32), Math.Min(18f, height * 0.36f), HudStyle.Ink).Bold = true;
    });

    /// <summary>A tile item of <paramref name="width"/> by <paramref name="height"/> units: the icon at the top, the title under it, "Install" at the bottom.</summary>
    public static ObjectTemplate Tile(float width, float height) => new("MoreAppsTile", root =>
    {
        var plate = root.AddComponent<Image>();
        plate.Color = Card;
        plate.CornerRadius = 12f;
        root.AddComponent<Button>();
        float side = Math.Clamp(Math.Min(width - 24f, height - 100f), 24f, 120f);
        var icon = UiBuilder.Element(root.Transform, "Icon", new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(side, side));
        icon.GameObject.AddComponent<Image>().RaycastTarget = false;
        var title = Title(root.Transform, new Vector2(0.5f, 0f), TextAlign.Center, width < 200f ? 17f : 20f);
        title.GetComponent<RectLayout>()!.Place(new Vector2(0.5f, 0f), new Vector2(0, side + 16), new Vector2(width - 16, 40));
        var get = UiBuilder.Panel(root.Transform, "Get", new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(Math.Min(110f, width - 20f), 30), Accent, 15f);
        get.RaycastTarget = false;
        UiBuilder.Label(get.Transform, "Text", "Install", RectLayout.Centre, Vector2.Zero, new Vector2(110, 30), 17f, HudStyle.Ink).Bold = true;
    });

    /// <summary>
    /// A promotion view: a plate with a caption and a more-apps list over it, named <paramref name="name"/>
    /// under <paramref name="parent"/>, switched on or off as given (its handler starts when it is first on);
    /// <paramref name="hiddenWhileEmpty"/> keeps it out of sight until it has an app to show.
    /// </summary>
    public static MoreAppsHandler View(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, bool rows, string caption, bool active,
        bool hiddenWhileEmpty = true)
    {
        var plate = UiBuilder.Panel(parent, name, anchor, position, size, Plate, rows ? 6f : 16f);
        var o = plate.GameObject;
        var label = UiBuilder.Label(o.Transform, "Caption", caption, rows ? new Vector2(0f, 0.5f) : new Vector2(0.5f, 0f),
            rows ? new Vector2(14, 0) : new Vector2(0, 10), rows ? new Vector2(size.X - 28, size.Y) : new Vector2(size.X - 24, 32),
            rows ? 18f : 20f, HudStyle.Soft, rows ? TextAlign.Left : TextAlign.Center);
        label.Bold = !rows;
        var list = UiBuilder.Element(o.Transform, "List", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        list.AnchorMin = Vector2.Zero;
        list.AnchorMax = Vector2.One;
        list.Pivot = Vector2.Zero;
        list.Position = rows ? new Vector2(4, 4) : new Vector2(12, 48);
        list.Size = rows ? new Vector2(-8, -8) : new Vector2(-24, -60);
        var scroll = list.GameObject.AddComponent<ScrollList>();
        scroll.ItemTemplate = rows ? Row(size.Y - 8) : Tile(size.X - 24, size.Y - 60);
        scroll.Horizontal = !rows;
        scroll.ItemExtent = rows ? size.Y - 8 : size.X - 24;
        var handler = o.AddComponent<MoreAppsHandler>();
        handler.listView = scroll;
        if (hiddenWhileEmpty) o.AddComponent<ShownWhenFilled>().List = scroll;
        o.SetActive(active);
        return handler;
    }

    private static Text Title(Transform parent, Vector2 anchor, TextAlign align, float size)
    {
        var title = UiBuilder.Label(parent, "Title", "", anchor, Vector2.Zero, new Vector2(200, 40), size, Color.White, align);
        title.Bold = true;
        // Titles come from a downloaded file: shown as written, never as markup.
        title.RichText = false;
        title.Overflow = TextOverflow.Ellipsis;
        return title;
    }
}
