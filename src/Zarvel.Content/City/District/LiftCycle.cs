using System.Numerics;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Zarvel.Content.City.District;

/// <summary>
/// Runs its object up and down between its start and <see cref="Rise"/> metres above it: a wait at the
/// foot, an eased climb, a wait at the top, an eased descent, over and over.
/// </summary>
public sealed class LiftCycle : Component
{
    public float Rise = 9f;
    public float TravelSeconds = 5f;
    public float WaitSeconds = 4f;

    private Vector3 foot;
    private float clock;

    /// <summary>Where in the cycle the lift is: 0 at the foot, 1 at the top.</summary>
    public float Lifted { get; private set; }

    protected override void Start() => foot = Transform.Position;

    protected override void Frame()
    {
        float cycle = 2f * (WaitSeconds + TravelSeconds);
        clock = (clock + Time.DeltaTime) % cycle;
        float t = clock - WaitSeconds;
        float up = t <= 0f ? 0f
            : t < TravelSeconds ? t / TravelSeconds
            : t <= TravelSeconds + WaitSeconds ? 1f
            : 1f - System.Math.Min(1f, (t - TravelSeconds - WaitSeconds) / TravelSeconds);
        Lifted = up * up * (3f - 2f * up);
        Transform.Position = foot + new Vector3(0f, Rise * Lifted, 0f);
    }
}
