using System.Collections;
using System.Numerics;
using Quel;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;
using Physics = Zarvel.Engine.Physics.Physics;

namespace Zarvel;

/// <summary>
/// A launcher of the robot boss (or of a cutscene): on command it waits a moment, then lobs a copy of
/// the missile template from its muzzle onto a random point within <see cref="Scatter"/> metres of the
/// player, after which the missile flies under gravity alone. It remembers only its latest missile.
/// </summary>
public sealed class EnemyCannon : Component
{
    /// <summary>The aim point lies anywhere inside a ball of this radius round the player.</summary>
    public const float Scatter = 25f;

    public float ReturnAngle = 15f;
    public float WaitTime = 0.2f;
    /// <summary>The muzzle: where missiles start and how they are turned.</summary>
    public Transform? SpawnPos;
    public Transform? Player;
    public GameObject? currentMissile;

    /// <summary>One launch of a copy of <paramref name="missile"/>, <see cref="WaitTime"/> seconds from now.</summary>
    public IEnumerator missileFire(ObjectTemplate missile)
    {
        yield return new WaitSeconds(WaitTime);
        Player = GameManager.Instance!.Player!.Transform;
        var aim = Player.Position + GameRandom.InsideUnitSphere * Scatter;
        var muzzle = SpawnPos!;
        currentMissile = missile.Instantiate(muzzle.Position, muzzle.Rotation);
        var velocity = BallisticVelocity(aim, ReturnAngle);
        var body = currentMissile.GetComponent<Engine.Physics.Rigidbody>()!;
        body.Position = muzzle.Position;
        body.Velocity = velocity;
    }

    /// <summary>Starts one launch of <paramref name="missile"/>.</summary>
    public void FireCannonAtPoint(ObjectTemplate missile) => StartSequence(missileFire(missile));

    /// <summary>The lob from the muzzle onto <paramref name="destination"/> at <paramref name="angle"/> degrees (see <see cref="Ballistic.Velocity"/>).</summary>
    public Vector3 BallisticVelocity(Vector3 destination, float angle) =>
        Ballistic.Velocity(SpawnPos!.Position, destination, angle, Physics.Gravity.Length());

    /// <summary>Removes the latest missile if it is still flying.</summary>
    public void DeleteMissiles()
    {
        if (currentMissile is { IsDestroyed: false } missile) missile.Destroy();
    }
}
