using System.Numerics;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Quel;

/// <summary>Jitters its object within <see cref="shakeAmount"/> metres of where it rests for a given time, then puts it back.</summary>
public sealed class ScreenShaker : Component
{
    public float shakeAmount = 10f;
    public float shakeTime;
    private Vector3 initialPosition;
    private bool isScreenShaking;

    protected override void Start() => initialPosition = Transform.Position;

    protected override void Frame()
    {
        if (shakeTime > 0f)
        {
            Transform.Position = initialPosition + GameRandom.InsideUnitSphere * shakeAmount;
            shakeTime -= Time.DeltaTime;
        }
        else if (isScreenShaking)
        {
            isScreenShaking = false;
            shakeTime = 0f;
            Transform.Position = initialPosition;
        }
    }

    /// <summary>Shakes for <paramref name="time"/> seconds about where the object is now (a shake already running is rested from where it has put the object).</summary>
    public void ScreenShakeForTime(float time)
    {
        shakeTime = time;
        initialPosition = Transform.Position;
        isScreenShaking = true;
    }
}
