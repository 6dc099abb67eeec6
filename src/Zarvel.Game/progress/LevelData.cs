namespace Zarvel;

public sealed class LevelData
{
    /// <summary>The name of the level's scene.</summary>
    public string LevelSceneName;
    public bool Unlock;

    public LevelData(string sceneName, bool isUnlock)
    {
        LevelSceneName = sceneName;
        Unlock = isUnlock;
    }
}
