using Zarvel.Engine.Scenes;

namespace Zarvel;

/// <summary>Fires a group of cannons at once from a cutscene or an authored event: one missile from each cannon among the children of <see cref="cannons"/>.</summary>
public sealed class CannonForCutScene : Component
{
    public ObjectTemplate? Missile;
    public Transform? cannons;
    /// <summary>Not consulted: the cannons aim near the player.</summary>
    public Transform? Target;
    public readonly List<EnemyCannon> enemyCannons = new();

    protected override void Start() => EnemyRobotController.CollectCannons(cannons, enemyCannons);

    public void MissileLaunch()
    {
        foreach (var cannon in enemyCannons) cannon.FireCannonAtPoint(Missile!);
    }
}
