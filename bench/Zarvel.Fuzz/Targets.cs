using System.Text;
using Zarvel.Engine.Input;
using Zarvel.Engine.Storage;
using Zarvel.Engine.Storage.Nrbf;

namespace Zarvel.Fuzz;

/// <summary>Every fuzz target by name; a new reader (the more-apps descriptor, say) adds one entry here.</summary>
public static class Targets
{
    public static readonly IReadOnlyList<FuzzTarget> All =
    [
        new("save", SaveSeeds, bytes =>
        {
            try
            {
                NrbfReader.Read<GameData>(new MemoryStream(bytes));
            }
            catch (NrbfFormatException)
            {
                // A damaged save, reported as such: the game keeps it aside.
            }
        }),
        new("settings", () => [Encoding.UTF8.GetBytes("# Zarvel settings\nCash=250\nMouseSensitivity = 150\nInvertY=1\nPrivacyPolicyUrl=\"https://example.org/a\\\"b\"\n")], bytes =>
        {
            var values = new Dictionary<string, int>(StringComparer.Ordinal);
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            SettingsStore.Parse(Encoding.UTF8.GetString(bytes), values, texts, []);
            // What was read must read back the same once written.
            var text = new StringBuilder();
            foreach (var (k, v) in values) text.Append(k).Append('=').Append(v).Append('\n');
            foreach (var (k, v) in texts) text.Append(k).Append('=').Append(SettingsStore.Quote(v)).Append('\n');
            var again = new Dictionary<string, int>(StringComparer.Ordinal);
            var againTexts = new Dictionary<string, string>(StringComparer.Ordinal);
            var bad = new List<(int, string)>();
            SettingsStore.Parse(text.ToString(), again, againTexts, bad);
            if (bad.Count > 0 || again.Count != values.Count || values.Any(e => !again.TryGetValue(e.Key, out int v) || v != e.Value)
                || againTexts.Count != texts.Count || texts.Any(e => !againTexts.TryGetValue(e.Key, out var t) || t != e.Value))
                throw new InvalidOperationException($"settings do not read back the same: {text}");
        }),
        new("input-script", () => [Encoding.UTF8.GetBytes("1 axis Vertical 1\n3 tap Jump\n4 axis Mouse X -0.5\n6 down Run\n8 up Run\n120 click Canvas/Menu/Play\n")], bytes =>
        {
            InputScript script;
            try
            {
                script = InputScript.Parse(Encoding.UTF8.GetString(bytes));
            }
            catch (FormatException)
            {
                return;
            }
            foreach (var c in script.Commands)
                if (c.Verb == InputScriptVerb.Axis && !(Math.Abs(c.Value) <= InputState.AxisLimit(c.Name)))
                    throw new InvalidOperationException($"line {c.Line}: {c.Name} took {c.Value}");
        }),
    ];

    private static IReadOnlyList<byte[]> SaveSeeds()
    {
        var stream = new MemoryStream();
        var data = new GameData();
        data.m_PlayerData.PlayerCoins = 250;
        NrbfWriter.Write(stream, data, SaveLoadData.LibraryName);
        return [stream.ToArray()];
    }
}
