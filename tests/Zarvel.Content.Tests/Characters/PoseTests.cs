using Zarvel.Content.Characters;
using Zarvel.Engine;
using Zarvel.Engine.Animation;
using static Zarvel.Engine.Animation.HumanBone;

namespace Zarvel.Content.Tests.Characters;

/// <summary>Each motion, caught at its telling moment, shows what it is named (positions in the character's frame, metres).</summary>
public sealed class PoseTests
{
    private static readonly BodyProportions Body = BodyProportions.Default;
    private static float ShoulderHeight => Body.HipsHeight + Body.Pelvis + Body.Spine + Body.ShoulderHeight;

    public sealed record Case(string Graph, string State, float Time, string Shows, Func<Figure, bool> Holds, string? Flag = null)
    {
        public override string ToString() => $"{Graph}.{State}@{Time}: {Shows}";
    }

    public static TheoryData<Case> Cases => new()
    {
        new("Hero", "Idle", 0.3f, "both feet on the floor, hands hanging below the hips",
            f => OnFloor(f, LeftFoot) && OnFloor(f, RightFoot) && f[LeftHand].Y < f[Hips].Y && f[RightHand].Y < f[Hips].Y),
        new("Hero", "Attack1", 0.45f, "left fist straight out ahead at shoulder height",
            f => f[LeftHand].Z - f[Chest].Z > 0.45f && Near(f[LeftHand].Y, ShoulderHeight, 0.15f) && f[RightHand].Z - f[Chest].Z < 0.35f),
        new("Hero", "Attack2", 0.45f, "right fist straight out ahead at shoulder height",
            f => f[RightHand].Z - f[Chest].Z > 0.45f && Near(f[RightHand].Y, ShoulderHeight, 0.15f)),
        new("Hero", "Attack3", 0.5f, "right foot kicked out ahead above the other knee, left foot down",
            f => f[RightFoot].Z > 0.55f && f[RightFoot].Y > f[LeftLowerLeg].Y && OnFloor(f, LeftFoot)),
        new("Hero", "HitFront", 0.15f, "thrown back: head behind the hips",
            f => f[Head].Z < f[Hips].Z - 0.1f),
        new("Hero", "HitBack", 0.15f, "pushed from behind: head ahead of the hips",
            f => f[Head].Z > f[Hips].Z + 0.1f),
        new("Hero", "BackOff", 0.55f, "knocked flat on the back",
            f => f[Head].Y < 0.45f && f[Hips].Y < 0.35f && f[Head].Z < f[Hips].Z),
        new("Hero", "BackOff", 0.92f, "up on the feet again",
            f => f.HeadTop.Y > 1.6f && OnFloor(f, LeftFoot)),
        new("Hero", "Dead", 1f, "lying on the back, head on the ground",
            f => f[Head].Y < 0.35f && f[Hips].Y < 0.3f),
        new("Hero", "ThrowObject", 0.35f, "wound up: the throwing hand above the head",
            f => f[RightHand].Y > f[Head].Y),
        new("Hero", "ThrowObject", 0.65f, "followed through: the hand ahead and lower than the shoulder",
            f => f[RightHand].Z > 0.3f && f[RightHand].Y < ShoulderHeight),
        new("Hero", "PickUp", 0.45f, "squatting, both hands near the floor in front",
            f => f[LeftHand].Y < 0.5f && f[RightHand].Y < 0.5f && f[Hips].Y < 0.75f && OnFloor(f, LeftFoot)),
        new("Hero", "Jump", 0.22f, "springing up: arms overhead, toes pointed",
            f => f[LeftHand].Y > f[Head].Y && f[RightHand].Y > f[Head].Y),
        new("Hero", "Land", 0.1f, "landed in a deep crouch, feet on the floor",
            f => f[Hips].Y < 0.8f && OnFloor(f, LeftFoot) && OnFloor(f, RightFoot)),
        new("Hero", "Swing", 0.3f, "hanging from the raised right hand", Flag: "Swinging",
            Holds: f => f[RightHand].Y > f.HeadTop.Y + 0.25f),
        new("Hero", "SwingTrick", 0.5f, "upside down in the somersault",
            f => f[Head].Y < f[Hips].Y - 0.2f),
        new("Hero", "SwingFall", 0.3f, "spread out, arms up and wide",
            f => f[LeftHand].Y > f[Chest].Y && f[RightHand].X - f[LeftHand].X > 1.2f),
        new("Hero", "Talk3", 0.3f, "pointing ahead at shoulder height",
            f => f[RightHand].Z > 0.5f && Near(f[RightHand].Y, ShoulderHeight, 0.15f)),
        new("Hero", "Stretch", 0.5f, "arms stretched overhead",
            f => f[LeftHand].Y > f.HeadTop.Y && f[RightHand].Y > f.HeadTop.Y),
        new("Hero", "HoldRock", 0.3f, "holding a rock up by the head while the legs stand", Flag: "Pick",
            Holds: f => f[RightHand].Y > ShoulderHeight && f[LeftHand].Y < f[Hips].Y),
        new("Hero", "CarryPerson", 0.3f, "both arms out in front, cradling", Flag: "Carry",
            Holds: f => f[LeftHand].Z > 0.25f && f[RightHand].Z > 0.25f && f[LeftHand].Y > f[Hips].Y),
        new("Thug", "Scream", 0.5f, "arms flung wide, head thrown back",
            f => f[RightHand].X - f[LeftHand].X > 1.1f && f.Animator.GetBoneTransform(Head)!.Forward.Y > 0.25f),
        new("Thug", "Idle", 0.25f, "looking over the left shoulder",
            f => f.Animator.GetBoneTransform(Head)!.Forward.X < -0.6f),
        new("Civilian", "Cower", 0.3f, "crouched with the hands over the head",
            f => f[Head].Y < 1.25f && f[LeftHand].Y > f[Head].Y - 0.05f && f[RightHand].Y > f[Head].Y - 0.05f),
        new("Civilian", "Wave", 0.3f, "waving with the right hand above the head",
            f => f[RightHand].Y > f.HeadTop.Y),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_motion_looks_like_its_name(Case c)
    {
        using var rt = new Runtime();
        var graph = c.Graph switch { "Hero" => HeroGraph.Shared, "Thug" => ThugGraph.Shared, _ => CivilianGraph.Shared };
        var f = new Figure(rt, graph);
        f.Animator.ApplyRootMotion = false;
        int layer = graph.Layers[0].FindState(c.State) != null ? 0 : 1;
        if (c.Flag != null) f.Animator.SetBool(c.Flag, true);
        f.PlayUntil(c.State, c.Time, layer);
        Assert.True(c.Holds(f), $"{c.State} does not show: {c.Shows}. " + Describe(f));
    }

    private static bool OnFloor(Figure f, HumanBone foot) => Near(f[foot].Y, Body.AnkleHeight, 0.03f);

    private static bool Near(float value, float target, float tolerance) => MathF.Abs(value - target) <= tolerance;

    private static string Describe(Figure f)
    {
        string P(HumanBone b) => $"{b}=({f[b].X:0.00},{f[b].Y:0.00},{f[b].Z:0.00})";
        return string.Join(" ", P(Head), P(Hips), P(Chest), P(LeftHand), P(RightHand), P(LeftFoot), P(RightFoot));
    }
}
