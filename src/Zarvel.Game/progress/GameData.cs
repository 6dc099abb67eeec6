namespace Zarvel;

/// <summary>Root of the save file. Field order is the member order in the file.</summary>
public sealed class GameData
{
    public PlayerData m_PlayerData;
    public CharacterData m_CharacterData;
    public WeaponData m_WeaponData;
    public int CurrentEpisode;
    public int CurrentLevel;
    public EpisodeData[] m_EpisodeData;

    /// <summary>The progress of a fresh install: no coins, the first weapon of each category and the first level unlocked.</summary>
    public GameData()
    {
        m_PlayerData = new PlayerData(0);
        m_CharacterData = new CharacterData(0);
        m_WeaponData = new WeaponData();
        CurrentEpisode = 0;
        CurrentLevel = 0;
        var episode = new EpisodeData(10, true);
        for (int i = 0; i < episode.m_LevelData.Length; i++)
            episode.m_LevelData[i] = new LevelData("Level" + (i + 1), i == 0);
        m_EpisodeData = [episode];
    }
}
