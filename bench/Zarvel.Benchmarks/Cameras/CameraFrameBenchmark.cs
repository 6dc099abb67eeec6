/*
 * Measures one simulated frame of a scene that keeps the camera system busy, once for each update
 * mode in `Mode`. `Setup` builds the camera, hero, rig, wall and dolly shot in one runtime and
 * steps it 300 times, five seconds at 1/60 s, before anything is timed. The load comes from inside
 * the scene: `Director`, a component on the hero, moves him and triggers drags, cuts and shakes as
 * the runtime steps. `Frame` therefore only has to step the runtime, and the scene's state carries
 * over from one measured call to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zarvel.Engine;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.Input;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Benchmarks.Cameras;

/// <summary>
/// One frame of a camera scene after it has settled: a free-look rig with a collider on a moving
/// hero fed by screen drags (a wall in the physics world to see round), a shot on a dolly cart cutting in and out with blends, and shakes.
/// </summary>
[MemoryDiagnoser]
public class CameraFrameBenchmark
{
    private Runtime runtime = null!;

    [Params(CameraUpdateMode.Smart, CameraUpdateMode.FixedStep)]
    public CameraUpdateMode Mode { get; set; }

    /// <summary>
    /// Its three references are assigned by `Setup` after the component is added and must all be
    /// set before the first step, since `Frame` uses them without null checks.
    /// </summary>
    private sealed class Director : Component
    {
        public ScreenControls Controls = null!;
        public VirtualCamera Shot = null!;
        public CameraImpulseSource Shaker = null!;
        private int frame;

        protected override void PhysicsStep() => Transform.Position += new Vector3(0.05f, 0f, 0.02f);

        protected override void Frame()
        {
            frame++;
            // Pointer 1 is the one `Setup` puts down at (700, 300). X climbs one unit a frame to
            // 739, then jumps back to 700, so the drag never runs off.
            Controls.PointerMove(1, new Vector2(700 + frame % 40, 300));
            // Priority becomes 20 at frame 90, 0 at 180 and 20 again at 270. The 90 frames between
            // changes, 1.5 s, outlast the 0.5 s default blend.
            if (frame % 90 == 0) Shot.Priority = Shot.Priority == 0 ? 20 : 0;
            if (frame % 45 == 0) Shaker.GenerateImpulse();
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var camera = new GameObject("Main Camera");
        camera.AddComponent<Camera>();
        var brain = camera.AddComponent<CameraBrain>();
        brain.UpdateMode = Mode;
        brain.DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, 0.5f);

        var hero = new GameObject("Hero");
        var rig = new GameObject("Rig").AddComponent<FreeLookCamera>();
        rig.Follow = hero.Transform;
        rig.LookAtOffset = Vector3.UnitY;
        rig.GameObject.AddComponent<CameraCollider>();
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
        controls.PointerDown(1, new Vector2(700, 300));
        var director = hero.AddComponent<Director>();
        director.Controls = controls;
        director.Shot = shot;
        director.Shaker = new GameObject("Shaker").AddComponent<CameraImpulseSource>();
        for (int i = 0; i < 300; i++) runtime.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void Frame()
    {
        runtime.MakeCurrent();
        runtime.Step(1f / 60f);
    }
}
