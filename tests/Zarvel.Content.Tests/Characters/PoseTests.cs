/*
 * Plays animation states on a test figure and checks bone positions against what each motion
 * should look like. The table of cases feeds one theory, which sets the animator's parameters,
 * plays to the given moment and evaluates the case's predicate. Three further tests use Track to
 * sample a whole motion frame by frame, since a landing, a somersault and an idle sway can't be
 * judged from one pose. The small predicates at the end are shared by both kinds of test and
 * measure against the default body proportions.
 */
using System.Numerics;
using Zarvel.Content.Characters;
using Zarvel.Engine;
using Zarvel.Engine.Animation;
using static Zarvel.Engine.Animation.HumanBone;

namespace Zarvel.Content.Tests.Characters;

/// <summary>Each motion, caught at its telling moment, shows what it is named (positions in the character's frame, metres).</summary>
public sealed class PoseTests
{
    /// <summary>
    /// The thresholds derived from these proportions hold only while the figure under test is built
    /// with the same ones.
    /// </summary>
    private static readonly BodyProportions Body = BodyProportions.Default;
    /// <summary>
    /// Height of the shoulders on a straight standing body, added up from the floor through hips,
    /// pelvis and spine, so that the punch and pointing cases follow a change of proportions.
    /// </summary>
    private static float ShoulderHeight => Body.HipsHeight + Body.Pelvis + Body.Spine + Body.ShoulderHeight;

    /// <summary>
    /// One pose to check: the state, the moment to stop at, and a predicate with its description in
    /// words. Flag names a bool parameter to switch on and Float a number to set; null leaves the
    /// animator's own value.
    /// </summary>
    public sealed record Case(string Graph, string State, float Time, string Shows, Func<Figure, bool> Holds, string? Flag = null, (string Name, float Value)? Float = null)
    {
        /// <summary>
        /// Replaces the record's generated text, which would print each member including the
        /// delegate, with a short label such as "Hero.Jump@1: knees tucked up ahead".
        /// </summary>
        public override string ToString() => $"{Graph}.{State}@{Time}: {Shows}";
    }

    /// <summary>
    /// In these predicates Y is up, Z points ahead and X to the character's right, so a hand behind
    /// the hips has the smaller Z and a head turned left has a negative Forward.X. Cases that
    /// repeat a state and time with another Float, such as Fall at 0 and at -10, show that the
    /// parameter alone changes the pose.
    /// </summary>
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
        new("Hero", "BackOff", 0.25f, "folded down onto the seat: hips low, knees bent up",
            f => f[Hips].Y < 0.45f && Bent(f, LeftUpperLeg, LeftLowerLeg, LeftFoot, 60f) && Bent(f, RightUpperLeg, RightLowerLeg, RightFoot, 60f)),
        new("Hero", "BackOff", 0.55f, "knocked flat on the back, lying on the ground",
            f => f[Head].Z < f[Hips].Z && LyingDown(f)),
        new("Hero", "BackOff", 0.92f, "up on the feet again",
            f => f.HeadTop.Y > 1.6f && OnFloor(f, LeftFoot)),
        new("Hero", "Dead", 0.3f, "knees buckled: crouched low, the knees bent",
            f => f[Hips].Y < 0.75f && Bent(f, LeftUpperLeg, LeftLowerLeg, LeftFoot, 60f)),
        new("Hero", "Dead", 1f, "lying sprawled on the ground",
            f => LyingDown(f)),
        new("Thug", "Dead", 1f, "lying sprawled on the ground",
            f => LyingDown(f)),
        new("Hero", "ThrowObject", 0.35f, "wound up: the throwing hand above the head",
            f => f[RightHand].Y > f[Head].Y),
        new("Hero", "ThrowObject", 0.65f, "followed through: the hand ahead and lower than the shoulder",
            f => f[RightHand].Z > 0.3f && f[RightHand].Y < ShoulderHeight),
        new("Hero", "PickUp", 0.45f, "squatting, both hands near the floor in front",
            f => f[LeftHand].Y < 0.5f && f[RightHand].Y < 0.5f && f[Hips].Y < 0.75f && OnFloor(f, LeftFoot)),
        new("Hero", "Jump", 0f, "crouched to spring, arms back",
            f => f[Hips].Y < Body.HipsHeight - 0.2f && OnFloor(f, LeftFoot) && f[LeftHand].Z < f[Hips].Z && f[RightHand].Z < f[Hips].Z),
        new("Hero", "Jump", 0.2f, "pushing off: legs straight, arms swung up ahead",
            f => !Bent(f, LeftUpperLeg, LeftLowerLeg, LeftFoot, 20f) && f[LeftHand].Y > ShoulderHeight && f[LeftHand].Z > f[Chest].Z + 0.2f),
        new("Hero", "Jump", 1f, "knees tucked up ahead",
            f => Tucked(f)),
        new("Hero", "Fall", 0.5f, "over the top: knees tucked up", Float: ("JumpHeight", 0f),
            Holds: f => Tucked(f)),
        new("Hero", "Fall", 0.5f, "falling fast: legs reaching down, arms out", Float: ("JumpHeight", -10f),
            Holds: f => f[Hips].Y - f[LeftFoot].Y > 0.8f && f[Hips].Y - f[RightFoot].Y > 0.8f && f[RightHand].X - f[LeftHand].X > 0.9f),
        new("Hero", "Land", 0.25f, "sunk into a deep crouch, feet on the floor",
            f => f[Hips].Y < 0.8f && OnFloor(f, LeftFoot) && OnFloor(f, RightFoot)),
        new("Hero", "Swing", 0.3f, "swinging down: hanging from the raised right hand, legs and the free arm trailing", Flag: "Swinging", Float: ("SwingAngle", -15f),
            Holds: f => f[RightHand].Y > f.HeadTop.Y + 0.25f && f[LeftFoot].Z < f[Hips].Z - 0.15f && f[LeftHand].Z < f[Chest].Z - 0.1f),
        new("Hero", "Swing", 0.3f, "swinging up: hanging from the raised right hand, knees tucked, the free arm reaching ahead", Flag: "Swinging", Float: ("SwingAngle", -14.2f),
            Holds: f => f[RightHand].Y > f.HeadTop.Y + 0.25f && Tucked(f) && f[LeftHand].Z > f[Chest].Z + 0.3f),
        new("Hero", "SwingTrick", 0.3f, "tucked tight on the way round",
            f => Vector3.Distance(f[LeftLowerLeg], f[Chest]) < 0.45f),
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
        // A name other than Hero or Thug selects the civilian graph, so a misspelt name would be
        // tested against that one.
        var graph = c.Graph switch { "Hero" => HeroGraph.Shared, "Thug" => ThugGraph.Shared, _ => CivilianGraph.Shared };
        var f = new Figure(rt, graph);
        // With root motion off, travel contained in a clip is not applied to the character, and
        // only the pose is judged.
        f.Animator.ApplyRootMotion = false;
        // A state missing from the base layer is taken to be on layer 1; the lookup itself does
        // not check that it exists there.
        int layer = graph.Layers[0].FindState(c.State) != null ? 0 : 1;
        // Parameters are set before playing, so that the state is posed with them from its first
        // frame and transitions that depend on them see the intended values.
        if (c.Flag != null) f.Animator.SetBool(c.Flag, true);
        // The pattern matches only when Float is not null, and unpacks the pair in the same step.
        if (c.Float is var (name, value)) f.Animator.SetFloat(name, value);
        // In the air the ground flag is off, so the airborne states stay.
        if (c.State is "Fall" or "Swing" or "SwingTrick") f.Animator.SetBool("OnGround", false);
        f.PlayUntil(c.State, c.Time, layer);
        Assert.True(c.Holds(f), $"{c.State} does not show: {c.Shows}. " + Describe(f));
    }

    /// <summary>Plays <paramref name="state"/> from its start and records <paramref name="read"/> every frame for <paramref name="seconds"/>.</summary>
    private static List<T> Track<T>(string state, float seconds, Func<Figure, T> read, bool airborne = false)
    {
        // The runtime is disposed on return, so read should hand back plain values such as
        // positions, not live objects.
        using var rt = new Runtime();
        var f = new Figure(rt, HeroGraph.Shared);
        f.Animator.ApplyRootMotion = false;
        if (airborne) f.Animator.SetBool("OnGround", false);
        f.Animator.Play(state, 0);
        var samples = new List<T>();
        // The frame count is truncated: 0.55 seconds give 33 samples. The first is taken after one
        // step, so the untouched starting pose is not in the list.
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            f.Step();
            samples.Add(read(f));
        }
        return samples;
    }

    [Fact]
    public void A_landing_touches_down_on_bent_legs_sinks_to_take_the_weight_and_rises_again()
    {
        // Each sample pairs the height of the hips with whether both feet are down in that same
        // frame.
        var hips = Track("Land", 0.55f, f => (f[Hips].Y, OnFloor(f, LeftFoot) && OnFloor(f, RightFoot)));
        Assert.All(hips, h => Assert.True(h.Item2, "a foot left the floor"));
        // The minimum is itself one of the samples, so the exact comparison finds a frame, and the
        // first one if several are equally low. Index 6 is the seventh sample, a tenth of a second
        // after the first.
        int lowest = hips.FindIndex(h => h.Y == hips.Min(m => m.Y));
        Assert.True(lowest >= 6, $"deepest {lowest} frames in: the landing must sink, not start at the bottom");
        Assert.True(hips[0].Y - hips[lowest].Y > 0.15f, $"from {hips[0].Y} at touch-down to {hips[lowest].Y}");
        Assert.True(hips[^1].Y - hips[lowest].Y > 0.2f, "and rises again");
    }

    [Fact]
    public void The_somersault_turns_once_round_without_stalling()
    {
        // The body's pitch: the way from the hips to the chest, forward of straight up.
        var pitch = Track("SwingTrick", 0.9f, f => MathF.Atan2(f[Chest].Z - f[Hips].Z, f[Chest].Y - f[Hips].Y) * 180f / MathF.PI, airborne: true);
        float total = 0f;
        var steps = new List<float>();
        for (int i = 1; i < pitch.Count; i++)
        {
            // Atan2 jumps from 180 to -180 as the body passes upside down, so the difference is
            // wrapped into -180 to 180. From 175 to -178 the raw difference is -353; adding 540
            // gives 187, the remainder by 360 stays 187, and subtracting 180 leaves a true step of
            // 7. This needs a real turn of less than half a circle per frame.
            float d = ((pitch[i] - pitch[i - 1]) % 360f + 540f) % 360f - 180f;
            steps.Add(d);
            total += d;
        }
        // Steps are summed with their sign, so one turn gives about 360, two would give 720, and a
        // swing out and back would give about 0.
        Assert.InRange(total, 320f, 380f);
        // A degree of backward drift is tolerated over the whole motion. The stricter check after
        // it covers the middle only: of 53 steps it skips 8 (53 / 6) and takes the next 35 (53 * 2
        // / 3), leaving out the start and the end, where the turn may be slow.
        Assert.All(steps, d => Assert.True(d > -1f, $"turned back by {-d}°"));
        // Through the middle of the flip it never stops turning.
        Assert.All(steps.Skip(steps.Count / 6).Take(steps.Count * 2 / 3), d => Assert.True(d > 2f, $"stalled at {d}° a frame"));
    }

    [Fact]
    public void Standing_idle_breathes_and_shifts_its_weight_with_the_feet_planted()
    {
        // Sampling nearly one full cycle lets the sway to both sides and the whole breath show up
        // in the ranges below.
        var frames = Track("Idle", IdleMotion.CycleSeconds * 0.95f, f => (Hips: f[Hips], Chest: f[Chest].Y, Left: f[LeftFoot], Right: f[RightFoot]));
        // Largest minus smallest over all frames measures the sway whichever side it starts on.
        Assert.True(frames.Max(f => f.Hips.X) - frames.Min(f => f.Hips.X) > 0.05f, "the hips stay over the same spot");
        Assert.True(frames.Max(f => f.Chest) - frames.Min(f => f.Chest) > 0.01f, "the chest does not rise and fall");
        // The free foot's heel may come up; neither foot slides.
        static float Slide(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
        // Slide ignores height and compares each frame with the first, so a slow creep adds up and
        // is caught as well as a jump.
        Assert.True(frames.Max(f => Slide(f.Left, frames[0].Left)) < 0.015f, "the left foot slides");
        Assert.True(frames.Max(f => Slide(f.Right, frames[0].Right)) < 0.015f, "the right foot slides");
        // Height is limited for the left foot only; the right one is held to not sliding.
        Assert.True(frames.Max(f => MathF.Abs(f.Left.Y - frames[0].Left.Y)) < 0.03f, "the left foot lifts");
    }

    /// <summary>
    /// The foot bone sits at the ankle, so a foot flat on the floor reads AnkleHeight and not zero.
    /// The tolerance works both ways: a foot sunk more than 3 cm fails too.
    /// </summary>
    private static bool OnFloor(Figure f, HumanBone foot) => Near(f[foot].Y, Body.AnkleHeight, 0.03f);

    /// <summary>
    /// The joints LyingDown inspects, in no required order. A bone left out of this list could go
    /// through the floor unnoticed.
    /// </summary>
    private static readonly HumanBone[] Joints = [Hips, Spine, Chest, Neck, Head, LeftUpperArm, LeftLowerArm, LeftHand, RightUpperArm, RightLowerArm, RightHand,
        LeftUpperLeg, LeftLowerLeg, LeftFoot, RightUpperLeg, RightLowerLeg, RightFoot];

    /// <summary>
    /// Lying on the ground: hips, chest and head down at the body's thickness, hands and feet resting on it
    /// (a knee may stand up), no joint through the floor.
    /// </summary>
    private static bool LyingDown(Figure f) =>
        f[Hips].Y < 0.22f && f[Chest].Y < 0.22f && f[Head].Y < 0.25f && Joints.All(b => f[b].Y > -0.02f)
        && Joints.All(b => b is LeftLowerLeg or RightLowerLeg || f[b].Y < 0.2f);

    /// <summary>Whether the joint between <paramref name="upper"/> and <paramref name="end"/> is bent more than <paramref name="degrees"/>.</summary>
    private static bool Bent(Figure f, HumanBone upper, HumanBone joint, HumanBone end, float degrees)
    {
        // Both directions run down the limb, from upper to joint and from joint to end, so a
        // straight limb measures 0 degrees, not 180. A thigh pointing down and a shin pointing
        // straight back give a dot product of 0, which is 90 degrees and counts as bent at a limit
        // of 60.
        var a = Vector3.Normalize(f[joint] - f[upper]);
        var b = Vector3.Normalize(f[end] - f[joint]);
        // Rounding can push the dot product of two unit vectors just past 1, where Acos returns
        // NaN. NaN compares as not greater, so without the clamp a limb could be reported as
        // straight for the wrong reason.
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) * 180f / MathF.PI > degrees;
    }

    /// <summary>Both knees drawn up ahead of the hips, nearly level with them.</summary>
    private static bool Tucked(Figure f) =>
        f[LeftLowerLeg].Z > f[Hips].Z + 0.3f && f[RightLowerLeg].Z > f[Hips].Z + 0.25f && f[LeftLowerLeg].Y > f[Hips].Y - 0.3f;

    /// <summary>
    /// The limit itself counts as near.
    /// </summary>
    private static bool Near(float value, float target, float tolerance) => MathF.Abs(value - target) <= tolerance;

    /// <summary>
    /// Lists the bones the predicates use most, for the failure message. The text is built for
    /// passing cases too, because the argument is evaluated before the assertion runs.
    /// </summary>
    private static string Describe(Figure f)
    {
        string P(HumanBone b) => $"{b}=({f[b].X:0.00},{f[b].Y:0.00},{f[b].Z:0.00})";
        return string.Join(" ", P(Head), P(Hips), P(Chest), P(LeftHand), P(RightHand), P(LeftFoot), P(RightFoot));
    }
}
