using System.Numerics;
using Zarvel.Content.Characters;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Zarvel.Content.Menus;

/// <summary>
/// The title art's figure: a hero's dark silhouette swinging on his rope from a point above, to and
/// fro across the sky like a pendulum, the rope drawn from his hand to the pivot.
/// </summary>
public sealed class SwingingFigure : Component
{
    public Vector3 Pivot;
    /// <summary>The direction of the swing (horizontal).</summary>
    public Vector3 Across = Vector3.UnitX;
    public float RopeLength = 9f;
    /// <summary>Largest angle from straight down, in degrees.</summary>
    public float Amplitude = 30f;
    public float Period = 3.6f;
    public LineRenderer? Rope;
    public Transform? Hand;

    private float time;

    /// <summary>Builds the figure swinging from <paramref name="pivot"/> across <paramref name="across"/>.</summary>
    public static SwingingFigure Build(Vector3 pivot, Vector3 across, float ropeLength)
    {
        var root = new GameObject("SwingingFigure");
        var shade = new Material(new Color(0.035f, 0.04f, 0.07f)) { Name = "Silhouette", Unlit = true };
        var skin = new Skin("Silhouette");
        foreach (var part in Enum.GetValues<BodyPart>())
            if (part is not (BodyPart.Hair or BodyPart.Visor or BodyPart.Crest or BodyPart.Scarf or BodyPart.Gauntlet or BodyPart.ShoulderPlate or BodyPart.Hood)) skin.Paint(shade.Color, 0f, part);
        var skeleton = HumanoidBuilder.BuildModel(root.Transform, Physique.Hero, skin);
        var animator = root.AddComponent<Animator>();
        animator.Skeleton = skeleton;
        animator.Graph = Graph.Value;
        HeroGear.Fit(animator, Physique.Hero);
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers) r.Material.Unlit = true;
        var figure = root.AddComponent<SwingingFigure>();
        figure.Pivot = pivot;
        figure.Across = Vector3.Normalize(across);
        figure.RopeLength = ropeLength;
        figure.Hand = skeleton.GetBone(HumanBone.RightHand);
        figure.Rope = new GameObject("Rope", root.Transform).AddComponent<LineRenderer>();
        figure.Rope.PositionCount = 2;
        figure.Rope.Width = 0.05f;
        figure.Rope.Color = new Color(0.05f, 0.05f, 0.08f);
        figure.Place();
        return figure;
    }

    private static readonly Lazy<AnimationGraph> Graph = new(() =>
    {
        var g = new AnimationGraph("SwingingFigure");
        g.BaseLayer.DefaultState = g.BaseLayer.AddState("Swing", HumanMotions.Swing, loop: true);
        return g;
    });

    protected override void Frame()
    {
        time += Time.UnscaledDeltaTime;
        Place();
    }

    protected override void AfterFrame()
    {
        if (Rope == null || Hand == null) return;
        Rope.SetPosition(0, Hand.Position);
        Rope.SetPosition(1, Pivot);
    }

    private void Place()
    {
        float angle = Amplitude * MathF.Sin(time * MathF.Tau / Period);
        float rad = angle * GameMath.Deg2Rad;
        // Hanging from the hand: the body sits a little below the rope's end, leaning with the rope.
        var down = -Vector3.UnitY * MathF.Cos(rad) + Across * MathF.Sin(rad);
        var at = Pivot + down * RopeLength - Vector3.UnitY * 1.2f;
        float heading = MathF.Atan2(Across.X, Across.Z) * GameMath.Rad2Deg;
        // Facing along the swing, the body leans back towards the pivot as it rises ahead of it.
        Transform.SetPositionAndRotation(at, GameMath.Euler(-angle, heading, 0f));
    }
}
