using System.Diagnostics;
using System.Globalization;
using Zarvel.Engine.Storage.Nrbf;
using static Zarvel.Game.Tests.Progress.ProgressFixture;

namespace Zarvel.Game.Tests.Progress;

/// <summary>
/// A child process saves through the data manager in a loop and is killed at random moments; after
/// every kill the file on disk is the old or the new graph, and the game starts on it without a
/// damaged-save error. ZARVEL_KILLS sets the number of kills (bench/kill-test.sh runs many).
/// </summary>
public sealed class KillDuringSaveTests : IDisposable
{
    private const int DefaultKills = 24;

    private readonly ProgressFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void A_save_killed_at_any_moment_leaves_the_old_or_the_new_graph()
    {
        int kills = int.TryParse(Environment.GetEnvironmentVariable("ZARVEL_KILLS"), out int n) && n > 0 ? n : DefaultKills;
        var random = new Random(15);
        string child = Path.Combine(AppContext.BaseDirectory, "Zarvel.SaveLoop.dll");
        for (int kill = 0; kill < kills; kill++)
        {
            var (first, last) = SaveUntilKilled(child, TimeSpan.FromMilliseconds(random.Next(0, 40)));
            // The save under way when the kill came is the next balance.
            int lastDone = last ?? first;
            int onDisk = ReadCoins();
            Assert.True(onDisk == lastDone || onDisk == lastDone + 1, $"kill {kill}: the file holds {onDisk} coins; the last save done held {lastDone}");

            using var rt = fixture.Start();
            var manager = Spawn();
            Assert.Equal(0, rt.Log.ErrorCount);
            Assert.Equal(onDisk, manager.GetCoins());
            Assert.DoesNotContain(fixture.FileNames(), f => f.Contains(".damaged-") || f.EndsWith(".tmp") || f.EndsWith(".bak"));
        }
    }

    private (int First, int? Last) SaveUntilKilled(string child, TimeSpan after)
    {
        using var process = Process.Start(new ProcessStartInfo("dotnet", ["exec", child, fixture.Folder])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        string ready = process.StandardOutput.ReadLine() ?? throw new Xunit.Sdk.XunitException($"the child ended: {process.StandardError.ReadToEnd()}");
        int first = int.Parse(ready["ready ".Length..], CultureInfo.InvariantCulture);
        Thread.Sleep(after);
        process.Kill();
        process.WaitForExit();
        int? last = null;
        while (process.StandardOutput.ReadLine() is { } line)
            if (int.TryParse(line, CultureInfo.InvariantCulture, out int coins)) last = coins;
        return (first, last);
    }

    private int ReadCoins()
    {
        using var file = File.OpenRead(fixture.SavePath);
        return NrbfReader.Read<GameData>(file)!.m_PlayerData.PlayerCoins;
    }
}
