using System.Numerics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.UI;

/// <summary>
/// A scrolling list of item views inside this object's rectangle (the viewport), which clips what it
/// holds. Items go into the child "Content", one after another down (or, <see cref="Horizontal"/>, to
/// the right), <see cref="ItemExtent"/> long with <see cref="Spacing"/> between. It scrolls with the
/// mouse wheel over it, by dragging (a drag that starts on an item's button scrolls instead of pressing
/// it), and follows the keyboard and gamepad focus, so an item the arrows reach is brought into view.
/// </summary>
/// <remarks>
/// <see cref="AddItem"/> builds one view from <see cref="ItemTemplate"/>: its root's <see cref="Button"/>
/// runs the press callback, its child "Icon" (an <see cref="Image"/>) shows the icon file and its child
/// "Title" (a <see cref="Text"/>) the title; any of the three may be absent.
/// </remarks>
public sealed class ScrollList : Component
{
    private readonly List<GameObject> items = new();
    private RectLayout? content;
    private float offset;

    public ObjectTemplate? ItemTemplate { get; set; }
    public bool Horizontal { get; set; }
    public float ItemExtent { get; set; } = 120f;
    public float Spacing { get; set; } = 12f;
    /// <summary>Canvas units one notch of the mouse wheel scrolls.</summary>
    public float WheelStep { get; set; } = 60f;

    /// <summary>The viewport's length along the scroll axis, in canvas units, as of the last layout pass.</summary>
    public float ViewportExtent { get; internal set; }

    /// <summary>How far the content is scrolled, from 0 to <see cref="MaxOffset"/>.</summary>
    public float ScrollOffset => offset;

    public float MaxOffset => MathF.Max(0f, ContentExtent - ViewportExtent);

    /// <summary>The length of what the list holds: its items, or the children of "Content" placed by hand.</summary>
    public float ContentExtent
    {
        get
        {
            int n = Shown();
            return n == 0 ? 0f : n * ItemExtent + (n - 1) * Spacing;
        }
    }

    public int ItemCount => items.Count;

    /// <summary>The child that holds the item views (made on first use).</summary>
    public RectLayout Content => content ??= MakeContent();

    /// <summary>Adds one item view at the end of the list (scale 1) and returns it.</summary>
    public GameObject AddItem(string? iconPath, string title, Action onPress)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(onPress);
        var template = ItemTemplate ?? throw new InvalidOperationException($"{Transform.Path}: set the list's ItemTemplate before adding items.");
        int index = Shown();
        var view = template.Instantiate(Content.Transform);
        view.Transform.LocalScale = Vector3.One;
        if (view.Transform.Find("Icon")?.GameObject.GetComponent<Image>() is { } icon) icon.IconPath = iconPath;
        if (view.Transform.Find("Title")?.GameObject.GetComponent<Text>() is { } label) label.Value = title;
        view.GetComponent<Button>()?.OnClick.Add(onPress);
        items.Add(view);
        Place(view.Transform, index);
        return view;
    }

    /// <summary>Puts a view made elsewhere at the end of the list (it is not an item: <see cref="ClearList"/> leaves it).</summary>
    public void AddView(GameObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        int index = Shown();
        view.Transform.SetParent(Content.Transform, keepWorldPose: false);
        Place(view.Transform, index);
    }

    /// <summary>Destroys every item view and scrolls back to the start.</summary>
    public void ClearList()
    {
        foreach (var item in items)
        {
            // Off at once, so items added in the same frame are placed from the start.
            item.SetActive(false);
            item.Destroy();
        }
        items.Clear();
        ScrollTo(0f);
    }

    public void ScrollTo(float value)
    {
        offset = Math.Clamp(value, 0f, MaxOffset);
        Content.Position = Horizontal ? new Vector2(-offset, 0f) : new Vector2(0f, -offset);
    }

    public void ScrollBy(float delta) => ScrollTo(offset + delta);

    /// <summary>Scrolls just enough that the child of "Content" holding <paramref name="t"/> is in view.</summary>
    public void Reveal(Transform t)
    {
        var at = t;
        while (at.Parent != null && at.Parent != Content.Transform) at = at.Parent;
        if (at.Parent == null) return;
        int index = 0;
        for (int i = 0; i < Content.Transform.ChildCount && Content.Transform.GetChild(i) != at; i++)
            if (Content.Transform.GetChild(i).GameObject.ActiveSelf) index++;
        float start = index * (ItemExtent + Spacing), end = start + ItemExtent;
        if (start < offset) ScrollTo(start);
        else if (end > offset + ViewportExtent) ScrollTo(end - ViewportExtent);
    }

    /// <summary>The children of "Content" that are switched on.</summary>
    private int Shown()
    {
        int n = 0;
        var c = Content.Transform;
        for (int i = 0; i < c.ChildCount; i++)
            if (c.GetChild(i).GameObject.ActiveSelf) n++;
        return n;
    }

    private void Place(Transform item, int index)
    {
        var layout = item.GameObject.GetComponent<RectLayout>() ?? item.GameObject.AddComponent<RectLayout>();
        float at = index * (ItemExtent + Spacing);
        if (Horizontal)
        {
            layout.AnchorMin = Vector2.Zero;
            layout.AnchorMax = new Vector2(0f, 1f);
            layout.Pivot = Vector2.Zero;
            layout.Position = new Vector2(at, 0f);
            layout.Size = new Vector2(ItemExtent, 0f);
        }
        else
        {
            layout.AnchorMin = Vector2.Zero;
            layout.AnchorMax = new Vector2(1f, 0f);
            layout.Pivot = Vector2.Zero;
            layout.Position = new Vector2(0f, at);
            layout.Size = new Vector2(0f, ItemExtent);
        }
    }

    private RectLayout MakeContent()
    {
        var existing = Transform.Find("Content");
        if (existing != null) return existing.GameObject.GetComponent<RectLayout>() ?? existing.GameObject.AddComponent<RectLayout>().Stretch();
        return new GameObject("Content", Transform).AddComponent<RectLayout>().Stretch();
    }
}
