using Zarvel.Engine.IK;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Zarvel.Content.Characters;

/// <summary>Turns a character's head towards someone and away again, easing the look-at's weight so the head never snaps.</summary>
public sealed class Gaze : Component
{
    /// <summary>Weight per second the look eases in or out at.</summary>
    public float Rate = 1.5f;
    public LookAtIK? Look;
    private float goal;

    /// <summary>Starts looking at <paramref name="target"/>.</summary>
    public void At(Transform target)
    {
        Look!.Target = target;
        goal = 1f;
    }

    public void Away() => goal = 0f;

    protected override void Frame()
    {
        var look = Look!;
        if (look.Weight != goal) look.Weight = GameMath.MoveTowards(look.Weight, goal, Rate * Time.DeltaTime);
    }
}
