namespace Zarvel.Engine.Scenes;

/// <summary>
/// Object templates found by name, as game code loads its authored templates: the content registers
/// them once per run, game code instantiates them by name (the instance is named "Name(Clone)").
/// </summary>
public static class Resources
{
    private static readonly RuntimeSlot<Dictionary<string, ObjectTemplate>> Slot = new();

    private static Dictionary<string, ObjectTemplate> Templates => Slot.Value ??= new Dictionary<string, ObjectTemplate>(StringComparer.Ordinal);

    /// <summary>Registers <paramref name="template"/> under its name, replacing one of that name.</summary>
    public static void Add(ObjectTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        Templates[template.Name] = template;
    }

    /// <summary>The template of that name, or null.</summary>
    public static ObjectTemplate? Load(string name) => Templates.GetValueOrDefault(name);

    /// <summary>Instantiates the template of that name at the root of the active scene; null when there is none.</summary>
    public static GameObject? Instantiate(string name) => Load(name)?.Instantiate();
}
