/*
 * Keeps renderers packed by storing each one's index in its Slot, so a renderer sits in one list
 * at a time.
 */
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Rendering;

/// <summary>A draw list: constant-time add and remove through the renderer's slot; order is not kept.</summary>
internal sealed class RenderList<T> where T : Renderer
{
    private readonly List<T> items = new();

    public ListView<T> View => new(items);

    public void Add(T renderer)
    {
        if (renderer.Slot >= 0) return;
        renderer.Slot = items.Count;
        items.Add(renderer);
    }

    public bool Remove(T renderer)
    {
        int at = renderer.Slot;
        // The slot may index another list: RenderWorld tries its static list first, even for a
        // dynamic mesh.
        if (at < 0 || at >= items.Count || !ReferenceEquals(items[at], renderer)) return false;
        int last = items.Count - 1;
        var moved = items[last];
        items[at] = moved;
        moved.Slot = at;
        items.RemoveAt(last);
        // Must follow moved.Slot = at, since removing the last item makes both the same renderer.
        renderer.Slot = -1;
        return true;
    }
}
