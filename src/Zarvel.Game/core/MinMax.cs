using Zarvel.Engine.Mathematics;

namespace Quel;

/// <summary>A lower and an upper bound, copied by value.</summary>
[Serializable]
public struct MinMax(float min, float max)
{
    private float min = min;
    private float max = max;

    public float Min
    {
        readonly get => min;
        set => min = value;
    }

    public float Max
    {
        readonly get => max;
        set => max = value;
    }

    /// <summary>A uniform draw between the bounds, both included, from the run's random source.</summary>
    public readonly float RandomValue => GameRandom.Range(min, max);

    public readonly float Clamp(float value) => value < min ? min : value > max ? max : value;
}
