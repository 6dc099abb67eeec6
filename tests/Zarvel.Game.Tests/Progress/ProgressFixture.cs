using Zarvel.Engine;
using Zarvel.Engine.Scenes;

namespace Zarvel.Game.Tests.Progress;

/// <summary>A data folder that outlives the runtimes of one test, so a test can restart the game on it.</summary>
internal sealed class ProgressFixture : IDisposable
{
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "zarvel-progress-" + Guid.NewGuid().ToString("N"));

    public ProgressFixture() => Directory.CreateDirectory(Folder);

    public string SavePath => Path.Combine(Folder, "Pondrel.Data");

    public Runtime Start() => new(new RuntimeOptions { DataDirectory = Folder });

    /// <summary>A data manager on an object of its own, woken at once as a scene object would be.</summary>
    public static DataManager Spawn(string name = "DataManager") => new GameObject(name).AddComponent<DataManager>();

    public string[] FileNames() => Directory.GetFiles(Folder).Select(Path.GetFileName).Order().ToArray()!;

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>The default graph, member by member, as a fresh install has it.</summary>
    public static void AssertDefault(GameData? data)
    {
        Assert.NotNull(data);
        Assert.Equal(0, data.m_PlayerData.PlayerCoins);
        Assert.Equal(0, data.m_CharacterData.CurrentCharacter);
        var weapons = data.m_WeaponData;
        Assert.Equal((0, 0, 0), (weapons.CurrentLightWeapon, weapons.CurrentHeavyWeapon, weapons.CurrentRangedWeapon));
        Assert.Equal(2, weapons.m_Weapons.Length);
        foreach (var category in weapons.m_Weapons)
        {
            Assert.Equal([true, false, false, false, false], category.Weapon.Select(w => w.unlock));
            Assert.All(category.Weapon, w => Assert.Equal("Weapon", w.Name));
        }
        Assert.Equal(0, data.CurrentEpisode);
        Assert.Equal(0, data.CurrentLevel);
        var episode = Assert.Single(data.m_EpisodeData);
        Assert.Equal(10, episode.EpisodeTotalLevel);
        Assert.True(episode.Unlock);
        Assert.Equal(Enumerable.Range(1, 10).Select(n => "Level" + n), episode.m_LevelData.Select(l => l.LevelSceneName));
        Assert.Equal(Enumerable.Range(0, 10).Select(n => n == 0), episode.m_LevelData.Select(l => l.Unlock));
    }
}
