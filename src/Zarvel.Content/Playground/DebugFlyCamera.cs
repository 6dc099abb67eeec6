using System.Numerics;
using Zarvel.Engine;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Playground;

/// <summary>
/// A free camera for looking round a scene: "Horizontal"/"Vertical" fly along the view, "Elevation"
/// straight down and up, the mouse turns the view while "Mouse1" is held, "Run" speeds it all up.
/// Runs on unscaled time so it still flies while the game is paused.
/// </summary>
public sealed class DebugFlyCamera : Component
{
    private float yaw;
    private float pitch;

    /// <summary>Metres per second.</summary>
    public float Speed { get; set; } = 14f;
    public float RunMultiplier { get; set; } = 4f;
    /// <summary>Degrees turned per unit of "Mouse X" / "Mouse Y".</summary>
    public float LookSensitivity { get; set; } = 1.5f;

    protected override void Start()
    {
        var e = Transform.EulerAngles;
        yaw = e.Y;
        pitch = GameMath.DeltaAngle(0f, e.X);
    }

    protected override void Frame()
    {
        var runtime = Runtime.Current;
        var input = runtime.Input;
        if (input.GetButton("Mouse1"))
        {
            yaw = GameMath.Wrap360(yaw + input.GetAxisRaw("Mouse X") * LookSensitivity);
            pitch = Math.Clamp(pitch - input.GetAxisRaw("Mouse Y") * LookSensitivity, -89f, 89f);
        }
        Transform.Rotation = GameMath.Euler(pitch, yaw, 0f);

        var move = Transform.Forward * input.GetAxisRaw("Vertical") + Transform.Right * input.GetAxisRaw("Horizontal")
            + Vector3.UnitY * input.GetAxisRaw("Elevation");
        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        float speed = Speed * (input.GetButton("Run") ? RunMultiplier : 1f);
        Transform.Position += move * (speed * runtime.Clock.UnscaledDeltaTime);
    }
}
