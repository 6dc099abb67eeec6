/*
 * Checks at which stage of a frame CameraBrain moves the view under the Smart, FixedStep,
 * AfterFrame and Manual modes. Build makes a target that moves one metre per physics step or per
 * frame, a virtual camera that follows it without offset, and a probe that notes the gap during
 * the frame callbacks. The tests step the scene and compare the final view with the target, using
 * the probe where the moment of the move matters.
 */
using System.Numerics;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Tests.Cameras;

public sealed class CameraUpdateModeTests
{
    /// <summary>Moves its object one metre along +X, in the physics step or in the frame.</summary>
    private sealed class Mover : Component
    {
        public bool InPhysicsStep;
        protected override void PhysicsStep() { if (InPhysicsStep) Step(); }
        protected override void Frame() { if (!InPhysicsStep) Step(); }
        private void Step() => Transform.Position += Vector3.UnitX;
    }

    /// <summary>Records, during the frame callbacks, how far the camera trails the target.</summary>
    private sealed class Probe : Component
    {
        public Transform Camera = null!, Target = null!;
        public float Lag;
        protected override void Frame() => Lag = Target.Position.X - Camera.Position.X;
    }

    private static (CameraScene scene, VirtualCamera vcam, Transform target, Probe probe) Build(CameraUpdateMode mode, bool physicsMover)
    {
        var s = new CameraScene(mode);
        var target = new GameObject("Target");
        target.AddComponent<Mover>().InPhysicsStep = physicsMover;
        var vcam = s.Still("Follow", Vector3.Zero);
        vcam.Follow = target.Transform;
        vcam.FollowStage = new CameraFollowStage { Offset = Vector3.Zero };
        var probe = new GameObject("Probe").AddComponent<Probe>();
        // The probe watches the virtual camera's transform and not the brain's, so Lag tells when
        // the virtual camera itself was moved.
        probe.Camera = vcam.Transform;
        // The target is created before the probe, and the expected lags count on the target's move
        // of the current frame being done when the probe reads it.
        probe.Target = target.Transform;
        return (s, vcam, target.Transform, probe);
    }

    [Fact]
    public void Smart_update_moves_a_camera_in_the_stage_its_target_moves_in()
    {
        var (physics, _, physicsTarget, physicsProbe) = Build(CameraUpdateMode.Smart, physicsMover: true);
        using (physics)
        {
            physics.Step(5, dt: 0.02f);
            // Target and camera both moved in the physics step, before the frame callbacks, so the
            // probe finds no gap.
            Assert.Equal(0f, physicsProbe.Lag);
            Assert.Equal(physicsTarget.Position.X, physics.View.X);
        }
        var (frame, _, frameTarget, frameProbe) = Build(CameraUpdateMode.Smart, physicsMover: false);
        using (frame)
        {
            frame.Step(5, dt: 0.02f);
            // The target has just moved one metre and the camera follows only after the frame
            // callbacks, so the probe sees 1 while the final view has caught up.
            Assert.Equal(1f, frameProbe.Lag);
            Assert.Equal(frameTarget.Position.X, frame.View.X);
        }
    }

    [Fact]
    public void Fixed_step_update_moves_only_in_physics_steps()
    {
        var (s, _, target, probe) = Build(CameraUpdateMode.FixedStep, physicsMover: false);
        using (s)
        {
            s.Step(3, dt: 0.02f);
            // Frame movement lands after the step, so the view trails by the frame's move.
            Assert.Equal(target.Position.X - 1f, s.View.X);
            // This frame is too short to bring another physics step. The target goes from 3 to 4
            // while the view stays at 2, where the third step left it, which gives the gap of 2.
            s.Step(1, dt: 0.01f);
            Assert.Equal(target.Position.X - 2f, s.View.X);
            Assert.Equal(2f, probe.Lag);
        }
    }

    [Fact]
    public void After_frame_update_follows_what_moved_in_the_frame()
    {
        var (s, _, target, _) = Build(CameraUpdateMode.AfterFrame, physicsMover: false);
        using (s)
        {
            s.Step(3, dt: 0.01f);
            Assert.Equal(target.Position.X, s.View.X);
        }
    }

    [Fact]
    public void Manual_update_moves_nothing_until_asked()
    {
        var (s, _, target, _) = Build(CameraUpdateMode.Manual, physicsMover: false);
        using (s)
        {
            s.Step(3, dt: 0.02f);
            Assert.Equal(0f, s.View.X);
            // Without an update the brain has not even chosen a camera; ManualUpdate does both the
            // choosing and the moving.
            Assert.Null(s.Brain.ActiveVirtualCamera);
            s.Brain.ManualUpdate(0.02f);
            Assert.Equal(target.Position.X, s.View.X);
            Assert.Throws<ArgumentOutOfRangeException>(() => s.Brain.ManualUpdate(-1f));
        }
    }
}
