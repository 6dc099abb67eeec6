using System.Globalization;
using Zarvel.Engine;
using Zarvel.Engine.Logging;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Storage;
using Zarvel.Engine.Storage.Nrbf;
using Zarvel.Engine.UI;

namespace Zarvel;

/// <summary>
/// Holds the saved progress in memory for the whole run. The first instance to wake owns it and
/// survives scene loads; copies that wake later remove their object.
/// </summary>
public sealed class DataManager : Component
{
    private static readonly RuntimeSlot<DataManager> _Instance = new();

    /// <summary>The graph in memory; replaced by a freshly read one after every save-and-reload.</summary>
    public GameData? Data;

    /// <summary>The registered instance, else the first one found in the loaded scenes (registered then), else none.</summary>
    public static DataManager? Instance => SceneSingleton.Resolve(_Instance);

    protected override void Wake() => Initialized();

    /// <summary>Registers this instance, or removes its object when another one already holds the progress; then loads or creates the save.</summary>
    public void Initialized()
    {
        // The slot may hold this very instance when a scene search found it before it woke.
        if (!SceneSingleton.Claim(_Instance, this))
        {
            GameObject.Destroy();
            return;
        }
        GameObject.KeepAcrossLoads();
        LoadAtStart();
    }

    public int GetCoins() => Graph.m_PlayerData.PlayerCoins;

    /// <summary>
    /// Adds <paramref name="coins"/> (negative spends) to the hero-shop balance, shows "X" and the new
    /// balance through <paramref name="label"/> when given, then saves and reloads.
    /// </summary>
    public void SetCoins(int coins, Text? label = null)
    {
        var player = Graph.m_PlayerData;
        player.PlayerCoins += coins;
        if (label != null) label.Value = "X" + player.PlayerCoins.ToString(CultureInfo.InvariantCulture);
        SaveAndLoad();
    }

    public void Save() => SaveLoadData.SaveData(Graph);

    /// <summary>Reads the save file again; with no file, <see cref="Data"/> becomes none.</summary>
    public void Load()
    {
        if (TryRead(out var data, out var reason)) Data = data;
        else Recover(reason, atStart: false);
    }

    /// <summary>Saves, then reads the file back; while saving is off the graph in memory stays the progress.</summary>
    public void SaveAndLoad()
    {
        Save();
        if (Runtime.Current.Data.CanWrite) Load();
    }

    /// <summary>The unlock flag of a level; false for indices outside the episodes or their levels.</summary>
    public bool LevelIsUnlock(int Episodeindex, int Levelindex) => LevelAt(Episodeindex, Levelindex)?.Unlock ?? false;

    public string CurrentLevelScene()
    {
        var data = Graph;
        return LevelAt(data.CurrentEpisode, data.CurrentLevel)?.LevelSceneName
            ?? throw new InvalidOperationException(
                $"The save names level {data.CurrentLevel} of episode {data.CurrentEpisode}, which does not exist: set CurrentEpisode and CurrentLevel to an existing level.");
    }

    /// <summary>
    /// Unlocks the level after the current one, in memory only. On the last level of the episode there
    /// is no next level: nothing changes and the answer is false.
    /// </summary>
    public bool UnlockNextLevel()
    {
        var data = Graph;
        var next = LevelAt(data.CurrentEpisode, data.CurrentLevel + 1);
        if (next == null) return false;
        next.Unlock = true;
        return true;
    }

    public void UnlockAllLevels(int episode)
    {
        var episodes = Graph.m_EpisodeData;
        if (episodes == null || episode < 0 || episode >= episodes.Length || episodes[episode] is not { m_LevelData: { } levels })
            throw new ArgumentOutOfRangeException(nameof(episode), episode, $"The save holds {episodes?.Length ?? 0} episode(s); pass the index of one of them.");
        foreach (var level in levels)
            if (level != null) level.Unlock = true;
        SaveAndLoad();
    }

    public void UnlockAllWeapons()
    {
        var categories = Graph.m_WeaponData?.m_Weapons;
        if (categories != null)
            foreach (var category in categories)
                if (category?.Weapon != null)
                    foreach (var weapon in category.Weapon)
                        if (weapon != null) weapon.unlock = true;
        SaveAndLoad();
    }

    private GameData Graph => Data ?? throw new InvalidOperationException(
        "No progress is loaded: the save file was missing at the last Load. Call Save or SaveAndLoad after setting Data, or Initialized to start again.");

    private LevelData? LevelAt(int episode, int level)
    {
        var episodes = Graph.m_EpisodeData;
        if (episodes == null || (uint)episode >= (uint)episodes.Length) return null;
        var levels = episodes[episode]?.m_LevelData;
        if (levels == null || (uint)level >= (uint)levels.Length) return null;
        return levels[level];
    }

    /// <summary>
    /// Loads the save when the game starts. A file that cannot be read (damaged, not a regular file, not
    /// readable) is kept under a new name, never overwritten; the copy kept while a save was under way
    /// (".bak") then takes its place if it reads, else the default graph does. With a good save, what an
    /// interrupted save left beside it is cleared.
    /// </summary>
    private void LoadAtStart()
    {
        var kind = RegularFile.KindOf(SaveLoadData.FilePath);
        if (kind == FileKind.Missing)
        {
            if (TryRestoreBackup()) Log.Warning($"The save file was missing; the progress was restored from {Path.GetFileName(SaveLoadData.BackupPath)}.");
            else StartFromDefault();
            return;
        }
        string reason = $"it is {RegularFile.Describe(kind)}";
        if (kind == FileKind.Regular && TryRead(out var data, out reason))
        {
            Data = data;
            Log.Info("Load From file");
            ClearLeftovers();
            return;
        }
        Recover(reason, atStart: true);
    }

    private static bool TryRead(out GameData? data, out string reason)
    {
        data = null;
        try
        {
            data = SaveLoadData.LoadData();
            reason = "";
            if (data != null || !SaveLoadData.FileCheck()) return true;
            reason = "its root object is not a GameData";
        }
        catch (NrbfFormatException e)
        {
            reason = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message.TrimEnd('.');
        }
        return false;
    }

    /// <summary>Keeps an unreadable save aside, then goes on from the backup (at start only) or the default.</summary>
    private void Recover(string reason, bool atStart)
    {
        var folder = Runtime.Current.Data;
        string kept;
        try
        {
            if (!folder.CanWrite) throw new IOException("the data folder cannot be written");
            kept = Path.GetFileName(SaveLoadData.MoveDamagedFileAside());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Data = new GameData();
            Log.Error($"The save file cannot be read: {reason}. It cannot be moved aside either ({e.Message.TrimEnd('.')}), so it stays as it is and this run starts from the default progress.");
            return;
        }
        if (atStart && TryRestoreBackup())
        {
            Log.Error($"The save file cannot be read: {reason}. It was kept as {kept} and the progress was restored from {Path.GetFileName(SaveLoadData.BackupPath)}.");
            return;
        }
        Log.Error($"The save file cannot be read: {reason}. It was kept as {kept} and the progress starts again from the default.");
        StartFromDefault();
    }

    /// <summary>Takes the progress from a readable ".bak" and puts that file back in place; false when there is none.</summary>
    private bool TryRestoreBackup()
    {
        var folder = Runtime.Current.Data;
        GameData? backup;
        try
        {
            backup = SaveLoadData.LoadBackup();
        }
        catch (Exception e) when (e is NrbfFormatException or IOException or UnauthorizedAccessException)
        {
            backup = null;
            if (folder.CanWrite) KeepBackupAside();
        }
        if (backup == null)
        {
            ClearLeftovers();
            return false;
        }
        Data = backup;
        if (!folder.CanWrite) return true;
        try
        {
            AtomicFile.RestoreBackup(SaveLoadData.FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            folder.StopWriting($"the backup could not be put back in place ({e.Message.TrimEnd('.')})");
        }
        ClearLeftovers();
        return true;
    }

    private static void KeepBackupAside()
    {
        try
        {
            AtomicFile.MoveAside(SaveLoadData.BackupPath, "damaged");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The unreadable {Path.GetFileName(SaveLoadData.BackupPath)} could not be moved aside: {e.Message}");
        }
    }

    /// <summary>Deletes the temporary file and backup an interrupted save leaves.</summary>
    private static void ClearLeftovers()
    {
        if (!Runtime.Current.Data.CanWrite) return;
        try
        {
            AtomicFile.DeleteLeftovers(SaveLoadData.FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"What an interrupted save left beside the save file could not be cleared: {e.Message}");
        }
    }

    private void StartFromDefault()
    {
        // In memory first, so the run goes on with the default even if the folder cannot be written.
        Data = new GameData();
        try
        {
            SaveLoadData.SaveData(Data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Saving is off now and the log says why; the default stays in memory.
        }
        Log.Info("Default");
    }
}
