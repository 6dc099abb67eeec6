namespace Zarvel.Engine.Scenes;

/// <summary>A loaded scene: its root objects in order and every object it holds.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();
    private readonly List<GameObject> objects = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }
    public bool IsLoaded { get; internal set; }
    public ListView<GameObject> Roots => new(roots);
    /// <summary>Every object of the scene, in creation order.</summary>
    public ListView<GameObject> Objects => new(objects);

    internal void Register(GameObject o) => objects.Add(o);
    internal void Unregister(GameObject o) => objects.Remove(o);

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
