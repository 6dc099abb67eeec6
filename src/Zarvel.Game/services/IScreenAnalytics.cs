namespace Zarvel;

/// <summary>Sends a screen-view hit.</summary>
public interface IScreenAnalytics
{
    void LogScreen(string title);
}
