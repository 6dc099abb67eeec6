using System.Numerics;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Tests.Animation;

/// <summary>Small graphs, motions and callbacks the animation tests share.</summary>
internal static class AnimationFixtures
{
    public const float Frame = 1f / 60f;

    /// <summary>A character root with an animator and a skeleton on a child model.</summary>
    public static Animator Character(AnimationGraph? graph, string name = "Character")
    {
        var root = new GameObject(name);
        var model = new GameObject("Model", root.Transform);
        HumanSkeleton.Build(model, BodyProportions.Default);
        var animator = root.AddComponent<Animator>();
        animator.Graph = graph;
        return animator;
    }

    /// <summary>Pitch of a bone's local rotation in degrees (about its X axis).</summary>
    public static float Pitch(Transform bone)
    {
        var q = bone.LocalRotation;
        return 2f * MathF.Atan2(q.X, q.W) * 180f / MathF.PI;
    }
}

/// <summary>Turns one bone about X by the normalised time × <see cref="DegreesPerPlay"/>, and moves the root at a constant local velocity.</summary>
internal sealed class ProbeMotion(float length, HumanBone bone = HumanBone.RightUpperArm) : Motion
{
    public const float DegreesPerPlay = 90f;
    public Vector3 Velocity { get; init; }
    public float TurnRate { get; init; }

    public override float GetLength(Animator animator) => length;

    public override void Sample(Animator animator, float normalizedTime, Pose pose)
    {
        pose[bone] = Quaternion.CreateFromAxisAngle(Vector3.UnitX, normalizedTime * DegreesPerPlay * MathF.PI / 180f);
        pose.RootVelocity = Velocity;
        pose.RootTurnRate = TurnRate;
    }
}

/// <summary>Writes "State.phase" for every callback into a shared list.</summary>
internal sealed class CallbackRecorder(List<string> log) : StateBehaviour
{
    public override void OnStateEnter(Animator animator, StateInfo stateInfo, int layerIndex) => log.Add(stateInfo.Name + ".enter");
    public override void OnStateUpdate(Animator animator, StateInfo stateInfo, int layerIndex) => log.Add(stateInfo.Name + ".update");
    public override void OnStateExit(Animator animator, StateInfo stateInfo, int layerIndex) => log.Add(stateInfo.Name + ".exit");
    public override void OnStateMove(Animator animator, StateInfo stateInfo, int layerIndex) => log.Add(stateInfo.Name + ".move");
}
