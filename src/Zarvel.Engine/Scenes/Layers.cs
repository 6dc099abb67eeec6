namespace Zarvel.Engine.Scenes;

/// <summary>
/// The 32 layer names of the current runtime (layer 0 is "Default") and masks built from them. Content
/// names its layers once at start-up; physics queries take masks.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int Count = 32;
    public const int Everything = ~0;

    private static readonly RuntimeSlot<string?[]> Names = new();

    private static string?[] Table
    {
        get
        {
            var t = Names.Value;
            if (t != null) return t;
            t = new string?[Count];
            t[0] = "Default";
            Names.Value = t;
            return t;
        }
    }

    /// <summary>Gives layer <paramref name="index"/> a name (1–31; layer 0 stays "Default").</summary>
    public static void Define(int index, string name)
    {
        if (index is < 1 or >= Count) throw new ArgumentOutOfRangeException(nameof(index), index, "Layers 1 to 31 can be named; 0 is \"Default\".");
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var t = Table;
        int existing = Array.IndexOf(t, name);
        if (existing >= 0 && existing != index) throw new ArgumentException($"Layer name '{name}' is already layer {existing}.", nameof(name));
        t[index] = name;
    }

    /// <summary>The layer with this name, or −1.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Table, name);

    public static string? LayerToName(int index) => index is >= 0 and < Count ? Table[index] : null;

    /// <summary>A mask of the named layers; an unknown name is an error, so a typo cannot silently empty a mask.</summary>
    public static int Mask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int i = NameToLayer(n);
            if (i < 0) throw new ArgumentException($"There is no layer named '{n}'.", nameof(names));
            mask |= 1 << i;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
