/*
 * Holds the table of fuzz targets, each pairing seed inputs with a check that feeds raw bytes to
 * one reader. A check returns quietly when the input is read correctly or refused in the way that
 * reader may refuse it. Any exception that leaves the check is a finding, whether the reader threw
 * it or the check did because a result broke a rule. The text readers get their bytes through
 * UTF-8 decoding, which replaces invalid sequences instead of throwing, so every mutation reaches
 * the parser.
 */
using System.Text;
using Zarvel.Engine;
using Zarvel.Engine.Input;
using Zarvel.Engine.Platform;
using Zarvel.Engine.Storage;
using Zarvel.Engine.Storage.Nrbf;

namespace Zarvel.Fuzz;

/// <summary>Every fuzz target by name; a new reader adds one entry here.</summary>
public static class Targets
{
    // The descriptor reader logs through the current runtime.
    private static readonly Runtime Runtime = new();

    public static readonly IReadOnlyList<FuzzTarget> All =
    [
        new("save", SaveSeeds, bytes =>
        {
            try
            {
                // The result is dropped: only the way the read ends is tested. Any exception type
                // other than the one caught below counts as a finding.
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
            // Lines the parser rejects here go to a throwaway list, as mutated text may well hold
            // some. No exception is caught, so one thrown by the parser is a finding.
            SettingsStore.Parse(Encoding.UTF8.GetString(bytes), values, texts, []);
            // What was read must read back the same once written.
            var text = new StringBuilder();
            foreach (var (k, v) in values) text.Append(k).Append('=').Append(v).Append('\n');
            foreach (var (k, v) in texts) text.Append(k).Append('=').Append(SettingsStore.Quote(v)).Append('\n');
            var again = new Dictionary<string, int>(StringComparer.Ordinal);
            var againTexts = new Dictionary<string, string>(StringComparer.Ordinal);
            // Unlike the first pass, this one must reject nothing, because its text was written
            // from values the parser had accepted.
            var bad = new List<(int, string)>();
            SettingsStore.Parse(text.ToString(), again, againTexts, bad);
            // Equal counts plus a lookup of each first-pass entry prove the two sets the same: a
            // lost or changed entry fails the lookup, an extra one the count.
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
                // A script refused with FormatException is an allowed outcome and leaves nothing
                // to check.
                return;
            }
            foreach (var c in script.Commands)
                if (c.Verb == InputScriptVerb.Axis && !(Math.Abs(c.Value) <= InputState.AxisLimit(c.Name)))
                    throw new InvalidOperationException($"line {c.Line}: {c.Name} took {c.Value}");
        }),
        new("more-apps-descriptor", () =>
        [
            Encoding.UTF8.GetBytes("""{"Version":2,"AppsList-Android":[{"AppTitle":"Rooftop Runner","IconUrl":"http://127.0.0.1:8765/icon0.png","Id":"com.example.rooftop"},{"AppTitle":"Caf\u00e9 & Co","IconUrl":"https://example.org/i.png","Id":"a&b c"}],"AppsList-iOS":[]}"""),
            Encoding.UTF8.GetBytes("""{"Version":0,"AppsList-Android":[]}"""),
        ], bytes =>
        {
            Runtime.MakeCurrent();
            var descriptor = MoreAppsHandler.parseResponse(Encoding.UTF8.GetString(bytes));
            // Null is accepted as the reader's refusal of the text; the rules below hold only for
            // a descriptor it did return.
            if (descriptor == null) return;
            if (descriptor.AppsCount != descriptor.Items.Count) throw new InvalidOperationException("the count is not the list's");
            foreach (var app in descriptor.Items)
            {
                if (app.AppTitle == null || app.IconUrl == null || app.Id == null) throw new InvalidOperationException("an app with a missing field");
                // Whatever the id holds, it stays one escaped query value of the store page.
                string link = StoreLinks.GooglePlayPage(app.Id);
                // The one '=' allowed is the one before the id's value. An id such as "x=1" must
                // arrive with its sign escaped as %3D, or the count would be 2; a bare '#' would
                // cut the rest of the id off into the fragment.
                if (!WebRequests.TryParse(link, out var uri) || uri.Host != "play.google.com" || uri.Query.Count(c => c == '=') != 1 || link.Contains('#'))
                    throw new InvalidOperationException($"the id '{app.Id}' escapes its store link: {link}");
            }
        }),
    ];

    private static IReadOnlyList<byte[]> SaveSeeds()
    {
        var stream = new MemoryStream();
        var data = new GameData();
        data.m_PlayerData.PlayerCoins = 250;
        // Writing the seed with the engine's own writer gives the mutations a well-formed stream
        // to start from, so they can get past the header into the records.
        NrbfWriter.Write(stream, data, SaveLoadData.LibraryName);
        return [stream.ToArray()];
    }
}
