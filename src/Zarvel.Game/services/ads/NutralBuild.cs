using System.Collections;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Storage;
using Zarvel.Engine.Timing;

namespace Zarvel;

/// <summary>The family switch, 5 s after it starts and again when switched off: family mode for good, no rate popup, no banner, no in-house templates.</summary>
public sealed class NutralBuild : Component
{
    public const float DelaySeconds = 5f;

    protected override void Start() => StartSequence(SwitchLater());

    protected override void OnDisable() => Switch();

    public static void Switch()
    {
        Settings.SetInt(AdKeys.IsFamily, 1);
        Settings.SetInt(AdKeys.MGRU, 1);
        Settings.SetInt(AdKeys.banner, 0);
        AdObjects.Destroy(AdObjects.BigClone);
        AdObjects.Destroy(AdObjects.BanClone);
        AdObjects.Destroy(AdObjects.Inhouse_AdsClone);
    }

    private IEnumerator SwitchLater()
    {
        yield return new WaitSeconds(DelaySeconds);
        Switch();
    }
}
