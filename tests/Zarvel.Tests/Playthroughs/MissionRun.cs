using System.Diagnostics;
using System.Text.Json;

namespace Zarvel.Tests.Playthroughs;

/// <summary>
/// Plays an input script through the real executable, headless, in a fresh data folder, with the options
/// of the script's first line (<c># args: …</c>) and returns the run's report.
/// </summary>
internal static class MissionRun
{
    public const string ArgsPrefix = "# args: ";

    /// <summary>The committed playthrough scripts (tests/playthroughs).</summary>
    public static string ScriptPath(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "playthroughs", name);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"No tests/playthroughs/{name} above {AppContext.BaseDirectory}.");
    }

    /// <summary>The options of a script's first line.</summary>
    public static string[] Args(string script)
    {
        var first = script.Split('\n')[0].TrimEnd('\r');
        Assert.StartsWith(ArgsPrefix, first);
        return first[ArgsPrefix.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>Runs <paramref name="script"/> (its text) with its own options, <paramref name="extra"/> after them.</summary>
    public static JsonElement Play(string script, params string[] extra)
    {
        var folder = Directory.CreateTempSubdirectory("zarvel-mission").FullName;
        try
        {
            var input = Path.Combine(folder, "input.txt");
            var report = Path.Combine(folder, "report.json");
            File.WriteAllText(input, script);
            var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                WorkingDirectory = folder,
            };
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Zarvel.dll"));
            foreach (var a in Args(script)) start.ArgumentList.Add(a);
            foreach (var a in extra) start.ArgumentList.Add(a);
            foreach (var a in new[] { "--headless", "--data-dir", Path.Combine(folder, "data"), "--input", input, "--report", report })
                start.ArgumentList.Add(a);
            using var game = Process.Start(start)!;
            var stderr = game.StandardError.ReadToEndAsync();
            game.StandardOutput.ReadToEnd();
            game.WaitForExit();
            Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {stderr.Result}");
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            return doc.RootElement.Clone();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    public static string[] Panels(JsonElement report) =>
        report.GetProperty("panels").EnumerateArray().Select(p => p.GetString()!).ToArray();

    public static string State(JsonElement report) => report.GetProperty("activity").GetProperty("state").GetString()!;
}
