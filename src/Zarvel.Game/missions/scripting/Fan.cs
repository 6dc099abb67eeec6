using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Quel;

/// <summary>Turns its object about its own X, else Y, else Z axis at <see cref="speed"/> degrees a second.</summary>
public sealed class Fan : Component
{
    public float speed = 250f;
    public bool x, y, z;
    public bool Clock_Wise;
    private float sign = 1f;

    protected override void Start() => sign = Clock_Wise ? -1f : 1f;

    protected override void Frame()
    {
        float degrees = sign * speed * Time.DeltaTime;
        if (x) Transform.Rotate(Transform.Right, degrees);
        else if (y) Transform.Rotate(Transform.Up, degrees);
        else if (z) Transform.Rotate(Transform.Forward, degrees);
    }

    public void Change_Rotation()
    {
        Clock_Wise = !Clock_Wise;
        sign = -sign;
    }
}
