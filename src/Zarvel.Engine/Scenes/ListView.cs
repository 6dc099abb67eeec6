using System.Collections;

namespace Zarvel.Engine.Scenes;

/// <summary>
/// A read-only view of an engine list whose foreach allocates nothing (the list's own struct
/// enumerator), for loops that run every frame.
/// </summary>
public readonly struct ListView<T>(List<T> list) : IReadOnlyList<T>
{
    public int Count => list.Count;
    public T this[int index] => list[index];
    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
