namespace Zarvel;

public sealed class EpisodeData
{
    public int EpisodeTotalLevel;
    public bool Unlock;
    /// <summary>The levels in play order.</summary>
    public LevelData[] m_LevelData;

    /// <summary>Creates <paramref name="TotalLevel"/> empty level slots; the owner fills them.</summary>
    public EpisodeData(int TotalLevel, bool isUnlock)
    {
        EpisodeTotalLevel = TotalLevel;
        Unlock = isUnlock;
        m_LevelData = new LevelData[TotalLevel];
    }
}
