using System.Collections;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Storage;
using Zarvel.Engine.Timing;

namespace Zarvel;

/// <summary>Once (while "disapleit" is 0): the in-house banner goes behind for a second, then the panel this sits in (three levels up) closes.</summary>
// The name is the one the scenes use; a lower-case-only type name is allowed here on purpose.
#pragma warning disable CS8981
public sealed class disapleit : Component
#pragma warning restore CS8981
{
    protected override void Start()
    {
        if (Settings.GetInt(AdKeys.disapleit) != 0) return;
        AdObjects.BanSortingOrder(-10);
        StartSequence(DisableLater());
        Settings.SetInt(AdKeys.disapleit, 1);
    }

    public void disable()
    {
        AdObjects.BanSortingOrder(2);
        Transform.Parent?.Parent?.Parent?.GameObject.SetActive(false);
    }

    private IEnumerator DisableLater()
    {
        yield return new WaitSeconds(1f);
        disable();
    }
}
