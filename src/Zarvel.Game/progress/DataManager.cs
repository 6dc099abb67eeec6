using System.Globalization;
using Zarvel.Engine;
using Zarvel.Engine.Logging;
using Zarvel.Engine.Scenes;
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
        if (SaveLoadData.FileCheck()) ReadFile(announce: true);
        else StartFromDefault();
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
    public void Load() => ReadFile(announce: false);

    public void SaveAndLoad()
    {
        Save();
        Load();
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
    /// Reads the save file into <see cref="Data"/> (none when there is no file). A file that exists but
    /// cannot be read is kept under a new name, never overwritten, and the default graph replaces it.
    /// </summary>
    private void ReadFile(bool announce)
    {
        string reason;
        try
        {
            var data = SaveLoadData.LoadData();
            if (data != null || !SaveLoadData.FileCheck())
            {
                Data = data;
                if (announce) Log.Info("Load From file");
                return;
            }
            reason = "its root object is not a GameData";
        }
        catch (NrbfFormatException e)
        {
            reason = e.Message;
        }

        string kept;
        try
        {
            kept = Path.GetFileName(SaveLoadData.MoveDamagedFileAside());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Data = new GameData();
            Log.Error($"The save file cannot be read: {reason}. It cannot be moved aside either ({e.Message}), so it stays as it is and this run starts from the default progress.");
            return;
        }
        Log.Error($"The save file cannot be read: {reason}. It was kept as {kept} and the progress starts again from the default.");
        StartFromDefault();
    }

    private void StartFromDefault()
    {
        // In memory first, so the run goes on with the default even if the folder cannot be written.
        Data = new GameData();
        SaveLoadData.SaveData(Data);
        Log.Info("Default");
    }
}
