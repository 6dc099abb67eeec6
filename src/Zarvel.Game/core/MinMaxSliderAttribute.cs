namespace Quel;

/// <summary>Slider bounds of a <see cref="MinMax"/> field for authoring tools; no run-time behaviour.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MinMaxSliderAttribute(float min, float max) : Attribute
{
    public float Min = min;
    public float Max = max;
}
