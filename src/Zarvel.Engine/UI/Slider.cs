using System.Numerics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown by a fill that spans the
/// slider's rectangle from the left edge to the value, and an optional handle at the value. Dragging
/// with the pointer or left / right while focused change it when it is interactable; code may set it
/// at any time. Values are always clamped to the range.
/// </summary>
public sealed class Slider : Selectable
{
    private float minValue;
    private float maxValue = 1f;
    private float value;

    /// <summary>Stretched horizontally from the left edge to the value.</summary>
    public RectLayout? Fill { get; set; }
    /// <summary>Kept centred on the value.</summary>
    public RectLayout? Handle { get; set; }
    public bool WholeNumbers { get; set; }

    /// <summary>Invoked after the value changed; listeners read <see cref="Value"/>.</summary>
    public EventList OnValueChanged { get; } = new();

    public float MinValue
    {
        get => minValue;
        set
        {
            CheckFinite(value, nameof(MinValue));
            minValue = value;
            if (maxValue < minValue) maxValue = minValue;
            Value = this.value;
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            CheckFinite(value, nameof(MaxValue));
            maxValue = value;
            if (minValue > maxValue) minValue = maxValue;
            Value = this.value;
        }
    }

    public float Value
    {
        get => value;
        set
        {
            float v = float.IsNaN(value) ? minValue : Math.Clamp(value, minValue, maxValue);
            if (WholeNumbers) v = MathF.Round(v);
            bool changed = v != this.value;
            this.value = v;
            UpdateVisuals();
            if (changed) Notify();
        }
    }

    /// <summary>The value mapped to 0..1 over the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;
        set => Value = minValue + Math.Clamp(value, 0f, 1f) * (maxValue - minValue);
    }

    protected override void Wake() => UpdateVisuals();

    internal override void Submit() { }

    internal override bool Step(int direction)
    {
        float step = WholeNumbers ? 1f : (maxValue - minValue) * 0.1f;
        Value += direction * step;
        return true;
    }

    internal override void Drag(Vector2 pointer)
    {
        var r = ScreenRect;
        if (r.Width <= 0f) return;
        NormalizedValue = (pointer.X - r.X) / r.Width;
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (Fill != null)
        {
            Fill.AnchorMin = Fill.AnchorMin with { X = 0f };
            Fill.AnchorMax = Fill.AnchorMax with { X = t };
        }
        if (Handle != null)
        {
            Handle.AnchorMin = Handle.AnchorMin with { X = t };
            Handle.AnchorMax = Handle.AnchorMax with { X = t };
        }
    }

    private void Notify()
    {
        try
        {
            OnValueChanged.Invoke();
        }
        catch (Exception e)
        {
            Runtime.Log.Error($"{Transform.Path}: a value-changed listener failed: {e}");
        }
    }

    private static void CheckFinite(float v, string name)
    {
        if (!float.IsFinite(v)) throw new ArgumentOutOfRangeException(name, v, "Slider bounds must be finite numbers.");
    }
}
