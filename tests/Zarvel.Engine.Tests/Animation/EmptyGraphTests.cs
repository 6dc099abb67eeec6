/*
 * Checks an animator that has no graph, either from the start or after losing it. The first test
 * makes the usual calls on a graphless animator and expects default answers, an untouched skeleton
 * and no warnings. The second removes a graph in the middle of a fade and puts it back, expecting
 * the parameters, state and callbacks to begin again.
 */
using System.Numerics;
using Zarvel.Engine.Animation;
using static Zarvel.Engine.Tests.Animation.AnimationFixtures;

namespace Zarvel.Engine.Tests.Animation;

public sealed class EmptyGraphTests : IDisposable
{
    private readonly Runtime rt = new();

    public void Dispose() => rt.Dispose();

    [Fact]
    public void Without_a_graph_every_call_is_ignored_quietly_and_nothing_moves()
    {
        var a = Character(null);
        var arm = a.GetBoneTransform(HumanBone.RightUpperArm)!;
        // A pose set by hand shows whether the animator writes to the bones: it must still read 30
        // degrees after ten frames.
        arm.LocalRotation = GameMathHelpers.Pitch(30f);
        a.SetFloat("Walk", 1f);
        a.SetFloat("Run", 1f, 0.1f, Frame);
        a.SetBool("OnGround", true);
        a.SetInteger("Combo", 1);
        a.SetTrigger("Selected");
        a.CrossFadeInFixedTime("Jump", 0.1f);
        a.Play("Dead");
        for (int i = 0; i < 10; i++) rt.Step(Frame);

        Assert.Equal((0f, false, 0), (a.GetFloat("Walk"), a.GetBool("OnGround"), a.GetInteger("Combo")));
        Assert.Equal("", a.GetCurrentStateInfo(0).Name);
        Assert.False(a.IsInTransition(0));
        Assert.Equal(0, a.LayerCount);
        Assert.Equal(Vector3.Zero, a.Transform.Position);
        Assert.Equal(30f, Pitch(arm), 3);
        Assert.Equal(0, rt.Log.WarningCount);
    }

    [Fact]
    public void Taking_the_graph_out_and_putting_it_back_starts_it_afresh()
    {
        var log = new List<string>();
        var g = new AnimationGraph("G");
        g.AddBool("Pick", false);
        g.BaseLayer.AddState("Idle", new ProbeMotion(1f), loop: true).AddBehaviour(new CallbackRecorder(log));
        g.BaseLayer.AddState("Throw", new ProbeMotion(1f)).AddBehaviour(new CallbackRecorder(log));
        var a = Character(g);
        rt.Step(Frame);
        a.SetBool("Pick", true);
        // The fade lasts 30 frames, so it is still running when the graph is taken away one frame
        // later.
        a.CrossFade("Throw", 0.5f);
        rt.Step(Frame);

        a.Graph = null;
        rt.Step(Frame);
        a.Graph = g;
        // Clearing here leaves only the callbacks of the restarted graph in the list. An entry
        // from Throw would mean that the interrupted fade had survived.
        log.Clear();
        rt.Step(Frame);

        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.False(a.IsInTransition(0));
        Assert.False(a.GetBool("Pick"));
        Assert.Equal(["Idle.enter", "Idle.update", "Idle.move"], log);
    }
}

internal static class GameMathHelpers
{
    /// <summary>
    /// Builds the rotation that AnimationFixtures.Pitch turns back into degrees, about the same X
    /// axis.
    /// </summary>
    public static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
}
