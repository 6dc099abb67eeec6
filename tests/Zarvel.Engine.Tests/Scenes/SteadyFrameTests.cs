/*
 * Checks that a frame allocates no managed memory once the runtime has settled. Busy searches and
 * walks the hierarchy in its callbacks while an endless sequence runs beside it. The test warms
 * up, then sums the bytes allocated over 60 frames.
 */
using System.Collections;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Tests.Scenes;

public sealed class SteadyFrameTests
{
    private sealed class Busy : Component
    {
        public int Found;
        protected override void PhysicsStep() => Found += Transform.ChildCount;
        protected override void Frame()
        {
            if (Runtime.Scenes.FindObjectOfType<Camera>() != null) Found++;
            if (Runtime.Scenes.Find("Leaf") != null) Found++;
            if (GameObject.GetComponentInChildren<Camera>() != null) Found++;
            // Once settled, Frame and AfterFrame add 5: three hits, Mid's one child and the tag
            // hit.
            foreach (var child in Transform.Children) Found += child.ChildCount;
        }
        protected override void AfterFrame() => Found += Runtime.Scenes.FindWithTag("Player") != null ? 1 : 0;
        public IEnumerator Loop() { while (true) yield return null; }
    }

    [Fact]
    public void A_settled_frame_of_callbacks_searches_and_sequences_allocates_nothing()
    {
        using var rt = new Runtime();
        var root = new GameObject("Root");
        var busy = root.AddComponent<Busy>();
        var mid = new GameObject("Mid", root.Transform);
        // This one object answers the searches by name, tag and type.
        new GameObject("Leaf", mid.Transform) { Tag = "Player" }.AddComponent<Camera>();
        busy.StartSequence(busy.Loop());
        // These frames are not measured, so first-time allocations fall outside the sum.
        for (int i = 0; i < 30; i++) rt.Step(1 / 60f);
        long total = 0;
        for (int i = 0; i < 60; i++)
        {
            rt.Step(1 / 60f);
            total += rt.LastFrameAllocatedBytes;
        }
        Assert.Equal(0, total);
        Assert.True(busy.Found > 0);
    }
}
