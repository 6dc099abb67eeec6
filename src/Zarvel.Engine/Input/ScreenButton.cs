using System.Numerics;

namespace Zarvel.Engine.Input;

/// <summary>A round on-screen button in window pixels that holds one virtual button while pressed.</summary>
public sealed class ScreenButton(string buttonName, Vector2 center, float radius)
{
    /// <summary>The virtual button it holds ("Jump", "Run", "Mouse0" for attack, "Mouse2" for swing).</summary>
    public string ButtonName { get; } = InputState.IsButton(buttonName) ? buttonName
        : throw new ArgumentException($"'{buttonName}' is not a virtual button; use one of {string.Join(", ", InputState.ButtonNames)}.", nameof(buttonName));

    public Vector2 Center { get; set; } = center;
    public float Radius { get; set; } = radius;

    /// <summary>At least one pointer holds it down.</summary>
    public bool IsPressed => Pointers > 0;

    internal int Pointers { get; set; }

    internal bool Contains(Vector2 p) => Vector2.DistanceSquared(p, Center) <= Radius * Radius;
}
