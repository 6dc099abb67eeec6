/*
 * Checks the follow stage's offset and damping, and the shake that a CameraImpulseSource adds to
 * the view. The tests build a CameraScene with a virtual camera, step it once to settle the view,
 * then disturb it by moving the target or firing an impulse. What they compare is View, the
 * position the brain ends up with.
 */
using System.Numerics;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Tests.Cameras;

public sealed class FollowAndShakeTests
{
    [Fact]
    public void The_follow_stage_keeps_its_offset_and_damping_trails_a_jump()
    {
        using var s = new CameraScene();
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(10, 0, 0);
        var vcam = s.Still("Follow", Vector3.Zero);
        vcam.Follow = target;
        vcam.LookAt = target;
        vcam.FollowStage = new CameraFollowStage { Offset = new Vector3(0, 2, -5), Damping = 0.25f };
        s.Step();
        // The first update lands on the offset at once although damping is set and the camera
        // stood at the origin.
        Assert.Equal(new Vector3(10, 2, -5), s.View);

        target.Position = new Vector3(20, 0, 0);
        // Damping is a time constant: the gap left is exp(-dt / 0.25). With dt = 0.25 ln 2 half of
        // the 10 m jump remains, so X is 15.
        s.Step(dt: 0.25f * MathF.Log(2f));
        Assert.Equal(15f, s.View.X, 3);
        // Five seconds are twenty time constants, which leaves practically nothing of the gap.
        s.Step(300);
        Assert.Equal(20f, s.View.X, 3);
        Assert.Equal(-5f, s.View.Z, 3);
    }

    [Fact]
    public void An_impulse_shakes_the_view_and_dies_away_to_nothing()
    {
        using var s = new CameraScene();
        s.Still("Still", new Vector3(1, 2, 3));
        var shaker = new GameObject("Shaker").AddComponent<CameraImpulseSource>();
        shaker.Amplitude = 0.5f;
        shaker.Duration = 0.5f;
        s.Step();
        shaker.GenerateImpulse();
        float largest = 0f, late = 0f;
        // Thirty frames of 1/60 s span the 0.5 s duration, and the last six of them are taken as
        // its end.
        for (int frame = 1; frame <= 30; frame++)
        {
            s.Step();
            float off = Vector3.Distance(s.View, new Vector3(1, 2, 3));
            largest = MathF.Max(largest, off);
            if (frame >= 25) late = MathF.Max(late, off);
            // Each axis may be off by the amplitude at most, so the diagonal limit is 0.5 × √3,
            // about 0.866.
            Assert.True(off <= 0.5f * MathF.Sqrt(3f));
        }
        Assert.True(largest > 0.05f, $"the view hardly moved: {largest}");
        Assert.True(late < largest * 0.1f, $"still shaking hard at the end: {late} against {largest}");
        // One frame past the duration, the view must be back exactly, not just nearly.
        s.Step();
        Assert.Equal(new Vector3(1, 2, 3), s.View);
    }

    [Fact]
    public void The_same_seed_gives_the_same_shake()
    {
        // Each run has its own runtime, so the seed is the one thing that differs between runs.
        static Vector3[] Run(int seed)
        {
            using var s = new CameraScene(seed: seed);
            s.Still("Still", Vector3.Zero);
            var shaker = new GameObject("Shaker").AddComponent<CameraImpulseSource>();
            s.Step();
            shaker.GenerateImpulse(2f);
            var seen = new Vector3[10];
            for (int i = 0; i < seen.Length; i++) { s.Step(); seen[i] = s.View; }
            return seen;
        }
        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }
}
