using System.Globalization;
using System.Text;
using Zarvel.Engine.Logging;

namespace Zarvel.Engine.Storage;

/// <summary>
/// Named 32-bit integers kept in a small text file ("Key=Value" a line, spaces round either side
/// allowed) in the data folder. Every change is written at once and atomically. Lines that cannot be
/// read are named in one warning and dropped, the others load, and the file as it was is kept aside
/// as damaged before it is rewritten; a file that cannot be read at all is kept aside and the store
/// starts empty. While saving is off, changes stay in memory.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.txt";
    /// <summary>Longest file read; a larger one is not ours.</summary>
    public const int MaxFileBytes = 1 << 20;
    private const int NamedBadLines = 5;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly SortedDictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly DataFolder folder;
    private readonly string path;
    private readonly EngineLog log;

    public SettingsStore(DataFolder folder, EngineLog log)
    {
        this.folder = folder;
        this.log = log;
        path = folder.PathOf(FileName);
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

    /// <summary>
    /// Parses settings text: the good lines into <paramref name="into"/>, the line numbers and texts of
    /// the others into <paramref name="bad"/>.
    /// </summary>
    public static void Parse(string text, IDictionary<string, int> into, List<(int Line, string Text)> bad)
    {
        int lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            int eq = line.IndexOf('=');
            string key = eq > 0 ? line[..eq].Trim() : "";
            if (key.Length == 0 || !int.TryParse(line.AsSpan(eq + 1).Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
            {
                bad.Add((lineNumber, raw.TrimEnd('\r')));
                continue;
            }
            into[key] = v;
        }
    }

    private void Save()
    {
        if (!folder.CanWrite) return;
        var text = new StringBuilder("# Zarvel settings: one Key=Value a line\n");
        foreach (var (k, v) in values) text.Append(k).Append('=').Append(v.ToString(CultureInfo.InvariantCulture)).Append('\n');
        try
        {
            folder.WriteAllBytes(FileName, Encoding.UTF8.GetBytes(text.ToString()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The folder has logged it once and turned saving off; the values stay in memory.
        }
    }

    private void Load()
    {
        var kind = RegularFile.KindOf(path);
        if (kind == FileKind.Missing) return;
        string text;
        try
        {
            text = StrictUtf8.GetString(RegularFile.ReadAllBytes(path, MaxFileBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            string why = e is DecoderFallbackException ? "it is not UTF-8 text" : e.Message;
            log.Warning($"Settings file {path} cannot be read ({why}); {KeepAside()}; starting with empty settings.");
            return;
        }
        if (folder.CanWrite) AtomicFile.DeleteLeftovers(path);

        var bad = new List<(int Line, string Text)>();
        Parse(text, values, bad);
        if (bad.Count == 0) return;
        var message = new StringBuilder($"Settings file {path}: ");
        for (int i = 0; i < bad.Count && i < NamedBadLines; i++)
            message.Append(i == 0 ? "" : "; ").Append($"line {bad[i].Line} is not Key=Integer: '{bad[i].Text}'");
        if (bad.Count > NamedBadLines) message.Append($"; and {bad.Count - NamedBadLines} more such lines");
        message.Append($"; the other lines are loaded; {KeepAside()}.");
        log.Warning(message.ToString());
        Save();
    }

    /// <summary>Moves the file as it is aside before anything replaces it; says what became of it.</summary>
    private string KeepAside()
    {
        if (!folder.CanWrite) return "it is left as it is";
        try
        {
            return $"the file as it was is kept as {AtomicFile.MoveAside(path, "damaged")}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            folder.StopWriting($"{FileName} could not be kept aside before it is rewritten ({e.Message})");
            return "it is left as it is";
        }
    }

    private static void CheckKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length == 0 || key.Contains('=') || key.Contains('\n') || key.Contains('\r') || key.Trim() != key || key.StartsWith('#'))
            throw new ArgumentException($"'{key}' is not a valid settings key (no '=', line breaks, edge spaces or leading '#').", nameof(key));
    }
}
