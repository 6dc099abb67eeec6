using System.Numerics;
using Zarvel.Content.City;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Boss;

/// <summary>
/// The fight's handler, awake in every mission of the scene (any missile's impact leaves its scorch and
/// debris through it), with the robot waiting switched off at its place in the arena and its bars
/// hidden on the HUD. The hero's throws aim at the robot.
/// </summary>
public static class BossFight
{
    public const string Name = "Boss Fight";
    /// <summary>The throw camera looks at the robot's chest.</summary>
    public static readonly Vector3 AimOffset = new(0f, 4.2f, 0f);

    public static Zarvel.RobotFightHandler Build(CityPlaces places, Zarvel.PickObjects hands, Transform hud, BossTemplates templates)
    {
        var root = new GameObject(Name);
        var (panel, blue, red) = BossBars.Build(hud, RobotBuilder.Name);
        var robot = RobotBuilder.Build(root.Transform, places.BossStart.Position, places.BossStart.Heading, templates.Missile, blue, red);
        var handler = root.AddComponent<Zarvel.RobotFightHandler>();
        handler.Rocks = templates.Rocks;
        handler.BlastDecals = templates.Scorch;
        handler.Enemy = robot.Transform;
        handler.robotController = robot;
        handler.UIElements = panel;
        hands.EnemyTarget = robot.Transform;
        hands.ThrowCam!.LookAt = robot.Transform;
        hands.ThrowCam.LookAtOffset = AimOffset;
        return handler;
    }
}
