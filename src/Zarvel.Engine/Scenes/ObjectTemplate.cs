using System.Numerics;

namespace Zarvel.Engine.Scenes;

/// <summary>
/// Builds a fresh object tree on demand. <see cref="Instantiate"/> names the root after the template
/// followed by "(Clone)" and wakes its components once the whole tree is built.
/// </summary>
public sealed class ObjectTemplate(string name, Action<GameObject> build)
{
    public string Name { get; } = name ?? throw new ArgumentNullException(nameof(name));

    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var scenes = Runtime.Current.Scenes;
        using var _ = scenes.SuspendActivation();
        var root = new GameObject(Name + "(Clone)", parent);
        root.Transform.SetPositionAndRotation(position, rotation);
        build(root);
        return root;
    }

    public GameObject Instantiate(Transform? parent = null) =>
        Instantiate(parent?.Position ?? Vector3.Zero, parent?.Rotation ?? Quaternion.Identity, parent);

    public override string ToString() => Name;
}
