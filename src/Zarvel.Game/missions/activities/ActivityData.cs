namespace Quel;

/// <summary>One entry of the activity manager's list: the level it is played for and its activity.</summary>
public sealed class ActivityData
{
    /// <summary>Compared with the stored "Activity".</summary>
    public int LevelIndex;
    public Activity? m_Activity;
}
