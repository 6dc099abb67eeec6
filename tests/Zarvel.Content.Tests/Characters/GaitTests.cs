/*
 * Holds the walk and run to their numbers: a planted foot must not slide, the root must cover the
 * distance the style's speed predicts, and the turn parameter must rotate and lean the body. Tests
 * that need a body create their own runtime and a graph with one looping gait state, then step a
 * Figure and read its bones. The speed comparison needs neither, as speed follows from leg length.
 */
using System.Numerics;
using Zarvel.Content.Characters;
using Zarvel.Engine;
using Zarvel.Engine.Animation;

namespace Zarvel.Content.Tests.Characters;

public sealed class GaitTests
{
    /// <summary>
    /// Plain names, so that each case is readable in the test list; the test and Build turn them
    /// into a style and a physique.
    /// </summary>
    public static TheoryData<string, string> Gaits => new()
    {
        { "walk", "average" }, { "run", "average" }, { "walk", "thug" }, { "run", "slight" },
    };

    /// <summary>
    /// Any name other than the two listed gives the average physique.
    /// </summary>
    private static Physique Build(string name) => name switch { "thug" => Physique.Thug, "slight" => Physique.Slight, _ => Physique.Average };

    [Theory]
    [MemberData(nameof(Gaits))]
    public void A_planted_foot_stays_put_while_root_motion_carries_the_body_forward(string gait, string build)
    {
        using var rt = new Runtime();
        var g = new AnimationGraph("G");
        g.AddFloat("Turn");
        var style = gait == "run" ? GaitStyle.Run : GaitStyle.Walk;
        g.BaseLayer.AddState("Move", new GaitMotion(style), loop: true);
        var f = new Figure(rt, g, Build(build));
        var body = f.Animator.Skeleton!.Proportions;

        f.Step();
        // Read after a first frame, so that frame's travel is not counted.
        var start = f.Animator.Transform.Position;
        float worstSlide = 0f;
        int plantedFrames = 0;
        // Where each foot came down, left then right; null while it is in the air.
        var planted = new Vector3?[2];
        // Two cycles, cut to whole frames: a cycle of 0.71 s would give 85 of 85.2.
        for (int i = 0; i < (int)(2 * style.CycleSeconds * 60); i++)
        {
            f.Step();
            var feet = new[] { f.World(HumanBone.LeftFoot), f.World(HumanBone.RightFoot) };
            for (int s = 0; s < 2; s++)
            {
                bool down = feet[s].Y < body.AnkleHeight + 0.005f;
                if (!down) { planted[s] = null; continue; }
                plantedFrames++;
                // Keeps the landing spot for as long as the foot is down, so a slow drift adds up
                // instead of vanishing between neighbouring frames.
                planted[s] ??= feet[s];
                worstSlide = MathF.Max(worstSlide, Vector2.Distance(new(feet[s].X, feet[s].Z), new(planted[s]!.Value.X, planted[s]!.Value.Z)));
                Assert.True(feet[s].Y > body.AnkleHeight - 0.005f, $"foot sank to {feet[s].Y}");
            }
        }
        float travelled = f.Animator.Transform.Position.Z - start.Z;
        float expected = style.Speed(body.Leg) * 2f * style.CycleSeconds;
        Assert.InRange(travelled, expected * 0.97f, expected * 1.03f);
        // Without this the slide check could pass at 0 merely because no foot was ever counted as
        // down.
        Assert.True(plantedFrames > 40, $"feet were down for {plantedFrames} frames only");
        Assert.True(worstSlide < 0.004f, $"a planted foot slid {worstSlide:0.000} m");
    }

    [Fact]
    public void Running_is_faster_than_walking_and_longer_legs_stride_further()
    {
        float leg = BodyProportions.Default.Leg;
        Assert.InRange(GaitStyle.Walk.Speed(leg), 1.1f, 1.6f);
        Assert.InRange(GaitStyle.Run.Speed(leg), 3.8f, 5f);
        Assert.True(GaitStyle.Walk.Speed(Physique.Thug.Body.Leg) > GaitStyle.Walk.Speed(Physique.Slight.Body.Leg));
    }

    [Fact]
    public void The_turn_parameter_leans_into_the_turn_and_turns_the_root()
    {
        using var rt = new Runtime();
        var g = new AnimationGraph("G");
        g.AddFloat("Turn");
        g.BaseLayer.AddState("Move", new GaitMotion(GaitStyle.Walk), loop: true);
        var f = new Figure(rt, g);
        f.Animator.SetFloat("Turn", 0.5f);
        f.Step(120);
        // 120 frames are the 2 seconds in the product; a precision of 0 compares whole degrees.
        Assert.Equal(2f * 0.5f * GaitMotion.TurnRatePerRadian, f.Animator.Transform.EulerAngles.Y, 0);
        // Leaning right into a right turn: the head is right of the hips.
        Assert.True(f[HumanBone.Head].X > f[HumanBone.Hips].X + 0.01f);
    }
}
