using Zarvel.Engine;
using Zarvel.Engine.Scenes;

namespace Zarvel;

/// <summary>The store ids the more-apps views share for the run: those promoted already, and those on display now.</summary>
public sealed class BundleIdList : Component
{
    private static readonly RuntimeSlot<BundleIdList> Instance = new();

    public List<string> urls = new();
    public List<string> onlyOnDisplay = new();

    public static BundleIdList? instance => Instance.Value is { IsDestroyed: false } b ? b : null;

    protected override void Wake() => Instance.Value = this;
}
