namespace Zarvel.Engine.Scenes;

/// <summary>
/// A loaded scene: its root objects in order, every object it holds, and its components by type (for the
/// scene manager's searches).
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();
    private readonly List<GameObject> objects = new();
    // Under each class (from its own up to Component) and interface of a component, in search order.
    private readonly Dictionary<Type, List<Component>> byType = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }
    public bool IsLoaded { get; internal set; }
    public ListView<GameObject> Roots => new(roots);
    /// <summary>Every object of the scene, in the order the objects came into it.</summary>
    public ListView<GameObject> Objects => new(objects);

    internal void Register(GameObject o) => objects.Add(o);
    internal void Unregister(GameObject o) => objects.Remove(o);

    /// <summary>
    /// The components of the scene that are a <paramref name="type"/>, destroyed ones aside, in the order a
    /// walk would meet them: objects in the order they came into the scene, then each object's components in
    /// order. Empty when none.
    /// </summary>
    internal List<Component>? ComponentsOf(Type type) => byType.TryGetValue(type, out var list) ? list : null;

    internal void Index(Component c)
    {
        foreach (var type in c.IndexTypes)
        {
            if (!byType.TryGetValue(type, out var list)) byType.Add(type, list = new List<Component>());
            // Nearly always the newest: an append. A component added later to an older object goes before
            // those of the objects that came after it.
            int at = list.Count;
            while (at > 0 && SearchOrder(list[at - 1], c) > 0) at--;
            list.Insert(at, c);
        }
    }

    internal void Unindex(Component c)
    {
        foreach (var type in c.IndexTypes)
            if (byType.TryGetValue(type, out var list))
            {
                int i = list.LastIndexOf(c);
                if (i >= 0) list.RemoveAt(i);
            }
    }

    private static int SearchOrder(Component a, Component b)
    {
        int byObject = a.GameObject.SceneStamp.CompareTo(b.GameObject.SceneStamp);
        return byObject != 0 ? byObject : a.AddedStamp.CompareTo(b.AddedStamp);
    }

    internal void AddRoot(GameObject o)
    {
        if (!roots.Contains(o)) roots.Add(o);
    }

    internal void RemoveRoot(GameObject o) => roots.Remove(o);
    internal int IndexOfRoot(GameObject o) => roots.IndexOf(o);

    internal void MoveRoot(GameObject o, int index)
    {
        roots.Remove(o);
        roots.Insert(System.Math.Clamp(index, 0, roots.Count), o);
    }

    public override string ToString() => Name;
}
