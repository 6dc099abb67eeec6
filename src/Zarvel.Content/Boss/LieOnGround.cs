using System.Numerics;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;
using Physics = Zarvel.Engine.Physics.Physics;

namespace Zarvel.Content.Boss;

/// <summary>Drops its object, when it wakes, onto the surface just below it (a scorch made where a missile's centre was); over nothing it stays put.</summary>
public sealed class LieOnGround : Component
{
    public const float Reach = 2f;
    public int GroundMask = GameLayers.Walkable;

    protected override void Wake()
    {
        var at = Transform.Position;
        if (Physics.Raycast(at + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, out var hit, Reach, GroundMask, QueryTriggers.Ignore))
            Transform.Position = hit.Point;
    }
}
