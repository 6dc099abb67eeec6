/*
 * Hangs a ball on a hinge, level with its pivot, and lets it swing for three seconds. Each frame
 * feeds two running extremes, the worst change of distance and the leftmost x, which are judged
 * after the loop. Destroying the hinge must then let the ball fall.
 */
using System.Numerics;
using Zarvel.Engine.Physics;

namespace Zarvel.Engine.Tests.Physics;

public sealed class HingeJointTests
{
    [Fact]
    public void A_ball_hung_from_a_world_point_swings_to_the_far_side_and_keeps_its_distance()
    {
        using var rt = new Runtime();
        var ball = World.Ball(new Vector3(3, 5, 0));
        ball.AngularDrag = 0f;
        var hinge = ball.GameObject.AddComponent<HingeJoint>();
        // The anchor is an offset from the ball: (3, 5, 0) + (-3, 0, 0) gives the pivot (0, 5, 0).
        hinge.Anchor = new Vector3(-3, 0, 0);
        hinge.Axis = Vector3.UnitZ;
        var pivot = new Vector3(0, 5, 0);
        Assert.Equal(pivot, hinge.ConnectedAnchor, new Vector3Comparer(1e-5f));

        float worstStretch = 0f, leftmost = float.MaxValue;
        for (int frame = 0; frame < 180; frame++)
        {
            rt.Step(1f / 60f);
            var p = ball.Transform.Position;
            worstStretch = MathF.Max(worstStretch, MathF.Abs(Vector3.Distance(p, pivot) - 3f));
            leftmost = MathF.Min(leftmost, p.X);
            Assert.Equal(0f, p.Z, 1e-3f);
        }
        Assert.InRange(worstStretch, 0f, 0.05f);
        // Released level at x = 3, a pendulum without loss would reach x = -3. The range allows
        // for some loss on the way.
        Assert.InRange(leftmost, -3.1f, -2.5f);
        Assert.Equal(pivot, hinge.ConnectedAnchor, new Vector3Comparer(1e-5f));

        hinge.Destroy();
        World.Run(rt, 1f);
        Assert.True(ball.Transform.Position.Y < 0f, "released, the ball falls away from the pivot");
        Assert.Empty(rt.Log.FirstErrors);
    }
}
