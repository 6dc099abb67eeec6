using System.Numerics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.UI;

/// <summary>
/// Lays out the canvases for the window size, dispatches the pointer and the navigation keys at the
/// start of each frame, and keeps the draw list the window backend paints after the frame.
/// </summary>
/// <remarks>
/// Pointer: the topmost graphic under the pointer that catches raycasts (in a group that blocks them)
/// gets it, and the nearest button or slider on its object or above acts on it; a click is the pointer
/// going up over the control it went down on. Navigation: the arrows move the focus between the
/// reachable controls of the topmost screen (<see cref="UiScreen"/>, else the canvas); a graphic that
/// catches raycasts over the whole window puts everything drawn before it out of reach, for the
/// pointer and the keys alike. The host writes <see cref="Input"/> and the window size before the
/// frame; the input layer's "Submit" and "Escape" buttons also press and go back. A press of a virtual
/// button presses the topmost reachable button whose <see cref="Button.Shortcut"/> it is; controls that
/// are not <see cref="Selectable.Navigable"/> never take the focus.
/// </remarks>
public sealed class UiSystem : EngineSystem
{
    public override int Order => SystemOrder.Ui;

    public static readonly Vector2 HeadlessScreenSize = new(1280, 720);

    /// <summary>
    /// Canvases of this sorting order and above (the platform's overlays: banners, ads, popups) draw over
    /// the debug buttons; a full-window one among them also takes the pointer from the debug buttons.
    /// </summary>
    public const int OverlaySortingOrder = 30000;

    private readonly List<Canvas> canvases = new();
    private readonly List<Graphic> drawList = new();
    private readonly List<Selectable> selectables = new();
    private Canvas[] sorted = new Canvas[4];
    private ScreenEntry[] screens = new ScreenEntry[8];
    private int screenCount;
    private int barrier = -1;
    private int canvasStamp;
    private int layoutStamp;
    private UiInput previous;
    private Selectable? hovered, pressed, focused;
    private Graphic? pointerGraphic;
    private ScrollList? dragList;
    private Vector2 dragFrom;
    private float dragOffset, dragScale;
    private bool dragging;

    /// <summary>Window pixels the pointer moves, held, before a press on a scroll list turns into scrolling it.</summary>
    public const float DragThreshold = 10f;

    /// <summary>Window size in pixels the canvases are laid out for (headless: 1280×720).</summary>
    public Vector2 ScreenSize { get; private set; } = HeadlessScreenSize;

    /// <summary>This frame's pointer and navigation state; the host (or a test) writes it before the frame.</summary>
    public UiInput Input { get; set; }

    /// <summary>Glyph measurements for text layout; the window backend puts the real font's here.</summary>
    public IFontMetrics Fonts { get; set; } = ApproximateFontMetrics.Instance;

    public DebugGui Debug { get; } = new();

    /// <summary>Graphics of the last layout pass in draw order (back to front).</summary>
    public IReadOnlyList<Graphic> DrawList => drawList;

    /// <summary>Where in <see cref="DrawList"/> the debug buttons are drawn: before the graphics of the overlay canvases.</summary>
    public int DebugDrawIndex { get; private set; }

    /// <summary>True when a graphic that catches the pointer is under it (so a click there is the UI's, not the game's).</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>As of the last layout pass, some control can be pressed (with the pointer or the keys).</summary>
    public bool HasReachableControl
    {
        get
        {
            for (int i = 0; i < selectables.Count; i++)
                if (IsCandidate(selectables[i])) return true;
            return false;
        }
    }

    /// <summary>The interactable control under the pointer, if any.</summary>
    public Selectable? Hovered => hovered;

    /// <summary>The control that has keyboard and gamepad focus, if any.</summary>
    public Selectable? Focused => focused;

    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"{width}×{height}", "The window size needs a positive width and height.");
        ScreenSize = new Vector2(width, height);
    }

    /// <summary>Gives the focus to <paramref name="selectable"/> (null clears it), as a menu does when it opens.</summary>
    public void Focus(Selectable? selectable)
    {
        if (focused == selectable) return;
        if (focused != null) focused.Focused = false;
        focused = selectable;
        if (focused == null) return;
        focused.Focused = true;
        ListAbove(focused.Transform)?.Reveal(focused.Transform);
    }

    /// <summary>
    /// Presses the button at a slash-separated object path from a root ("Canvas/Menu/Play"), as an input
    /// script's click does; where no object is there, the debug button of that label (in the next frame).
    /// Returns false when there is neither, the object has no button, or the button is not interactable.
    /// </summary>
    public bool Click(string objectPath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(objectPath);
        var target = Runtime.Scenes.FindByPath(objectPath);
        if (target == null) return Debug.Press(objectPath);
        return target.GetComponent<Button>() is { } button && !UnderOverlay(button) && button.Press();
    }

    /// <summary>A full-window overlay of the platform (an ad, a popup) lay over the control in the last layout pass.</summary>
    private bool UnderOverlay(Selectable s) => barrier >= DebugDrawIndex && s.LayoutStamp == layoutStamp && s.Order <= barrier;

    public override void FrameStart()
    {
        var now = Input;
        bool wentDown = now.PointerDown && !previous.PointerDown;
        bool wentUp = !now.PointerDown && previous.PointerDown;
        Layout();
        // Under a full-window overlay the debug buttons neither see the pointer nor get clicks.
        bool covered = barrier >= DebugDrawIndex;
        Debug.BeginFrame(covered ? now with { Pointer = new Vector2(-1f, -1f), PointerDown = false } : now, wentDown && !covered, wentUp && !covered);
        DispatchPointer(now, wentDown, wentUp);
        Navigate(now);
        previous = now;
    }

    public override void ComponentDestroyed(Component component)
    {
        if (component == hovered) hovered = null;
        if (component == pressed) pressed = null;
        if (component == focused) focused = null;
        if (component == dragList) dragList = null;
        if (component == pointerGraphic) pointerGraphic = null;
    }

    /// <summary>Lays out every enabled canvas for <see cref="ScreenSize"/> and rebuilds the draw list.</summary>
    public void Layout()
    {
        drawList.Clear();
        selectables.Clear();
        layoutStamp++;
        screenCount = 0;
        barrier = -1;
        int n = SortCanvases();
        var full = new UiRect(0, 0, ScreenSize.X, ScreenSize.Y);
        DebugDrawIndex = -1;
        for (int i = 0; i < n; i++)
        {
            var canvas = sorted[i];
            sorted[i] = null!;
            if (DebugDrawIndex < 0 && canvas.SortingOrder >= OverlaySortingOrder) DebugDrawIndex = drawList.Count;
            // A canvas below another object is only a container of that object's canvas.
            if (canvas.Transform.Parent != null || !canvas.IsActiveAndEnabled) continue;
            float scale = canvas.ScaleFactor(ScreenSize);
            var rect = new UiRect(0, 0, ScreenSize.X / scale, ScreenSize.Y / scale);
            int screen = AddScreen(null);
            Walk(canvas.Transform, rect, new Affine(scale, scale, 0, 0), 1f, true, true, screen, true, full, default, false);
        }
        if (DebugDrawIndex < 0) DebugDrawIndex = drawList.Count;
        for (int i = 0; i < selectables.Count; i++)
        {
            var s = selectables[i];
            if (IsNavigable(s)) screens[s.ScreenIndex].Candidates++;
        }
    }

    internal int AddCanvas(Canvas canvas)
    {
        canvases.Add(canvas);
        return ++canvasStamp;
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    private int SortCanvases()
    {
        int n = canvases.Count;
        if (sorted.Length < n) sorted = new Canvas[n * 2];
        for (int i = 0; i < n; i++)
        {
            var c = canvases[i];
            int j = i;
            while (j > 0 && Before(c, sorted[j - 1]))
            {
                sorted[j] = sorted[j - 1];
                j--;
            }
            sorted[j] = c;
        }
        return n;
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.EnableStamp < b.EnableStamp);

    private void Walk(Transform t, UiRect parentRect, Affine a, float alpha, bool interactable, bool blocks, int screen, bool isRoot, UiRect full,
        UiRect clip, bool clipped)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var local = parentRect;
        var pivot = RectLayout.Centre;
        Selectable? selectable = null;
        ScrollList? list = null;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectLayout { Enabled: true } layout when !isRoot:
                    local = layout.Resolve(parentRect);
                    pivot = layout.Pivot;
                    break;
                case CanvasGroup { Enabled: true } group:
                    alpha *= group.Alpha;
                    interactable &= group.Interactable;
                    blocks &= group.BlocksRaycasts;
                    break;
                case UiScreen { IsActiveAndEnabled: true } uiScreen:
                    screen = AddScreen(uiScreen);
                    break;
                case Selectable { IsActiveAndEnabled: true } s when selectable == null:
                    selectable = s;
                    break;
                case ScrollList { IsActiveAndEnabled: true } l:
                    list = l;
                    break;
            }
        }
        var scale = t.LocalScale;
        if (!isRoot && (scale.X != 1f || scale.Y != 1f))
            a = a.ScaledAbout(local.Min + pivot * local.Size, scale.X, scale.Y);
        var onScreen = a.Apply(local);

        bool tinted = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic { IsActiveAndEnabled: true } g) continue;
            g.ScreenRect = onScreen;
            g.ScreenScale = MathF.Abs(a.Sy);
            g.GroupAlpha = alpha;
            g.BlocksRaycasts = blocks;
            g.Clipped = clipped;
            g.ClipRect = clip;
            g.TintSource = !tinted && g is Image && selectable != null ? selectable : null;
            tinted |= g.TintSource != null;
            drawList.Add(g);
            if (blocks && g.RaycastTarget && !clipped && CoversWindow(onScreen, full)) barrier = drawList.Count - 1;
        }
        if (selectable != null)
        {
            selectable.ScreenRect = onScreen;
            selectable.Order = drawList.Count;
            selectable.ScreenIndex = screen;
            selectable.Reachable = interactable && blocks && alpha > 0.001f && selectable.Interactable;
            selectable.LayoutStamp = layoutStamp;
            selectables.Add(selectable);
        }
        if (list != null)
        {
            list.ViewportExtent = list.Horizontal ? local.Width : local.Height;
            clip = clipped ? Intersect(clip, onScreen) : onScreen;
            clipped = true;
        }
        for (int i = 0; i < t.ChildCount; i++)
            Walk(t.GetChild(i), local, a, alpha, interactable, blocks, screen, false, full, clip, clipped);
    }

    private static UiRect Intersect(UiRect a, UiRect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.Right, b.Right), y1 = MathF.Min(a.Bottom, b.Bottom);
        return new UiRect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    // Half a pixel of slack: a stretched overlay lands on the window edges only up to rounding.
    private static bool CoversWindow(UiRect r, UiRect window) =>
        r.X <= window.X + 0.5f && r.Y <= window.Y + 0.5f && r.Right >= window.Right - 0.5f && r.Bottom >= window.Bottom - 0.5f;

    private int AddScreen(UiScreen? screen)
    {
        if (screenCount == screens.Length) Array.Resize(ref screens, screens.Length * 2);
        screens[screenCount] = new ScreenEntry { Screen = screen };
        return screenCount++;
    }

    // Only what the last layout pass visited counts: a control left out of it keeps stale facts.
    private bool IsCandidate(Selectable s) => s.LayoutStamp == layoutStamp && s.Reachable && s.Order > barrier && s.IsActiveAndEnabled;

    private bool IsNavigable(Selectable s) => s.Navigable && IsCandidate(s);

    private void DispatchPointer(in UiInput now, bool wentDown, bool wentUp)
    {
        var over = PointerTarget(now.Pointer);
        if (over != hovered)
        {
            if (hovered != null) hovered.PointerOver = false;
            hovered = over;
            if (hovered != null) hovered.PointerOver = true;
        }
        var wheelList = now.Scroll != 0f && pointerGraphic != null ? ListAbove(pointerGraphic.Transform) : null;
        wheelList?.ScrollBy(-now.Scroll * wheelList.WheelStep);
        if (wentDown)
        {
            pressed = over;
            if (pressed != null)
            {
                pressed.PointerPressed = true;
                pressed.Drag(now.Pointer);
            }
            dragList = pointerGraphic != null && pressed is not Slider ? ListAbove(pointerGraphic.Transform) : null;
            dragFrom = now.Pointer;
            dragOffset = dragList?.ScrollOffset ?? 0f;
            dragScale = pointerGraphic?.ScreenScale ?? 1f;
            dragging = false;
        }
        else if (pressed != null && now.PointerDown && now.Pointer != previous.Pointer)
        {
            pressed.Drag(now.Pointer);
        }
        if (dragList != null && now.PointerDown)
        {
            var moved = now.Pointer - dragFrom;
            float along = dragList.Horizontal ? moved.X : moved.Y;
            if (!dragging && MathF.Abs(along) >= DragThreshold)
            {
                dragging = true;
                // A drag scrolls; the button it started on is not pressed.
                if (pressed != null) pressed.PointerPressed = false;
                pressed = null;
            }
            if (dragging) dragList.ScrollTo(dragOffset - along / MathF.Max(dragScale, 0.0001f));
        }
        if (!now.PointerDown) dragList = null;
        if (wentUp && pressed != null)
        {
            var released = pressed;
            pressed = null;
            released.PointerPressed = false;
            if (released == over) released.PointerClick();
        }
    }

    private Selectable? PointerTarget(Vector2 p)
    {
        PointerOverUi = false;
        pointerGraphic = null;
        for (int i = drawList.Count - 1; i >= 0; i--)
        {
            var g = drawList[i];
            if (!g.RaycastTarget || !g.BlocksRaycasts || !g.ScreenRect.Contains(p) || (g.Clipped && !g.ClipRect.Contains(p))) continue;
            PointerOverUi = true;
            pointerGraphic = g;
            var s = SelectableAbove(g.Transform);
            return s != null && s.IsInteractable() ? s : null;
        }
        return null;
    }

    private static ScrollList? ListAbove(Transform t)
    {
        for (var at = t; at != null; at = at.Parent)
            if (at.GameObject.GetComponent<ScrollList>() is { IsActiveAndEnabled: true } list) return list;
        return null;
    }

    private static Selectable? SelectableAbove(Transform t)
    {
        for (var at = t; at != null; at = at.Parent)
        {
            var comps = at.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Selectable { IsActiveAndEnabled: true } s) return s;
        }
        return null;
    }

    private void Navigate(in UiInput now)
    {
        var devices = Runtime.Input;
        bool submit = (now.Submit && !previous.Submit) || devices.GetButtonDown("Submit");
        bool back = (now.Back && !previous.Back) || devices.GetButtonDown("Escape");
        int dx = Edge(now.Right, previous.Right) - Edge(now.Left, previous.Left);
        int dy = Edge(now.Down, previous.Down) - Edge(now.Up, previous.Up);
        int tab = Edge(now.Next, previous.Next) - Edge(now.Previous, previous.Previous);

        int top = -1;
        for (int i = screenCount - 1; i >= 0; i--)
        {
            if (screens[i].Candidates > 0 || screens[i].Screen?.OnBack.Count > 0) { top = i; break; }
        }
        if (focused != null && (!IsNavigable(focused) || focused.ScreenIndex != top)) Focus(null);

        if (dx != 0 || dy != 0)
        {
            if (focused == null) Focus(FirstOf(top));
            else if (dx == 0 || !focused.Step(dx)) Focus(Neighbour(focused, dx, dy) ?? focused);
        }
        if (tab != 0) Focus(focused == null ? FirstOf(top) : Cycle(focused, tab));
        if (submit) focused?.Submit();
        PressShortcut(devices);
        if (back && top >= 0 && screens[top].Screen is { } screen && screen.OnBack.Count > 0)
        {
            try
            {
                screen.OnBack.Invoke();
            }
            catch (Exception e)
            {
                Runtime.Log.Error($"{screen.Transform.Path}: a back listener failed: {e}");
            }
        }
    }

    private static int Edge(bool now, bool before) => now && !before ? 1 : 0;

    private void PressShortcut(Input.InputState devices)
    {
        Button? top = null;
        for (int i = 0; i < selectables.Count; i++)
        {
            if (selectables[i] is not Button { Shortcut: { } name } b || !IsCandidate(b) || !devices.GetButtonDown(name)) continue;
            if (top == null || b.Order > top.Order) top = b;
        }
        top?.Press();
    }

    private Selectable? FirstOf(int screen)
    {
        if (screen < 0) return null;
        var preferred = screens[screen].Screen?.FirstSelected;
        if (preferred != null && IsNavigable(preferred) && preferred.ScreenIndex == screen) return preferred;
        for (int i = 0; i < selectables.Count; i++)
            if (selectables[i].ScreenIndex == screen && IsNavigable(selectables[i])) return selectables[i];
        return null;
    }

    /// <summary>The next (or, with a negative step, the previous) control of the same screen in draw order, wrapping round.</summary>
    private Selectable Cycle(Selectable from, int step)
    {
        int at = selectables.IndexOf(from);
        for (int k = 1; k <= selectables.Count; k++)
        {
            int i = ((at + step * k) % selectables.Count + selectables.Count) % selectables.Count;
            var s = selectables[i];
            if (s.ScreenIndex == from.ScreenIndex && IsNavigable(s)) return s;
        }
        return from;
    }

    /// <summary>The nearest control of the same screen in the direction, preferring ones in line with the focus.</summary>
    private Selectable? Neighbour(Selectable from, int dx, int dy)
    {
        var dir = Vector2.Normalize(new Vector2(dx, dy));
        var origin = from.ScreenRect.Center;
        Selectable? best = null;
        float bestScore = float.PositiveInfinity;
        for (int i = 0; i < selectables.Count; i++)
        {
            var s = selectables[i];
            if (s == from || s.ScreenIndex != from.ScreenIndex || !IsNavigable(s)) continue;
            var v = s.ScreenRect.Center - origin;
            float along = Vector2.Dot(v, dir);
            if (along <= 0.5f) continue;
            float across = MathF.Abs(v.X * dir.Y - v.Y * dir.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    private struct ScreenEntry
    {
        public UiScreen? Screen;
        public int Candidates;
    }

    /// <summary>Canvas units to window pixels: per-axis scale then offset (UI never rotates).</summary>
    private readonly record struct Affine(float Sx, float Sy, float Tx, float Ty)
    {
        public Affine ScaledAbout(Vector2 p, float kx, float ky) =>
            new(Sx * kx, Sy * ky, Sx * (p.X - kx * p.X) + Tx, Sy * (p.Y - ky * p.Y) + Ty);

        public UiRect Apply(UiRect r)
        {
            float x0 = Sx * r.X + Tx, x1 = Sx * r.Right + Tx;
            float y0 = Sy * r.Y + Ty, y1 = Sy * r.Bottom + Ty;
            return new UiRect(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
        }
    }
}
