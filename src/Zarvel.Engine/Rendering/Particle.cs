using System.Numerics;

namespace Zarvel.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleEffect"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    /// <summary>Metres a second.</summary>
    public Vector3 Velocity;
    /// <summary>Seconds since it was emitted.</summary>
    public float Age;
    public float Lifetime;

    /// <summary>How far through its life it is, 0 at birth to 1 at death.</summary>
    public readonly float Life01 => Lifetime > 0f ? System.Math.Min(Age / Lifetime, 1f) : 1f;
}
