using System.Numerics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Zarvel.Content.Ai;

/// <summary>
/// A red-orange "!" that pops up over a guard's head the moment its field of view spots the player, bobs
/// for a moment and shrinks away.
/// </summary>
public sealed class AlertMark : Component
{
    public const float Seconds = 1.6f;
    public const float PopSeconds = 0.18f;
    public const float ShrinkSeconds = 0.3f;
    public static readonly Color Colour = new(1f, 0.3f, 0.08f);

    public FieldOfView? View;
    /// <summary>The mark's own object, a child of the guard.</summary>
    public GameObject? Mark;

    private bool wasAware;
    private float shown = -1f;
    private float height;

    /// <summary>Seconds since the mark appeared, or −1 while it is away.</summary>
    public float ShownFor => shown;

    /// <summary>Builds the mark (a bar over a dot, unlit) <paramref name="height"/> above the guard's feet, hidden.</summary>
    public static AlertMark Add(Transform guard, FieldOfView view, float height)
    {
        var mark = new GameObject("Alert Mark", guard);
        mark.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var material = new Material(Colour) { Name = "Alert Mark", Unlit = true };
        Part(mark.Transform, PrimitiveShape.Capsule, new Vector3(0f, 0.3f, 0f), new Vector3(0.15f, 0.19f, 0.15f), material);
        Part(mark.Transform, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.16f), material);
        mark.SetActive(false);
        var alert = guard.GameObject.AddComponent<AlertMark>();
        alert.View = view;
        alert.Mark = mark;
        alert.height = height;
        return alert;
    }

    protected override void Start() => wasAware = View is { Detect: true };

    protected override void AfterFrame()
    {
        if (View == null || Mark == null) return;
        if (View.Detect && !wasAware) shown = 0f;
        wasAware = View.Detect;
        if (shown < 0f) return;
        shown += Time.DeltaTime;
        if (shown >= Seconds)
        {
            shown = -1f;
            Mark.SetActive(false);
            return;
        }
        if (!Mark.ActiveSelf) Mark.SetActive(true);
        // Pops up past full size, settles, bobs, and shrinks away at the end.
        float scale = shown < PopSeconds ? 1.35f * shown / PopSeconds
            : shown < 2f * PopSeconds ? 1.35f - 0.35f * (shown - PopSeconds) / PopSeconds
            : shown > Seconds - ShrinkSeconds ? (Seconds - shown) / ShrinkSeconds : 1f;
        Mark.Transform.LocalScale = new Vector3(scale);
        Mark.Transform.LocalPosition = new Vector3(0f, height + 0.05f * MathF.Sin(shown * 9f), 0f);
    }

    private static void Part(Transform parent, PrimitiveShape shape, Vector3 at, Vector3 scale, Material material)
    {
        var o = new GameObject(shape.ToString(), parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material = material;
        r.CastShadow = false;
    }
}
