using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Cameras;

/// <summary>
/// Carries its object along a <see cref="CameraPath"/> at <see cref="Speed"/> metres a second of game
/// time, facing along the path (first waypoint to last). A virtual camera on the cart's object (or a child)
/// rides with it.
/// </summary>
public sealed class DollyCart : Component
{
    private float position;

    public CameraPath? Path { get; set; }

    /// <summary>Metres a second along the path; negative runs backwards.</summary>
    public float Speed { get; set; }

    /// <summary>Distance along the path in metres; wraps on a looped path, stops at the ends of an open one.</summary>
    public float Position
    {
        get => position;
        set => position = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The cart's position is a finite distance in metres.");
    }

    protected override void Frame()
    {
        if (Path == null) return;
        float speed = float.IsFinite(Speed) ? Speed : 0f;
        position = Path.FitDistance(position + speed * Runtime.Clock.DeltaTime);
        var direction = Path.EvaluateTangent(position);
        Transform.SetPositionAndRotation(Path.EvaluatePosition(position), Mathematics.GameMath.LookRotation(direction));
    }
}
