/*
 * Prints 1.5 seconds of a walk or a run, one line per frame, to be read by eye; it asserts
 * nothing, so it fails only if something throws. A bare skeleton hangs under a root whose Animator
 * plays a single looping gait.
 */
using System.Numerics;
using Zarvel.Content.Characters;
using Zarvel.Engine;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Scenes;
using Xunit.Abstractions;

namespace Zarvel.Content.Tests.Characters;

public sealed class GaitScratch(ITestOutputHelper output)
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Print(bool run)
    {
        using var rt = new Runtime();
        var g = new AnimationGraph("G");
        g.AddFloat("Turn");
        g.BaseLayer.AddState("Walk", new GaitMotion(run ? GaitStyle.Run : GaitStyle.Walk), loop: true);
        var root = new GameObject("C");
        var model = new GameObject("Model", root.Transform);
        HumanSkeleton.Build(model, BodyProportions.Default);
        var a = root.AddComponent<Animator>();
        a.Graph = g;
        for (int i = 0; i < 90; i++)
        {
            rt.Step(1f / 60f);
            var f = a.GetBoneTransform(HumanBone.RightFoot)!.Position;
            var h = a.GetBoneTransform(HumanBone.Hips)!.Position;
            var hand = a.GetBoneTransform(HumanBone.LeftHand)!.Position;
            // The foot is in world space, so a planted one keeps its z while the root moves on.
            // The hand's z is relative to the hips, which shows its swing without the travel.
            output.WriteLine($"{i,3} t={a.GetCurrentStateInfo(0).NormalizedTime:0.000} root={root.Transform.Position.Z:0.000} foot=({f.Y:0.000},{f.Z:0.000}) hips={h.Y:0.000} hand=({hand.Y:0.00},{hand.Z - h.Z:0.00})");
        }
    }
}
