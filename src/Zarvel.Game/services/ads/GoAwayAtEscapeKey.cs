using Zarvel.Engine.Scenes;
using Zarvel.Engine.Storage;

namespace Zarvel;

/// <summary>Every frame: with no banner style, the in-house banner's child 1 is revealed once per run ("refresh").</summary>
public sealed class GoAwayAtEscapeKey : Component
{
    protected override void Frame()
    {
        if (Settings.GetInt(AdKeys.banner) == 0 && Settings.GetInt(AdKeys.refresh) == 0) AdObjects.SetChild(AdObjects.BanClone, 1, true);
        Settings.SetInt(AdKeys.refresh, 1);
    }
}
