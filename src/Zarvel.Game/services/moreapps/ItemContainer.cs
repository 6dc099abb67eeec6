namespace Zarvel;

/// <summary>What one list item shows: the icon (its file), the app's name, and what a press does.</summary>
public sealed class ItemContainer
{
    public string? sprite;
    public string appName = "";
    public Action btnAction = static () => { };
}
