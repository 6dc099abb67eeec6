namespace Zarvel.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> turns its vector into a change of velocity in the next step.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons acting over the caller's frame or physics step (dt): Δv = F·dt / mass.</summary>
    Force,
    /// <summary>An acceleration acting over the caller's frame or physics step, whatever the mass: Δv = a·dt.</summary>
    Acceleration,
    /// <summary>An instant impulse in newton-seconds: Δv = J / mass.</summary>
    Impulse,
    /// <summary>An instant change of velocity, whatever the mass: Δv = v.</summary>
    VelocityChange,
}
