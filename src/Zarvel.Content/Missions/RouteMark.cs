using Zarvel.Engine.Cameras;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Missions;

/// <summary>Fires <see cref="OnPassed"/> once, in the frame its cart has come <see cref="Distance"/> metres along its path.</summary>
public sealed class RouteMark : Component
{
    public DollyCart? Cart;
    public float Distance;
    public readonly EventList OnPassed = new();
    private bool passed;

    protected override void Frame()
    {
        if (passed || Cart!.Position < Distance) return;
        passed = true;
        OnPassed.Invoke();
    }
}
