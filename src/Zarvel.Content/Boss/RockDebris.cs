using System.Numerics;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;
using Physics = Zarvel.Engine.Physics.Physics;

namespace Zarvel.Content.Boss;

/// <summary>
/// Lays the rocks of an impact's debris on the ground below where they were made, spread a little and
/// upright, whatever way the missile was flying; rocks over nothing stay where they are.
/// </summary>
public sealed class RockDebris : Component
{
    public const float Spread = 1.4f;
    public const float ProbeHeight = 1.5f;
    public float RockRadius = 0.25f;
    public int GroundMask = GameLayers.Walkable;

    protected override void Wake()
    {
        Transform.Rotation = Quaternion.Identity;
        var centre = Transform.Position;
        int n = Transform.ChildCount;
        for (int i = 0; i < n; i++)
        {
            var rock = Transform.GetChild(i);
            float angle = (i + GameRandom.Value * 0.6f) * MathF.Tau / n;
            var at = centre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * Spread * (0.5f + GameRandom.Value * 0.5f);
            if (Physics.Raycast(at + new Vector3(0f, ProbeHeight, 0f), -Vector3.UnitY, out var hit, ProbeHeight * 3f, GroundMask, QueryTriggers.Ignore))
                at = hit.Point + new Vector3(0f, RockRadius, 0f);
            rock.SetPositionAndRotation(at, GameMath.Euler(0f, GameRandom.Range(0f, 360f), 0f));
        }
    }
}
