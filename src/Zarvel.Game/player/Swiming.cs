using Zarvel.Engine.Logging;

namespace Zarvel;

/// <summary>The swimming ability; for now it only reports that it runs.</summary>
public class Swiming : CharacterAbility
{
    public override void Move() => Log.Info("Swiming");
}
