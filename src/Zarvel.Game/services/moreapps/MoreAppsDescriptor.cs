namespace Zarvel;

/// <summary>The descriptor in use: its version and the promoted apps in list order.</summary>
public sealed class MoreAppsDescriptor
{
    public int AppsCount => Items.Count;
    public int Version;
    public List<MoreAppsHandler.AppItem> Items = new();
}
