/*
 * Checks how TransformPositionLerp brings an object to a bone of the player's character, keeps it
 * there and lets it go. The constructor builds a manager, a posed character with a skeleton and a
 * follower under a holder, then runs one frame before any test calls StartLerp. Each test starts
 * the follower, advances the runtime in 1/60 s frames and compares world positions.
 */
using System.Numerics;
using Quel;
using Zarvel.Engine;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Game.Tests.Core;

public sealed class TransformPositionLerpTests : IDisposable
{
    private readonly Runtime runtime = new();
    private readonly Animator character;
    private readonly TransformPositionLerp follower;

    public TransformPositionLerpTests()
    {
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        var root = new GameObject("Hero");
        character = root.AddComponent<Animator>();
        var model = new GameObject("Model", root.Transform);
        HumanSkeleton.Build(model, BodyProportions.Default);
        // The follower is never handed the character: IsPlayer and this manager field are the link
        // between them, so the player has to be set before the first step.
        gm.Player = character;
        // Away from the origin and turned by 90°, the character has local and world values that
        // differ, so mixing up the two spaces would show.
        root.Transform.SetPositionAndRotation(new Vector3(5, 0, 5), GameMath.Euler(0, 90, 0));
        var holder = new GameObject("Holder");
        follower = new GameObject("Rock", holder.Transform).AddComponent<TransformPositionLerp>();
        follower.IsPlayer = true;
        follower.BoneToFollow = HumanBone.RightHand;
        follower.RotationOffset = new Vector3(0, 30, 0);
        runtime.Step(1 / 60f);
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Looked up again on each use, because the bone moves with the character.
    /// </summary>
    private Vector3 Hand => character.GetBoneTransform(HumanBone.RightHand)!.Position;

    [Fact]
    public void It_closes_on_the_bone_gradually_then_tracks_it_and_turns_with_the_character_at_once()
    {
        follower.StartLerp(true);
        runtime.Step(1 / 60f);
        float first = Vector3.Distance(follower.Transform.Position, Hand);
        // The follower starts at the world origin and the hand is roughly 7 m away, so anything
        // near a snap would fail here.
        Assert.True(first > 0.5f, "the first frame moves only a little of the way");
        // The offset is applied in the character's own space: 90° + 30° gives a heading of 120°,
        // already reached while the position still lags.
        Assert.True(GameMath.Angle(character.Transform.Rotation * GameMath.Euler(0, 30, 0), follower.Transform.Rotation) < 0.01f);
        for (int i = 0; i < 90; i++) runtime.Step(1 / 60f);
        Assert.True(Vector3.Distance(follower.Transform.Position, Hand) < 1e-3f);
        // A jump of 3 m after the 1.5 s above must be made up within one frame, so the ramp may
        // not start again.
        character.Transform.Position += new Vector3(0, 0, 3);
        runtime.Step(1 / 60f);
        Assert.True(Vector3.Distance(follower.Transform.Position, Hand) < 1e-3f, "after the ramp it sits on the bone");
    }

    [Fact]
    public void Stopping_stops_at_once_and_a_child_follower_goes_back_to_its_parent()
    {
        var holder = follower.Transform.Parent!;
        follower.MakeChild = true;
        follower.StartLerp(true);
        Assert.Same(character.Transform, follower.Transform.Parent);
        runtime.Step(1 / 60f);
        follower.StartLerp(false);
        Assert.Same(holder, follower.Transform.Parent);
        // Read after the return to the holder, so the exact comparison below covers the time after
        // the stop and not the change of parent.
        var where = follower.Transform.Position;
        character.Transform.Position += new Vector3(3, 0, 0);
        runtime.Step(1 / 60f);
        Assert.Equal(where, follower.Transform.Position);
    }

    [Fact]
    public void A_disabled_follower_does_not_follow()
    {
        follower.StartLerp(true);
        // Disabled after the start, so a pending lerp is what must stay idle for the half second
        // that follows.
        follower.Enabled = false;
        var where = follower.Transform.Position;
        for (int i = 0; i < 30; i++) runtime.Step(1 / 60f);
        Assert.Equal(where, follower.Transform.Position);
    }
}
