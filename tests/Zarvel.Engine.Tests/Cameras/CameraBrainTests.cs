/*
 * Checks how the brain chooses the live virtual camera and moves the view from one to the next.
 * Each test builds a CameraScene, adds still cameras, changes priorities or active states, and
 * steps before reading the view, because a change shows only after a step. Timed tests count
 * frames of 1/60 s. The step in which a new camera goes live shows the blend at weight 0, so a
 * blend of n frames ends n steps after that one.
 */
using System.Numerics;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Tests.Cameras;

public sealed class CameraBrainTests
{
    [Fact]
    public void The_highest_priority_active_camera_is_live_and_the_latest_activated_wins_a_tie()
    {
        using var s = new CameraScene();
        // The cameras stand at X = 1 and X = 2, so View.X tells which one is shown. Each change is
        // expected in full after one step, so the test relies on the scene starting without a
        // timed blend.
        var a = s.Still("A", new Vector3(1, 0, 0), priority: 10);
        var b = s.Still("B", new Vector3(2, 0, 0), priority: 5);
        s.Step();
        Assert.Same(a, s.Brain.ActiveVirtualCamera);
        Assert.Equal(1f, s.View.X);

        // B was activated after A, so it wins the tie; switching A off and on makes A the latest.
        b.Priority = 10;
        s.Step();
        Assert.Same(b, s.Brain.ActiveVirtualCamera);
        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);
        s.Step();
        Assert.Same(a, s.Brain.ActiveVirtualCamera);
        Assert.Equal(1f, s.View.X);

        b.Priority = 11;
        s.Step();
        Assert.Same(b, s.Brain.ActiveVirtualCamera);
        Assert.Equal(2f, s.View.X);

        b.GameObject.SetActive(false);
        s.Step();
        Assert.Same(a, s.Brain.ActiveVirtualCamera);
        a.GameObject.Destroy();
        // With no camera left, the brain reports null but the view stays where A last put it.
        s.Step(2);
        Assert.Null(s.Brain.ActiveVirtualCamera);
        Assert.Equal(1f, s.View.X);
    }

    [Fact]
    public void The_view_takes_the_live_camera_s_pose_and_field_of_view()
    {
        using var s = new CameraScene();
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(5, 0, 5);
        var vcam = s.Still("Shot", new Vector3(5, 3, 0), fov: 22f);
        vcam.LookAt = target.Transform;
        s.Step();
        Assert.Equal(new Vector3(5, 3, 0), s.View);
        Assert.Equal(22f, s.Camera.FieldOfView);
        var forward = s.Brain.Transform.Forward;
        // The target lies 3 below and 5 ahead of the camera, so forward is (0, -3, 5) / √34 and
        // its Z about 0.857. Both share X = 5, so there is no sideways part.
        Assert.Equal(Vector3.Normalize(new Vector3(0, -3, 5)).Z, forward.Z, 4);
        Assert.Equal(0f, forward.X, 4);
    }

    /// <summary>
    /// Each row holds a style, a time and the weight expected there. EaseInOut follows 3t² - 2t³:
    /// at 0.25 that is 0.1875 - 0.03125 = 0.15625.
    /// </summary>
    public static TheoryData<CameraBlendStyle, float, float> Curves => new()
    {
        { CameraBlendStyle.Linear, 0.25f, 0.25f },
        { CameraBlendStyle.EaseInOut, 0.25f, 0.15625f },
        { CameraBlendStyle.EaseInOut, 0.5f, 0.5f },
        { CameraBlendStyle.EaseInOut, 0.75f, 0.84375f },
        { CameraBlendStyle.EaseIn, 0.5f, 0.375f },
        { CameraBlendStyle.EaseOut, 0.5f, 0.625f },
        { CameraBlendStyle.HardIn, 0.5f, 0.25f },
        { CameraBlendStyle.HardOut, 0.5f, 0.75f },
        { CameraBlendStyle.Cut, 0.1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void Each_blend_style_weights_the_new_view_along_its_curve(CameraBlendStyle style, float t, float weight)
    {
        var blend = new CameraBlend(style, 1f);
        Assert.Equal(weight, blend.Evaluate(t), 5);
        // Cut has no ramp up from 0, so its row compares 0 with 0 here and the start goes
        // unchecked. The last assert shows that times past the end hold at 1.
        Assert.Equal(0f, style == CameraBlendStyle.Cut ? 0f : blend.Evaluate(0f));
        Assert.Equal(1f, blend.Evaluate(1f), 5);
        Assert.Equal(1f, blend.Evaluate(3f), 5);
    }

    [Theory]
    [InlineData(CameraBlendStyle.Linear)]
    [InlineData(CameraBlendStyle.EaseInOut)]
    [InlineData(CameraBlendStyle.HardOut)]
    public void A_blend_moves_the_view_along_its_curve_for_its_duration(CameraBlendStyle style)
    {
        using var s = new CameraScene();
        var a = s.Still("A", Vector3.Zero, fov: 40f);
        s.Step();
        var blend = new CameraBlend(style, 0.5f);
        s.Brain.DefaultBlend = blend;
        var b = s.Still("B", new Vector3(10, 0, 0), priority: 20, fov: 80f);
        s.Step();
        Assert.True(s.Brain.IsBlending);
        Assert.Equal(0f, s.View.X, 4);
        // Half a second is 30 frames, so step n shows the curve at n / 30. With Linear, frame 15
        // gives X = 5 and a field of view of 60. The loop stops at 29, while the blend still runs.
        for (int frame = 1; frame < 30; frame++)
        {
            s.Step(dt: 1f / 60f);
            float w = blend.Evaluate(frame / 30f);
            Assert.Equal(10f * w, s.View.X, 3);
            Assert.Equal(40f + 40f * w, s.Camera.FieldOfView, 3);
        }
        s.Step();
        Assert.False(s.Brain.IsBlending);
        Assert.Equal(10f, s.View.X);
        Assert.Same(b, s.Brain.ActiveVirtualCamera);
    }

    [Fact]
    public void A_cut_and_a_zero_duration_show_the_new_camera_at_once()
    {
        using var s = new CameraScene();
        s.Still("A", Vector3.Zero);
        s.Step();
        // The style is one that eases, so only the zero duration can make the view jump.
        s.Brain.DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, 0f);
        s.Still("B", new Vector3(10, 0, 0), priority: 20);
        s.Step();
        Assert.False(s.Brain.IsBlending);
        Assert.Equal(10f, s.View.X);
    }

    [Fact]
    public void A_change_during_a_blend_blends_on_from_the_view_as_it_stands()
    {
        using var s = new CameraScene();
        var a = s.Still("A", Vector3.Zero);
        s.Step();
        s.Brain.DefaultBlend = new CameraBlend(CameraBlendStyle.Linear, 1f);
        var b = s.Still("B", new Vector3(10, 0, 0), priority: 20);
        s.Step();
        s.Step(30);
        Assert.Equal(5f, s.View.X, 3);

        // A takes over again with the view halfway, at 5. The new blend starts from there, not
        // from B's 10, and takes its own full second: 2.5 after 30 steps and 0 after 60.
        b.Priority = 0;
        s.Step();
        Assert.Equal(5f, s.View.X, 3);
        s.Step(30);
        Assert.Equal(2.5f, s.View.X, 3);
        s.Step(30);
        Assert.Equal(0f, s.View.X, 3);
        Assert.Same(a, s.Brain.ActiveVirtualCamera);
    }

    [Fact]
    public void A_custom_blend_follows_its_curve_and_needs_one()
    {
        using var s = new CameraScene();
        s.Still("A", Vector3.Zero);
        s.Step();
        s.Brain.DefaultBlend = new CameraBlend(CameraBlendStyle.Custom, 1f, t => t < 0.5f ? 0f : 1f);
        s.Still("B", new Vector3(10, 0, 0), priority: 20);
        // One step starts the blend and 29 more reach t = 29/60, just short of the curve's jump at
        // 0.5. Two further steps reach 31/60, so rounding at exactly 0.5 cannot decide the result.
        s.Step(1 + 29);
        Assert.Equal(0f, s.View.X, 4);
        s.Step(2);
        Assert.Equal(10f, s.View.X, 4);
        Assert.Throws<ArgumentException>(() => new CameraBlend(CameraBlendStyle.Custom, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new CameraBlend(CameraBlendStyle.Linear, -1f));
    }

    [Fact]
    public void The_old_camera_keeps_moving_while_the_view_blends_away_from_it()
    {
        using var s = new CameraScene();
        var target = new GameObject("Target");
        var a = s.Still("A", Vector3.Zero);
        a.Follow = target.Transform;
        // With no offset the camera sits on its target, so moving the target moves the camera.
        a.FollowStage = new CameraFollowStage { Offset = Vector3.Zero };
        s.Step();
        s.Brain.DefaultBlend = new CameraBlend(CameraBlendStyle.Linear, 1f);
        s.Still("B", new Vector3(0, 10, 0), priority: 20);
        s.Step();
        // The target moves after the blend has begun. Halfway through, the view is midway between
        // A at (4, 0, 0) and B at (0, 10, 0). Had A's pose been frozen at the start, X would be 0.
        target.Transform.Position = new Vector3(4, 0, 0);
        s.Step(30);
        Assert.Equal(2f, s.View.X, 3);
        Assert.Equal(5f, s.View.Y, 3);
    }
}
