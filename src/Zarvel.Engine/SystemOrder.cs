namespace Zarvel.Engine;

/// <summary>
/// The order of the engine systems within each stage of a frame, all in one place: lower runs first, and no
/// two systems share a value (the runtime refuses a tie, which would fall back to the order systems happen
/// to be made in).
/// </summary>
/// <remarks>
/// <para>A frame (<see cref="Runtime.Step"/>):</para>
/// <list type="number">
/// <item>the clock and the input layer begin the frame; frame start — <see cref="Platform"/> (finished web requests,
/// ad loads, the input block of modal overlays), then <see cref="Ui"/> (pointer and key dispatch);</item>
/// <item>pending starts;</item>
/// <item>fixed steps, at most <see cref="Timing.Clock.MaxStepsPerFrame"/>: component physics-step callbacks,
/// then <see cref="Physics"/> (the step, contacts, triggers), then <see cref="Timeline"/> (directors timed by
/// the physics step), then <see cref="Cameras"/> (brains updated in the physics step);</item>
/// <item>pending starts, then component frame callbacks, then timed sequences;</item>
/// <item>animation — <see cref="Timeline"/> (directors timed by the frame move their tracks), then
/// <see cref="Navigation"/> (agents plan and move), then <see cref="Animation"/> (graphs, root
/// motion, events), then <see cref="IK"/> (posed skeletons adjusted: ground, look-at, limbs, hands);</item>
/// <item>component after-frame callbacks;</item>
/// <item>after frame — <see cref="Physics"/> (trigger exits still owed), <see cref="Tweens"/>, <see cref="Cameras"/>
/// (brains pick, blend and shake), <see cref="Particles"/> (after the view has moved), <see cref="Audio"/>
/// (the listener in its final pose);</item>
/// <item>end of frame: destroys, scene loads and the build steps of asynchronous loads.</item>
/// </list>
/// <para>Components get each callback in the order they were enabled. Game code that keeps lists of its
/// own (the game manager's init, per-frame and per-physics-step lists) runs them from its component's
/// callbacks, in the order of registration.</para>
/// </remarks>
public static class SystemOrder
{
    public const int Platform = -400;
    public const int Ui = -300;
    public const int Physics = -200;
    public const int Timeline = -150;
    public const int Navigation = -100;
    public const int Animation = 0;
    public const int IK = 100;
    public const int Tweens = 500;
    public const int Cameras = 1000;
    public const int Particles = 1100;
    public const int Audio = 1200;
    /// <summary>The render world takes part in no stage: it only keeps the lists the renderer reads.</summary>
    public const int Rendering = 1300;
}
