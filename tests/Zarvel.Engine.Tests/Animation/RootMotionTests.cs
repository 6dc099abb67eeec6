/*
 * Checks what happens to the movement that an animation gives to the character's root. The
 * animator computes a displacement per frame, then either hands it to a handler component or
 * applies it to the object. ProbeMotion supplies constant velocities and turn rates, so the
 * expected distances follow from simple sums over the played time.
 */
using System.Numerics;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Scenes;
using static Zarvel.Engine.Tests.Animation.AnimationFixtures;

namespace Zarvel.Engine.Tests.Animation;

public sealed class RootMotionTests : IDisposable
{
    private readonly Runtime rt = new();

    public void Dispose() => rt.Dispose();

    /// <summary>
    /// Adds up the displacements it receives and moves nothing itself, so the object staying still
    /// shows that the handler replaced the default movement.
    /// </summary>
    private sealed class Handler : Component, IRootMotionHandler
    {
        public int Calls;
        public Vector3 Total;
        public void OnAnimatorMove(Animator animator)
        {
            Calls++;
            Total += animator.DeltaPosition;
        }
    }

    /// <summary>
    /// A disabled handler counts as no handler: the third row moves the object just as the first
    /// does. An enabled one is called in all 30 frames, even with the flag off.
    /// </summary>
    [Theory]
    // handler on the object (null: none, else its enabled flag), root motion on → object moved, handler calls
    [InlineData(null, true, true, 0)]
    [InlineData(true, true, false, 30)]
    [InlineData(false, true, true, 0)]
    [InlineData(null, false, false, 0)]
    [InlineData(true, false, false, 30)]
    [InlineData(false, false, false, 0)]
    public void Root_motion_goes_to_an_enabled_handler_whatever_the_flag_and_else_moves_the_object_while_the_flag_is_on(bool? handler, bool applyRootMotion, bool moved, int calls)
    {
        var g = new AnimationGraph("G");
        // Two metres a second forward in the character's frame; the character faces +X.
        g.BaseLayer.AddState("Walk", new ProbeMotion(1f) { Velocity = new Vector3(0, 0, 2f) }, loop: true);
        var a = Character(g);
        // A yaw of 90 degrees turns local +Z into world +X, so the movement must show in X and
        // leave Z at zero.
        a.Transform.Rotation = GameMath.Euler(0, 90, 0);
        a.ApplyRootMotion = applyRootMotion;
        var h = handler == null ? null : a.GameObject.AddComponent<Handler>();
        if (h != null) h.Enabled = handler!.Value;

        for (int i = 0; i < 30; i++) rt.Step(Frame);

        // The displacement is in world axes and is computed in all rows, even where nobody applies
        // it. One frame gives 2 / 60 m, and 30 frames add up to 1 m.
        Assert.Equal(2f * Frame, a.DeltaPosition.X, 4);
        Assert.Equal(0f, a.DeltaPosition.Z, 4);
        Assert.Equal(moved ? 1f : 0f, a.Transform.Position.X, 3);
        Assert.Equal(calls, h?.Calls ?? 0);
        if (calls > 0) Assert.Equal(1f, h!.Total.X, 3);
    }

    [Fact]
    public void Root_turning_rotates_the_object_and_playback_speed_scales_the_motion()
    {
        var g = new AnimationGraph("G");
        g.BaseLayer.AddState("Circle", new ProbeMotion(1f) { Velocity = new Vector3(0, 0, 1f), TurnRate = 90f }, loop: true);
        var a = Character(g);
        a.Speed = 0.5f;
        // 120 frames are 2 s, or 1 s of animation at half speed. That gives a turn of 90 degrees
        // along a path of 1 m.
        for (int i = 0; i < 120; i++) rt.Step(Frame);
        Assert.Equal(90f, a.Transform.EulerAngles.Y, 0);
        // A quarter circle of radius 1/(π/2) m: it ends up ahead and to the right.
        float r = 2f / MathF.PI;
        // One decimal is enough here because the arc is walked in short steps and only
        // approximates the circle.
        Assert.Equal(r, a.Transform.Position.X, 1);
        Assert.Equal(r, a.Transform.Position.Z, 1);
    }

    [Fact]
    public void A_one_shot_state_stops_moving_once_it_has_played()
    {
        var g = new AnimationGraph("G");
        g.BaseLayer.AddState("Lunge", new ProbeMotion(0.5f) { Velocity = new Vector3(0, 0, 2f) });
        var a = Character(g);
        // The state lasts 0.5 s but 1 s is played. At 2 m/s it moves 1 m and must then stand still
        // for the remaining half.
        for (int i = 0; i < 60; i++) rt.Step(Frame);
        Assert.Equal(1f, a.Transform.Position.Z, 1);
        Assert.Equal(Vector3.Zero, a.DeltaPosition);
    }
}
