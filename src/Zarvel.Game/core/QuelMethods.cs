using System.Numerics;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Quel;

/// <summary>Placing transforms, frame-rate-independent smoothing, heading-only turns and nearest search.</summary>
public static class QuelMethods
{
    /// <summary>Gives <paramref name="target"/> the world position and rotation of <paramref name="AlighTo"/> in one step.</summary>
    public static void Align(Transform target, Transform AlighTo) =>
        target.SetPositionAndRotation(AlighTo.Position, AlighTo.Rotation);

    /// <summary>Moves the fraction 1 − e^(−speed·dt) of the way from <paramref name="source"/> to <paramref name="target"/>.</summary>
    public static float Damp(float source, float target, float speed, float dt) =>
        GameMath.Lerp(source, target, 1f - MathF.Exp(-speed * dt));

    public static Vector3 Damp(Vector3 source, Vector3 target, float speed, float dt) =>
        GameMath.Lerp(source, target, 1f - MathF.Exp(-speed * dt));

    /// <summary>Turns <paramref name="t"/> about the vertical axis only, to face <paramref name="target"/>.</summary>
    public static void LookAt(Vector3 target, Transform t)
    {
        if (TryHeading(target, t, out var heading)) t.Rotation = heading;
    }

    /// <summary>The same heading-only turn, eased by 1 − e^(−dt·Smoothness) this frame.</summary>
    public static void LookAt(Vector3 target, Transform t, float Smoothness)
    {
        if (TryHeading(target, t, out var heading))
            t.Rotation = GameMath.Slerp(t.Rotation, heading, 1f - MathF.Exp(-Time.DeltaTime * Smoothness));
    }

    public static Transform? GetClosestTranfrom(Transform[] obj, Transform from) => GetClosestTranfrom(obj, from.Position);

    /// <summary>The element nearest to <paramref name="from"/>; the first of equally near ones; null for an empty array.</summary>
    public static Transform? GetClosestTranfrom(Transform[] obj, Vector3 from)
    {
        Transform? result = null;
        float best = float.PositiveInfinity;
        foreach (var t in obj)
        {
            float d = Vector3.Distance(t.Position, from);
            if (d < best)
            {
                best = d;
                result = t;
            }
        }
        return result;
    }

    /// <summary>
    /// The transform of the collider nearest to <paramref name="from"/>; the first of equally near ones. Null
    /// entries are skipped, so a query buffer can be passed whole; null when there is no collider.
    /// </summary>
    public static Transform? GetClosestTranfrom(Collider?[] obj, Transform from)
    {
        Transform? result = null;
        float best = float.PositiveInfinity;
        var origin = from.Position;
        foreach (var c in obj)
        {
            if (c == null) continue;
            float d = Vector3.Distance(c.Transform.Position, origin);
            if (d < best)
            {
                best = d;
                result = c.Transform;
            }
        }
        return result;
    }

    public static T BoolCondition<T>(bool Condition, T p, T n) => Condition ? p : n;

    /// <summary>
    /// The look rotation towards the target (world up) with its x and z parts dropped: what is left is
    /// the turn about the vertical axis. False when nothing of the heading is left to keep.
    /// </summary>
    private static bool TryHeading(Vector3 target, Transform t, out Quaternion heading)
    {
        var look = GameMath.LookRotation(target - t.Position, Vector3.UnitY);
        var q = new Quaternion(0f, look.Y, 0f, look.W);
        heading = Quaternion.Identity;
        if (q.LengthSquared() < 1e-12f) return false;
        heading = Quaternion.Normalize(q);
        return true;
    }
}
