using System.Numerics;

namespace Zarvel;

/// <summary>
/// The launch velocity that lobs a body from one point onto another at a given elevation, shared by the
/// boss's cannons and the hero's throw. Where the lob has no real, finite answer (a target straight
/// above or below, an elevation of 0° or 90° or past them, a target so far below that the reach turns
/// negative) the <see cref="Fallback"/> answers instead, so no launch ever gets a NaN or an infinity.
/// </summary>
public static class Ballistic
{
    /// <summary>Degrees to radians, as the lob is written.</summary>
    public const float Radians = 0.017453292f;
    /// <summary>A target nearer than this, horizontally, is straight above or below: the lob has no heading.</summary>
    public const float MinHorizontalDistance = 0.01f;
    /// <summary>The fallback keeps its elevation within these bounds, where tan and sin 2a are finite and not zero.</summary>
    public const float MinFallbackAngle = 1f;
    public const float MaxFallbackAngle = 89f;
    /// <summary>The elevation the fallback uses when it is given none it can read.</summary>
    public const float DefaultFallbackAngle = 45f;
    /// <summary>The fallback's reach (d + h / tan a) is at least this many metres.</summary>
    public const float MinReach = 1f;
    /// <summary>The fallback never launches faster (m/s), whatever the distances and gravity.</summary>
    public const float MaxFallbackSpeed = 10000f;

    /// <summary>
    /// The lob from <paramref name="origin"/> onto <paramref name="destination"/> at <paramref name="angle"/>
    /// degrees of elevation under a gravity of magnitude <paramref name="gravity"/>: with d the horizontal
    /// distance and h the height of the target above the origin, the direction is the horizontal one
    /// raised by the angle, and the speed √((d + h / tan a) · g / sin 2a). Where that has no real, finite
    /// value the <see cref="Fallback"/> is returned.
    /// </summary>
    public static Vector3 Velocity(Vector3 origin, Vector3 destination, float angle, float gravity)
    {
        Check(origin, nameof(origin));
        Check(destination, nameof(destination));
        if (!(gravity >= 0f) || float.IsInfinity(gravity))
            throw new ArgumentOutOfRangeException(nameof(gravity), gravity, "Gravity is a finite magnitude of at least 0.");
        // In double: the differences and products of finite floats stay finite, so only the answer can overflow.
        double dx = (double)destination.X - origin.X, h = (double)destination.Y - origin.Y, dz = (double)destination.Z - origin.Z;
        double d = Math.Sqrt(dx * dx + dz * dz);
        // The angle in radians as a float, as the lob is written: 90° lands past π/2, where the lob has no value.
        double a = angle * Radians;
        double tan = Math.Tan(a);
        double dy = d * tan;
        double reach = d + h / tan;
        double speed = Math.Sqrt(reach * gravity / Math.Sin(2 * a));
        if (d >= MinHorizontalDistance && double.IsFinite(speed) && double.IsFinite(dy))
        {
            double length = Math.Sqrt(dx * dx + dy * dy + dz * dz);
            var v = new Vector3((float)(speed * dx / length), (float)(speed * dy / length), (float)(speed * dz / length));
            if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)) return v;
        }
        return Fallback(origin, destination, angle, gravity);
    }

    /// <summary>
    /// The launch used where the lob has no real, finite value: the elevation held within
    /// <see cref="MinFallbackAngle"/>..<see cref="MaxFallbackAngle"/> (<see cref="DefaultFallbackAngle"/>
    /// for one that is not a number), the reach at least <see cref="MinReach"/>, the speed of the lob with
    /// those (at most <see cref="MaxFallbackSpeed"/>), aimed as the lob aims or, for a target within
    /// <see cref="MinHorizontalDistance"/> of straight above or below, straight at it (straight up onto
    /// the origin itself).
    /// </summary>
    private static Vector3 Fallback(Vector3 origin, Vector3 destination, float angle, float gravity)
    {
        float degrees = float.IsFinite(angle) ? Math.Clamp(angle, MinFallbackAngle, MaxFallbackAngle) : DefaultFallbackAngle;
        double a = degrees * Radians;
        double dx = (double)destination.X - origin.X, h = (double)destination.Y - origin.Y, dz = (double)destination.Z - origin.Z;
        double d = Math.Sqrt(dx * dx + dz * dz);
        double reach = Math.Max(d + h / Math.Tan(a), MinReach);
        double speed = Math.Min(Math.Sqrt(reach * gravity / Math.Sin(2 * a)), MaxFallbackSpeed);
        double x, y, z;
        if (d >= MinHorizontalDistance) (x, y, z) = (dx, d * Math.Tan(a), dz);
        else if (Math.Abs(h) > 0) (x, y, z) = (dx, h, dz);
        else (x, y, z) = (0, 1, 0);
        double length = Math.Sqrt(x * x + y * y + z * z);
        return new Vector3((float)(speed * x / length), (float)(speed * y / length), (float)(speed * z / length));
    }

    private static void Check(Vector3 v, string name)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentOutOfRangeException(name, v, $"{name} must have finite components.");
    }
}
