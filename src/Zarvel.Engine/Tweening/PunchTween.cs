using System.Numerics;
using Zarvel.Engine.UI;

namespace Zarvel.Engine.Tweening;

/// <summary>
/// A punch: the position or scale swings around its home by up to <see cref="Amount"/>, dying out
/// over the duration, and ends exactly at home.
/// </summary>
public sealed class PunchTween : TweenAnimation
{
    private Vector3 home;
    private RectLayout? layout;
    private int vibrato = 5;

    public PunchProperty Property { get; set; } = PunchProperty.Scale;
    public Vector3 Amount { get; set; } = new(0.2f, 0.2f, 0.2f);

    /// <summary>Half-swings over the duration.</summary>
    public int Vibrato
    {
        get => vibrato;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "A punch swings at least once.");
            vibrato = value;
        }
    }

    protected override Ease DefaultEase => Ease.Linear;

    protected override void Capture()
    {
        layout = Property == PunchProperty.Position ? GetComponent<RectLayout>() : null;
        home = Property == PunchProperty.Scale ? Transform.LocalScale
            : layout != null ? new Vector3(layout.Position, 0f) : Transform.LocalPosition;
    }

    protected override void Apply(float easedProgress)
    {
        float t = easedProgress;
        var value = home + Amount * (MathF.Sin(t * vibrato * MathF.PI) * (1f - t));
        if (Property == PunchProperty.Scale) Transform.LocalScale = value;
        else if (layout != null) layout.Position = new Vector2(value.X, value.Y);
        else Transform.LocalPosition = value;
    }
}
