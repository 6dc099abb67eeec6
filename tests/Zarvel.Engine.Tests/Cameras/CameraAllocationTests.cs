/*
 * Guards the camera code against garbage: once a scene has settled, 300 further frames must
 * allocate no bytes in total. The scene combines an orbiting rig with a collider, a shot riding a
 * cart on a looped track, touch controls and shakes. Director keeps it all changing from inside
 * the frame, so the measured frames include blends, drags and pulled-in cameras. The test runs
 * once for each of the three update modes listed.
 */
using System.Numerics;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.Input;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Tests.Cameras;

public sealed class CameraAllocationTests
{
    /// <summary>Runs a busy camera scene: a hero on the move, drags on the screen, shots cutting in and out, shakes.</summary>
    private sealed class Director : Component
    {
        /// <summary>
        /// The test sets these after AddComponent and before the first step; null! only quiets the
        /// compiler.
        /// </summary>
        public ScreenControls Controls = null!;
        public VirtualCamera Shot = null!;
        public CameraImpulseSource Shaker = null!;
        private int frame;

        protected override void PhysicsStep() => Transform.Position += new Vector3(0.05f, 0f, 0.02f);

        protected override void Frame()
        {
            frame++;
            // Finger 1 drags across 40 pixels and then jumps back, which keeps the rig turning.
            Controls.PointerMove(1, new Vector2(700 + frame % 40, 300));
            // Priority flips between 0 and 20, so the brain starts a new blend every 90 frames, in
            // alternating directions.
            if (frame % 90 == 0) Shot.Priority = Shot.Priority == 0 ? 20 : 0;
            if (frame % 45 == 0) Shaker.GenerateImpulse();
            // Finger 2 presses Jump at remainder 3 and lifts at 0, so it is down for four frames
            // in every seven.
            if (frame % 7 == 0) Controls.PointerUp(2);
            else if (frame % 7 == 3) Controls.PointerDown(2, Controls.Jump.Center);
        }
    }

    [Theory]
    [InlineData(CameraUpdateMode.Smart)]
    [InlineData(CameraUpdateMode.FixedStep)]
    [InlineData(CameraUpdateMode.AfterFrame)]
    public void A_settled_camera_scene_allocates_nothing_per_frame(CameraUpdateMode mode)
    {
        using var s = new CameraScene(mode);
        s.Brain.DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, 0.5f);
        var hero = new GameObject("Hero");
        var rig = new GameObject("Rig").AddComponent<FreeLookCamera>();
        rig.Follow = hero.Transform;
        rig.LookAtOffset = Vector3.UnitY;
        rig.Damping = 0.1f;
        var collider = rig.GameObject.AddComponent<CameraCollider>();
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0, 1, -2);
        wall.AddComponent<BoxCollider>().Size = new Vector3(100, 10, 0.5f);

        var track = new GameObject("Track").AddComponent<CameraPath>();
        track.SetWaypoints([Vector3.Zero, new Vector3(20, 5, 0), new Vector3(20, 5, 20)]);
        track.Smooth = true;
        track.Looped = true;
        var cart = new GameObject("Cart").AddComponent<DollyCart>();
        cart.Path = track;
        cart.Speed = 4f;
        var shot = new GameObject("Shot", cart.Transform).AddComponent<VirtualCamera>();
        shot.LookAt = hero.Transform;
        shot.Priority = 0;

        var controls = new GameObject("Controls").AddComponent<ScreenControls>();
        // Finger 1 has to be down before Director starts moving it.
        controls.PointerDown(1, new Vector2(700, 300));
        var director = hero.AddComponent<Director>();
        director.Controls = controls;
        director.Shot = shot;
        director.Shaker = new GameObject("Shaker").AddComponent<CameraImpulseSource>();

        // The warm-up gets one-time allocations out of the way. At 300 frames it covers the
        // priority flips at 90, 180 and 270, so blends both ways have already run once.
        s.Step(300);
        long total = 0;
        int blocked = 0;
        for (int i = 0; i < 300; i++)
        {
            s.Runtime.Step(1f / 60f);
            // Summing the bytes means a single allocating frame is enough to fail the test.
            total += s.Runtime.LastFrameAllocatedBytes;
            if (collider.IsPulledIn) blocked++;
        }
        Assert.Equal(0, total);
        // The rig swung round, in front of the wall and behind it.
        Assert.InRange(blocked, 1, 299);
    }
}
