namespace Zarvel.Engine.Scenes;

/// <summary>
/// The components that get one callback, in the order they joined. One that leaves stays until the next
/// dispatch drops it: parts switched off and on every few frames (a walker's feet) made each leave a walk
/// of a list of thousands. Dropping keeps the order a removal would have left; one back before its old
/// entry was dropped goes to the end, as one removed and added again would.
/// </summary>
internal sealed class CallbackList(Callback callback)
{
    private readonly List<Component> items = new();

    public void Add(Component c)
    {
        c.SetSlot(callback, items.Count);
        items.Add(c);
    }

    public void Remove(Component c) => c.SetSlot(callback, -1);

    /// <summary>The live entries, in order.</summary>
    public List<Component> Live()
    {
        int kept = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var c = items[i];
            if (c.SlotOf(callback) != i) continue;
            c.SetSlot(callback, kept);
            items[kept++] = c;
        }
        items.RemoveRange(kept, items.Count - kept);
        return items;
    }
}
