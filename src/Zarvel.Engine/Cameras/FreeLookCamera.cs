using System.Numerics;
using Zarvel.Engine.Input;

namespace Zarvel.Engine.Cameras;

/// <summary>
/// A virtual camera that orbits its <see cref="VirtualCamera.Follow"/> target. <see cref="Heading"/>
/// (degrees, wraps in (−180, 180]) turns it about the target: at 0 it stands behind the target on −Z
/// looking along +Z, and a positive heading swings its view from +Z towards +X. <see cref="Height"/>
/// (0..1) slides it from the bottom orbit (0) through the middle (0.5) to the top (1). It looks at its
/// look-at target, or at the follow target when there is none.
/// </summary>
public sealed class FreeLookCamera : VirtualCamera
{
    private float damping;

    public FreeLookAxis Heading { get; } = new(-180f, 180f, wraps: true, initial: 0f, maxSpeed: 300f, accelTime: 0.1f, decelTime: 0.1f, inputAxisName: "Mouse X", invert: false);

    public FreeLookAxis Height { get; } = new(0f, 1f, wraps: false, initial: 0.5f, maxSpeed: 2f, accelTime: 0.2f, decelTime: 0.1f, inputAxisName: "Mouse Y", invert: true);

    public FreeLookOrbit TopOrbit { get; set; } = new(4.5f, 1.75f);
    public FreeLookOrbit MiddleOrbit { get; set; } = new(2.5f, 3f);
    public FreeLookOrbit BottomOrbit { get; set; } = new(0.4f, 1.3f);

    /// <summary>Seconds the rig lags behind its moving target (as <see cref="CameraFollowStage.Damping"/>); 0 is rigid.</summary>
    public float Damping
    {
        get => damping;
        set => damping = float.IsFinite(value) && value >= 0f ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "Damping is a number of seconds, 0 or more.");
    }

    /// <summary>The height and radius at the current <see cref="Height"/> value.</summary>
    public FreeLookOrbit CurrentOrbit
    {
        get
        {
            float h = Height.Value;
            var (a, b, t) = h < 0.5f ? (BottomOrbit, MiddleOrbit, h * 2f) : (MiddleOrbit, TopOrbit, h * 2f - 1f);
            return new FreeLookOrbit(a.Height + (b.Height - a.Height) * t, a.Radius + (b.Radius - a.Radius) * t);
        }
    }

    /// <summary>The rig's camera position for the current axis values around <paramref name="center"/>.</summary>
    public Vector3 OrbitPosition(Vector3 center)
    {
        var orbit = CurrentOrbit;
        var offset = Vector3.Transform(new Vector3(0f, orbit.Height, -orbit.Radius), Quaternion.CreateFromAxisAngle(Vector3.UnitY, Heading.Value * Mathematics.GameMath.Deg2Rad));
        return center + offset;
    }

    internal override bool PlaceCamera(float dt, InputState input, bool damp, out Vector3 position)
    {
        Heading.Update(dt, input);
        Height.Update(dt, input);
        position = OrbitPosition(Track(Follow!.Position, damping, dt, damp));
        return true;
    }

    internal override Scenes.Transform? AimTarget => LookAt ?? Follow;
}
