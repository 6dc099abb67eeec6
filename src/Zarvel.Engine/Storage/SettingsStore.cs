using System.Globalization;
using System.Text;
using Zarvel.Engine.Logging;

namespace Zarvel.Engine.Storage;

/// <summary>
/// Named 32-bit integers kept in a small text file ("Key=Value" a line) in the data folder. Every
/// change is written at once and atomically. A damaged file is moved aside and the store starts empty.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.txt";

    private readonly SortedDictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly string path;
    private readonly EngineLog log;

    public SettingsStore(string path, EngineLog log)
    {
        this.path = path;
        this.log = log;
        Load();
    }

    public IReadOnlyDictionary<string, int> All => values;

    public int GetInt(string key, int defaultValue = 0)
    {
        CheckKey(key);
        return values.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        CheckKey(key);
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Save();
    }

    private void Save()
    {
        var text = new StringBuilder("# Zarvel settings: one Key=Value a line\n");
        foreach (var (k, v) in values) text.Append(k).Append('=').Append(v.ToString(CultureInfo.InvariantCulture)).Append('\n');
        try
        {
            AtomicFile.Write(path, Encoding.UTF8.GetBytes(text.ToString()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Settings could not be saved to {path}: {e.Message}");
        }
    }

    private void Load()
    {
        if (!File.Exists(path)) return;
        try
        {
            int lineNumber = 0;
            foreach (var raw in File.ReadAllLines(path))
            {
                lineNumber++;
                var line = raw.Trim();
                if (line.Length == 0 || line[0] == '#') continue;
                int eq = line.IndexOf('=');
                if (eq <= 0 || !int.TryParse(line.AsSpan(eq + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
                    throw new FormatException($"line {lineNumber} is not Key=Integer: '{raw}'");
                values[line[..eq].Trim()] = v;
            }
        }
        catch (Exception e) when (e is FormatException or IOException or DecoderFallbackException)
        {
            values.Clear();
            string kept;
            try { kept = AtomicFile.MoveAside(path, "damaged"); }
            catch (IOException) { kept = "(could not be moved)"; }
            log.Warning($"Settings file {path} is damaged ({e.Message}); kept as {kept}; starting with empty settings.");
        }
    }

    private static void CheckKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length == 0 || key.Contains('=') || key.Contains('\n') || key.Contains('\r') || key.Trim() != key || key.StartsWith('#'))
            throw new ArgumentException($"'{key}' is not a valid settings key (no '=', line breaks, edge spaces or leading '#').", nameof(key));
    }
}
