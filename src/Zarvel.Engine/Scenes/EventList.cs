namespace Zarvel.Engine.Scenes;

/// <summary>An authored event list: an ordered list of parameterless callbacks; invoking an empty list does nothing.</summary>
public sealed class EventList
{
    private readonly List<Action> listeners = new();
    private Action[] buffer = [];
    private bool invoking;

    public int Count => listeners.Count;

    public void Add(Action listener)
    {
        listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));
        // Sized when listeners are added (as a scene is built), not in the first invoke.
        if (buffer.Length < listeners.Count) Array.Resize(ref buffer, listeners.Capacity);
    }

    public void Remove(Action listener) => listeners.Remove(listener);

    public void RemoveAll() => listeners.Clear();

    /// <summary>Calls every listener in order; listeners added or removed meanwhile take effect next time.</summary>
    public void Invoke()
    {
        int n = listeners.Count;
        if (n == 0) return;
        if (invoking)
        {
            // A listener invoked this list again: the shared buffer is in use.
            foreach (var a in listeners.ToArray()) a();
            return;
        }
        if (buffer.Length < n) buffer = new Action[n];
        listeners.CopyTo(buffer);
        invoking = true;
        try
        {
            for (int i = 0; i < n; i++) buffer[i]();
        }
        finally
        {
            invoking = false;
        }
    }
}
