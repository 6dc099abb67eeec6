using Zarvel.Engine.Input;

namespace Zarvel.Engine.Cameras;

/// <summary>
/// One axis of a free-look rig. Each update its input — the virtual axis <see cref="InputAxisName"/>,
/// or <see cref="InputAxisValue"/> as fed by game code when the name is cleared — asks for a speed of
/// input × <see cref="MaxSpeed"/>; the axis reaches it within <see cref="AccelTime"/> (speeding up) or
/// <see cref="DecelTime"/> (slowing down) and moves its <see cref="Value"/>, which wraps or stops at the ends.
/// </summary>
public sealed class FreeLookAxis
{
    private float value;
    private float maxSpeed;
    private float accelTime;
    private float decelTime;
    private string inputAxisName;

    internal FreeLookAxis(float min, float max, bool wraps, float initial, float maxSpeed, float accelTime, float decelTime, string inputAxisName, bool invert)
    {
        MinValue = min;
        MaxValue = max;
        Wraps = wraps;
        this.maxSpeed = maxSpeed;
        this.accelTime = accelTime;
        this.decelTime = decelTime;
        this.inputAxisName = inputAxisName;
        Invert = invert;
        Value = initial;
    }

    public float MinValue { get; }
    public float MaxValue { get; }
    /// <summary>Values past one end come back in at the other (a heading in degrees).</summary>
    public bool Wraps { get; }

    /// <summary>The axis position; set values wrap or are clamped into the range at once.</summary>
    public float Value
    {
        get => value;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "An axis value must be a finite number.");
            this.value = Fit(value);
        }
    }

    /// <summary>Units a second the axis moves now.</summary>
    public float Speed { get; private set; }

    /// <summary>Units a second at an input of 1.</summary>
    public float MaxSpeed
    {
        get => maxSpeed;
        set => maxSpeed = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The maximum speed is a finite number, 0 or more.");
    }

    /// <summary>Seconds from rest to full speed; 0 is at once.</summary>
    public float AccelTime
    {
        get => accelTime;
        set => accelTime = Seconds(value);
    }

    /// <summary>Seconds from full speed to rest; 0 is at once.</summary>
    public float DecelTime
    {
        get => decelTime;
        set => decelTime = Seconds(value);
    }

    /// <summary>The virtual axis read each update; empty (or null) means game code feeds <see cref="InputAxisValue"/>.</summary>
    public string InputAxisName
    {
        get => inputAxisName;
        set
        {
            if (!string.IsNullOrEmpty(value) && !InputState.IsAxis(value))
                throw new ArgumentException($"'{value}' is not a virtual axis; use one of {string.Join(", ", InputState.AxisNames)}, or \"\" to feed InputAxisValue yourself.", nameof(value));
            inputAxisName = value ?? "";
        }
    }

    /// <summary>The input of the next update (written from <see cref="InputAxisName"/> when one is set).</summary>
    public float InputAxisValue { get; set; }

    /// <summary>Turns the input round (mouse up lowers the camera, so the view looks up).</summary>
    public bool Invert { get; set; }

    internal void Update(float dt, InputState input)
    {
        if (inputAxisName.Length > 0) InputAxisValue = input.GetAxis(inputAxisName);
        float input01 = float.IsFinite(InputAxisValue) ? InputAxisValue : 0f;
        float wanted = (Invert ? -input01 : input01) * maxSpeed;
        bool speedingUp = MathF.Abs(wanted) > MathF.Abs(Speed) && (Speed == 0f || MathF.Sign(wanted) == MathF.Sign(Speed));
        float time = speedingUp ? accelTime : decelTime;
        Speed = time <= 0f ? wanted : Mathematics.GameMath.MoveTowards(Speed, wanted, maxSpeed / time * dt);
        float next = value + Speed * dt;
        if (!Wraps && (next <= MinValue || next >= MaxValue)) Speed = 0f;
        value = Fit(next);
    }

    private float Fit(float v)
    {
        if (!Wraps) return System.Math.Clamp(v, MinValue, MaxValue);
        float span = MaxValue - MinValue;
        float w = (v - MinValue) % span;
        if (w < 0f) w += span;
        // Keep the top end, so a heading reads (−180, 180].
        if (w == 0f) return MaxValue;
        return MinValue + w;
    }

    private static float Seconds(float v) => float.IsFinite(v) && v >= 0f ? v
        : throw new ArgumentOutOfRangeException("value", v, "A time is a finite number of seconds, 0 or more.");
}
