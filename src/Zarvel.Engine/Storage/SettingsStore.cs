using System.Globalization;
using System.Text;
using Zarvel.Engine.Logging;

namespace Zarvel.Engine.Storage;

/// <summary>
/// Named 32-bit integers and texts kept in a small text file in the data folder, one "Key=Value" a
/// line (spaces round either side allowed): an integer is written bare, a text in double quotes with
/// <c>\"</c>, <c>\\</c>, <c>\n</c>, <c>\r</c> and <c>\t</c> escaped. A key holds one value, of one
/// kind. Every change is written at once and atomically. Lines that are neither are named in one
/// warning and dropped, the others load, and the file as it was is kept aside as damaged before it is
/// rewritten; a file that cannot be read at all is kept aside and the store starts empty. While
/// saving is off, changes stay in memory. A key overridden for the run (<see cref="Override"/>) reads
/// the override, and the file keeps the value it holds for that key.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.txt";
    /// <summary>Longest file read; a larger one is not ours.</summary>
    public const int MaxFileBytes = 1 << 20;
    private const int NamedBadLines = 5;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly SortedDictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, string> texts = new(StringComparer.Ordinal);
    // Overridden keys, with the value the file holds for each as it is written there (null: none).
    private readonly Dictionary<string, string?> pinned = new(StringComparer.Ordinal);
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

    /// <summary>The integer keys and their values.</summary>
    public IReadOnlyDictionary<string, int> All => values;

    /// <summary>The text keys and their values.</summary>
    public IReadOnlyDictionary<string, string> Texts => texts;

    /// <summary>Grows with every change, so readers that cache what they parsed from the store know when to read again.</summary>
    public int Version { get; private set; }

    public int GetInt(string key, int defaultValue = 0)
    {
        CheckKey(key);
        return values.TryGetValue(key, out var v) ? v : defaultValue;
    }

    /// <summary>The text of a text key; <paramref name="defaultValue"/> when the key is absent or holds an integer.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        CheckKey(key);
        return texts.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public bool HasKey(string key) => values.ContainsKey(key) || texts.ContainsKey(key);

    /// <summary>
    /// Sets <paramref name="key"/> for this run only: a whole number is an integer, a text in double
    /// quotes (as the file writes one) that text, anything else a text as given. The file keeps the
    /// value it holds for the key; the game's own writes to the key change the run's value only.
    /// </summary>
    public void Override(string key, string value)
    {
        CheckKey(key);
        ArgumentNullException.ThrowIfNull(value);
        if (!pinned.ContainsKey(key))
            pinned[key] = values.TryGetValue(key, out var old) ? old.ToString(CultureInfo.InvariantCulture)
                : texts.TryGetValue(key, out var oldText) ? Quote(oldText) : null;
        var trimmed = value.AsSpan().Trim();
        if (int.TryParse(trimmed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
        {
            values[key] = n;
            texts.Remove(key);
        }
        else
        {
            texts[key] = Unquote(trimmed) ?? value;
            values.Remove(key);
        }
        Version++;
    }

    /// <summary>Stores an integer; a text the key held before is replaced.</summary>
    public void SetInt(string key, int value)
    {
        CheckKey(key);
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        texts.Remove(key);
        Changed();
    }

    /// <summary>Stores a text (any characters, but no half of a surrogate pair); an integer the key held before is replaced.</summary>
    public void SetString(string key, string value)
    {
        CheckKey(key);
        ArgumentNullException.ThrowIfNull(value);
        try
        {
            StrictUtf8.GetByteCount(value);
        }
        catch (EncoderFallbackException)
        {
            throw new ArgumentException($"The text for '{key}' holds half of a surrogate pair, which the settings file (UTF-8) cannot hold.", nameof(value));
        }
        if (texts.TryGetValue(key, out var old) && old == value) return;
        texts[key] = value;
        values.Remove(key);
        Changed();
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key) | texts.Remove(key)) Changed();
    }

    /// <summary>
    /// Parses settings text: the integer lines into <paramref name="into"/>, the text lines into
    /// <paramref name="intoTexts"/> (a later line for the same key wins, whatever its kind), the line
    /// numbers and texts of the others into <paramref name="bad"/>.
    /// </summary>
    public static void Parse(string text, IDictionary<string, int> into, IDictionary<string, string> intoTexts, List<(int Line, string Text)> bad)
    {
        int lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            int eq = line.IndexOf('=');
            string key = eq > 0 ? line[..eq].Trim() : "";
            var value = eq > 0 ? line.AsSpan(eq + 1).Trim() : default;
            if (key.Length == 0)
            {
                bad.Add((lineNumber, raw.TrimEnd('\r')));
            }
            else if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
            {
                into[key] = v;
                intoTexts.Remove(key);
            }
            else if (Unquote(value) is { } s)
            {
                intoTexts[key] = s;
                into.Remove(key);
            }
            else
            {
                bad.Add((lineNumber, raw.TrimEnd('\r')));
            }
        }
    }

    /// <summary>A text as the file holds it: in double quotes, with quotes, backslashes and line breaks escaped.</summary>
    public static string Quote(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var s = new StringBuilder(value.Length + 2).Append('"');
        foreach (char c in value)
        {
            switch (c)
            {
                case '"': s.Append("\\\""); break;
                case '\\': s.Append("\\\\"); break;
                case '\n': s.Append("\\n"); break;
                case '\r': s.Append("\\r"); break;
                case '\t': s.Append("\\t"); break;
                default: s.Append(c); break;
            }
        }
        return s.Append('"').ToString();
    }

    /// <summary>The text of a quoted value, or null when it is not one (no closing quote, a bare quote or an unknown escape inside).</summary>
    private static string? Unquote(ReadOnlySpan<char> value)
    {
        if (value.Length < 2 || value[0] != '"' || value[^1] != '"') return null;
        var s = new StringBuilder(value.Length);
        for (int i = 1; i < value.Length - 1; i++)
        {
            char c = value[i];
            if (c == '"') return null;
            if (c != '\\')
            {
                s.Append(c);
                continue;
            }
            if (++i == value.Length - 1) return null;
            switch (value[i])
            {
                case '"': s.Append('"'); break;
                case '\\': s.Append('\\'); break;
                case 'n': s.Append('\n'); break;
                case 'r': s.Append('\r'); break;
                case 't': s.Append('\t'); break;
                default: return null;
            }
        }
        return s.ToString();
    }

    private void Changed()
    {
        Version++;
        Save();
    }

    private void Save()
    {
        if (!folder.CanWrite) return;
        var text = new StringBuilder("# Zarvel settings: one Key=Value a line; texts in double quotes\n");
        foreach (var (k, v) in values)
            if (!pinned.ContainsKey(k)) text.Append(k).Append('=').Append(v.ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (var (k, v) in texts)
            if (!pinned.ContainsKey(k)) text.Append(k).Append('=').Append(Quote(v)).Append('\n');
        foreach (var (k, fileValue) in pinned)
            if (fileValue != null) text.Append(k).Append('=').Append(fileValue).Append('\n');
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
        Parse(text, values, texts, bad);
        if (bad.Count == 0) return;
        var message = new StringBuilder($"Settings file {path}: ");
        for (int i = 0; i < bad.Count && i < NamedBadLines; i++)
            message.Append(i == 0 ? "" : "; ").Append($"line {bad[i].Line} is neither Key=Integer nor Key=\"Text\": '{bad[i].Text}'");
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

    /// <summary>True for a key the file can hold: not empty, no '=' or line break, no spaces at either end, no leading '#'.</summary>
    public static bool IsValidKey(string? key) =>
        !string.IsNullOrEmpty(key) && !key.Contains('=') && !key.Contains('\n') && !key.Contains('\r') && key.Trim() == key && !key.StartsWith('#');

    private static void CheckKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!IsValidKey(key))
            throw new ArgumentException($"'{key}' is not a valid settings key (no '=', line breaks, edge spaces or leading '#').", nameof(key));
    }
}
