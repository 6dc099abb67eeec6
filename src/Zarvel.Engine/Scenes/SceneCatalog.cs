/*
 * Resolves scene names to definitions; the scene manager calls Get before it loads or queues a
 * scene, so an unknown name throws at the request.
 */
namespace Zarvel.Engine.Scenes;

/// <summary>The scenes a game can load, by name.</summary>
public sealed class SceneCatalog
{
    /// <summary>
    /// Ordinal keys are case-sensitive: "Menu" and "menu" are two scenes.
    /// </summary>
    private readonly Dictionary<string, SceneDefinition> byName = new(StringComparer.Ordinal);
    /// <summary>
    /// Keeps registration order, which a Dictionary does not promise.
    /// </summary>
    private readonly List<string> names = new();

    public IReadOnlyList<string> Names => names;

    public void Add(SceneDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        // A duplicate throws before names is touched, so both collections stay in step.
        if (!byName.TryAdd(definition.Name, definition))
            throw new ArgumentException($"A scene named '{definition.Name}' is already registered.", nameof(definition));
        names.Add(definition.Name);
    }

    public bool Contains(string name) => byName.ContainsKey(name);

    public SceneDefinition Get(string name) =>
        byName.TryGetValue(name, out var d) ? d
            : throw new ArgumentException($"There is no scene named '{name}'. Known scenes: {string.Join(", ", names)}.", nameof(name));
}
